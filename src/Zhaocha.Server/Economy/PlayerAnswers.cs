using System.Text.Json.Nodes;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>Answer members that several calls share.</summary>
internal static class PlayerAnswers
{
    /// <summary>"todayCollect", "usableNum" and "collectStatus" of a player brought to today.</summary>
    public static JsonObject WithPot(this JsonObject answer, PlayerRecord p, long today)
    {
        answer["todayCollect"] = p.PotToday;
        answer["usableNum"] = p.PotUsable;
        answer["collectStatus"] = p.CollectStatus(today);
        return answer;
    }

    public static string Nickname(this PlayerRecord p) => p.Nickname ?? $"玩家{p.Id}";
}
