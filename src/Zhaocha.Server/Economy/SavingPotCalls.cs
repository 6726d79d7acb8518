/*
 * Moves all takeable coins of a player's savings pot into the balance. RequirePlayer brings the
 * player to today first, so coins collected on an earlier day are already in PotUsable, while
 * today's wait in PotToday. Checks, payment and ledger row share one write.
 */
using System.Text.Json.Nodes;
using Zhaocha.Server.OperatorConsole.Metrics;
using Zhaocha.Server.Protocol;
using Zhaocha.Wire;

namespace Zhaocha.Server.Economy;

/// <summary>"savingPot/receiveSavingPot": pays the takeable coins into the balance, once a day.</summary>
internal sealed class SavingPotCalls(GameContext game)
{
    public async Task<JsonObject> Receive(RequestFields fields, CancellationToken ct)
    {
        var tokenHash = Authentication.TokenHash(fields);
        var now = game.Clock.NowMs;
        var today = game.Clock.DayOf(now);
        var (player, paid) = await game.Store.WriteAsync(async tx =>
        {
            var p = await tx.RequirePlayer(tokenHash, game.Clock, now);
            if (p.PotCollectedDay == today)
                throw CallRefused.Failure("今天已经领取过储钱罐了，明天再来吧");
            if (p.PotUsable <= 0)
                throw CallRefused.Failure("储钱罐里还没有可领取的金币");
            var amount = p.PotUsable;
            // PotCollectedDay is what refuses a second take today. Coins.Add throws when the
            // balance would pass 2,147,483,647, before the update, so the pot keeps its coins.
            p = p with { Money = Coins.Add(p.Money, amount), PotUsable = 0, PotCollectedDay = today };
            await tx.UpdatePlayer(p);
            await tx.InsertLedger(p.Id, amount, "pot", now);
            return (p, amount);
        }, ct);
        GameMetrics.Paid("pot", paid);
        var answer = Answers.Ok();
        answer[AnswerMembers.Money] = player.Money;
        answer.WithPot(player, today);
        answer[AnswerMembers.AddNum] = paid;
        return answer;
    }
}
