using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        return new Color(
            Math.Min(1, c.R * ColorMultiplier), Math.Min(1, c.G * ColorMultiplier), Math.Min(1, c.B * ColorMultiplier), Math.Min(1, c.A * ColorMultiplier));
    }
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,

    /// <summary>Tints the target graphic with the <see cref="ColorBlock"/> colour of the state.</summary>
    ColorTint,

    /// <summary>Scales the object by <see cref="Selectable.PressedScale"/> while pressed.</summary>
    Scale,
}
