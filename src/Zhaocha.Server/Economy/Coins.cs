using Zhaocha.Server.Protocol;

namespace Zhaocha.Server.Economy;

/// <summary>Balance arithmetic that refuses, with a text for the player, what would overflow a 32-bit balance.</summary>
internal static class Coins
{
    public const string FullText = "金币数量已达上限，无法继续增加";

    /// <exception cref="CallRefused">The sum does not fit.</exception>
    public static int Add(int balance, int amount)
    {
        var sum = (long)balance + amount;
        return sum is > int.MaxValue or < 0 ? throw CallRefused.Failure(FullText) : (int)sum;
    }
}
