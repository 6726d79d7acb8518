namespace Zhaocha.Engine.Timing;

/// <summary>
/// The engine's clock. The host advances it once per frame with the real time that passed;
/// game code reads it and never the system clock. Scaled values follow <see cref="TimeScale"/>,
/// unscaled ones do not. A single frame never advances more than <see cref="MaximumDeltaTime"/>,
/// so a long stall (a debugger, a slow load) does not make timers jump.
/// </summary>
public sealed class EngineClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun since start; 0 before the first frame.</summary>
    public int FrameCount { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled time of the last fixed step.</summary>
    public double FixedTime { get; private set; }

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public void BeginFrame(double realSeconds)
    {
        var dt = (float)Math.Clamp(realSeconds, 0, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        DeltaTime = dt * Math.Max(0f, TimeScale);
        Time += DeltaTime;
    }

    /// <summary>
    /// Forgets the fixed steps still due after a frame took its share, so that a slow stretch does
    /// not leave a backlog that every later frame would have to work off.
    /// </summary>
    public void DropFixedBacklog()
    {
        if (FixedTime + FixedDeltaTime > Time + 1e-9) return;
        FixedTime += Math.Floor((Time + 1e-9 - FixedTime) / FixedDeltaTime) * FixedDeltaTime;
    }

    /// <summary>Whether another fixed step is due; advances the fixed time when it is.</summary>
    public bool TryTakeFixedStep()
    {
        if (FixedTime + FixedDeltaTime > Time + 1e-9) return false;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
