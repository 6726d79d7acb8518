using System.Text.Json.Nodes;
using static Orvane.AnswerReader;
using static Zhaocha.Wire.AnswerMembers;

namespace Orvane;

/// <summary>The groups of player fields an answer must give; the groups left out it may give.</summary>
[Flags]
public enum PlayerFieldGroups
{
    None = 0,

    /// <summary>"money".</summary>
    Money = 1,

    /// <summary>The savings pot: "todayCollect", "usableNum" and "collectStatus".</summary>
    Pot = 2,

    /// <summary>The wheel's spins left: "luckTime".</summary>
    LuckTime = 4,
}

/// <summary>
/// The fields an answer gives the player: the balance, the savings pot and the wheel's spins.
/// They are read in one step (a required field that is missing or malformed refuses the whole
/// answer) and applied in another, so an answer that cannot be used changes nothing.
/// </summary>
public sealed record PlayerFields(int? money, int? todayCollect, int? usableNum, int? collectStatus, int? luckTime)
{
    public static PlayerFields Read(JsonObject json, PlayerFieldGroups required) => new(
        Int(json, Money, required.HasFlag(PlayerFieldGroups.Money)),
        Int(json, TodayCollect, required.HasFlag(PlayerFieldGroups.Pot)),
        Int(json, UsableNum, required.HasFlag(PlayerFieldGroups.Pot)),
        Int(json, CollectStatus, required.HasFlag(PlayerFieldGroups.Pot)),
        Int(json, LuckTime, required.HasFlag(PlayerFieldGroups.LuckTime)));

    /// <summary>Stores the fields the answer gave; the others keep their values.</summary>
    public void ApplyTo(UserInfoManager user)
    {
        if (money is { } m) user.money = m;
        if (todayCollect is { } today) user.todayCollect = today;
        if (usableNum is { } usable) user.usableNum = usable;
        if (collectStatus is { } status) user.collectStatus = status;
        if (luckTime is { } spins) user.turntableNum = spins;
    }

    private static int? Int(JsonObject json, string key, bool required) =>
        required || Has(json, key) ? RequiredInt(json, key) : null;
}
