namespace Zhaocha.StandIns.AntiAddiction;

/// <summary>What a check of the desktop anti-addiction stand-in does.</summary>
public enum AntiAddictionOutcome
{
    /// <summary>Each check answers the next of <see cref="AntiAddictionSettings.Codes"/>.</summary>
    Succeed,

    /// <summary>The service itself fails: the error callback gets <see cref="AntiAddictionSettings.ErrorText"/>.</summary>
    Fail,

    /// <summary>The service never answers.</summary>
    TimeOut,
}

/// <summary>How the desktop stand-in of the anti-addiction service behaves; the defaults are an adult who may play.</summary>
public sealed record AntiAddictionSettings
{
    /// <summary>The code of a player who may play.</summary>
    public const int CanPlay = 500;

    /// <summary>The code of a player who may not play now; its description says why.</summary>
    public const int TimeLimited = 1030;

    /// <summary>The code of a player who closed the real-name window: the game asks again.</summary>
    public const int RealNameClosed = 9002;

    public AntiAddictionOutcome Outcome { get; init; } = AntiAddictionOutcome.Succeed;

    /// <summary>The result codes of the checks in order; the last one answers every further check.</summary>
    public IReadOnlyList<int> Codes { get; init; } = [CanPlay];

    /// <summary>The "description" of every result.</summary>
    public string Description { get; init; } =
        "当前为未成年人禁止游戏时段，请合理安排游戏时间";

    public string ErrorText { get; init; } = "防沉迷服务暂时无法连接，请稍后再试";

    /// <summary>Engine time between a check and its answer.</summary>
    public TimeSpan Delay { get; init; } = TimeSpan.FromSeconds(0.5);

    public override string ToString() =>
        $"{{ Outcome = {Outcome}, Codes = [{string.Join(", ", Codes)}], Delay = {Delay.TotalSeconds} s }}";
}
