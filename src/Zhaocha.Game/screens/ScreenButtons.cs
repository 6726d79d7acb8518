using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>Wiring of the screens' buttons, which the templates may leave out.</summary>
public static class ScreenButtons
{
    /// <summary>Calls <paramref name="onClick"/> when <paramref name="button"/> is tapped; a missing button is skipped.</summary>
    public static void Listen(SceneObject? button, UiPointClickEventListener.VoidDelegate onClick)
    {
        if (button is not null) UiPointClickEventListener.Get(button).onClick = onClick;
    }
}
