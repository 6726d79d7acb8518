using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Input;
using Zhaocha.Engine.Templates;

namespace Orvane;

/// <summary>
/// The level screen's keys on the desktop: H asks for a hint as a tap on the magnifier does, and
/// the arrows, held, move the view over the zoomed pictures. Both act only while nothing covers
/// the level screen (a view, a box, the lock screen or an advert keeps them, as it keeps taps).
/// </summary>
public sealed class LevelKeys : Component
{
    /// <summary>How fast the arrows move the view, in canvas units a second.</summary>
    public const float kPanSpeed = 600f;

    [SerializeField] private SceneObject? m_HintBtn;
    [SerializeField] private PicturePairZoom? m_Zoom;

    protected override void Update()
    {
        var input = World.Input;
        var hint = input.KeysPressed.Contains(Key.H);
        var arrows = Arrows(input);
        if (!hint && arrows == Vector2.Zero) return;
        if (!KeyButtons.IsReachable(m_HintBtn)) return;
        if (hint && KeyButtons.Press(m_HintBtn)) input.TakePress(Key.H);
        // The arrow moves the view, so the pictures move the other way.
        if (arrows != Vector2.Zero) m_Zoom?.Pan(-arrows * kPanSpeed * World.Clock.UnscaledDeltaTime);
    }

    private static Vector2 Arrows(InputFrame input)
    {
        var x = (input.KeysHeld.Contains(Key.Right) ? 1 : 0) - (input.KeysHeld.Contains(Key.Left) ? 1 : 0);
        var y = (input.KeysHeld.Contains(Key.Up) ? 1 : 0) - (input.KeysHeld.Contains(Key.Down) ? 1 : 0);
        return new Vector2(x, y);
    }
}
