namespace Zhaocha.Engine.Text;

/// <summary>
/// Where a wrapped line may end: after a space or a hyphen, and between Chinese (or other CJK)
/// characters, but never before closing punctuation or after opening punctuation.
/// </summary>
internal static class LineBreaking
{
    private const string NoBreakBefore = "，。、．：；！？）］｝」』】》〉”’…—～·%,.!?:;)]}";
    private const string NoBreakAfter = "（［｛「『【《〈“‘([{$￥";

    public static bool CanBreakBetween(int previous, int next)
    {
        if (IsSpace(next) || next == '\n') return false;
        if (IsSpace(previous) || previous == '-') return true;
        if (Contains(NoBreakBefore, next) || Contains(NoBreakAfter, previous)) return false;
        return IsCjk(previous) || IsCjk(next);
    }

    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000 or 0xA0;

    public static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool Contains(string set, int c) => c <= 0xFFFF && set.Contains((char)c);
}
