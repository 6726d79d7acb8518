using System.Collections;
using Zhaocha.Engine.Routines;

namespace Orvane;

/// <summary>The cooldowns that follow an advert: a number of seconds counted down once a second in the player state.</summary>
public static class Cooldown
{
    private const float kStep = 1f;

    /// <summary>
    /// Sets the value to <paramref name="seconds"/> through <paramref name="write"/>, then takes one off
    /// every second and ends when <paramref name="read"/> gives 0 or less. Run it on the app root so that
    /// it outlives the screen that started it.
    /// </summary>
    public static IEnumerator Run(int seconds, Func<int> read, Action<int> write)
    {
        write(seconds);
        while (read() > 0)
        {
            yield return new WaitForSeconds(kStep);
            write(read() - 1);
        }
    }
}
