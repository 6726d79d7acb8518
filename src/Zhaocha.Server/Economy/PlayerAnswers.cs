using System.Text.Json.Nodes;
using Zhaocha.Server.Storage;
using Zhaocha.Wire;

namespace Zhaocha.Server.Economy;

/// <summary>Answer members that several calls share.</summary>
internal static class PlayerAnswers
{
    /// <summary>"todayCollect", "usableNum" and "collectStatus" of a player brought to today.</summary>
    public static JsonObject WithPot(this JsonObject answer, PlayerRecord p, long today)
    {
        answer[AnswerMembers.TodayCollect] = p.PotToday;
        answer[AnswerMembers.UsableNum] = p.PotUsable;
        answer[AnswerMembers.CollectStatus] = p.CollectStatus(today);
        return answer;
    }

    public static string Nickname(this PlayerRecord p) => p.Nickname ?? $"玩家{p.Id}";
}
