using Zhaocha.Engine;

namespace Zhaocha.StandIns.Input;

/// <summary>
/// How a stand-in screen over the game (an ad, another app's sheet) keeps the back key from the
/// game, as the phone gives it to the screen on top: at the end of a frame the screen claims the
/// next frame's key. The claim runs first in that frame, once its input is in, so the game's
/// updates never see the key.
/// </summary>
internal static class BackKeyClaim
{
    /// <summary>Claims the next frame's back key; <paramref name="pressed"/> runs when it was pressed.</summary>
    public static void ClaimNext(World world, Action? pressed = null) => world.MainThread.Post(() =>
    {
        if (!world.Input.BackPressed) return;
        world.Input.BackPressed = false;
        pressed?.Invoke();
    });
}
