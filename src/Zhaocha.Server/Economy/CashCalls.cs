/*
 * Serves the coin withdrawals: the counts per option, the application itself and the list of past
 * records. Each call takes the time once and finds the player inside its store call, so a bad
 * token or a blocked player ends it there. Apply alone changes data. Info and Apply answer through
 * WithCounts, while List works out each record's state at the moment of the call.
 */
using System.Text.Json.Nodes;
using Zhaocha.Server.OperatorConsole.Metrics;
using Zhaocha.Server.Protocol;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;
using Zhaocha.Wire;

namespace Zhaocha.Server.Economy;

/// <summary>
/// The withdrawals: "cash/getUserCashInfo", "cash/applyCash" and "cash/getUserApplyCashList".
/// An application checks the option's counts and the balance and deducts the coins in one
/// transaction; it counts as paid once its review time is over, or under the review policy once
/// an operator approves it (<see cref="WithdrawalStatus"/>).
/// </summary>
internal sealed class CashCalls(GameContext game)
{
    /// <summary>Records listed per answer, newest first.</summary>
    public const int RecordLimit = 100;

    public async Task<JsonObject> Info(RequestFields fields, CancellationToken ct)
    {
        var tokenHash = Authentication.TokenHash(fields);
        var now = game.Clock.NowMs;
        var today = game.Clock.DayOf(now);
        var (player, counts) = await game.Store.ReadAsync(async r =>
        {
            // The player is brought to today in memory only; this read writes nothing back.
            var p = await r.RequirePlayer(tokenHash, game.Clock, now);
            return (p, await r.CountWithdrawals(p.Id, today));
        }, ct);
        return WithCounts(Answers.Ok(), player, counts);
    }

    public async Task<JsonObject> Apply(RequestFields fields, CancellationToken ct)
    {
        var tokenHash = Authentication.TokenHash(fields);
        var optionId = fields.RequireInt("cashConfigId");
        // Taken once, outside the write, so the token check, the day's count, the record and the
        // ledger row agree even when the call runs across midnight.
        var now = game.Clock.NowMs;
        var today = game.Clock.DayOf(now);
        var (player, counts) = await game.Store.WriteAsync(async tx =>
        {
            var p = await tx.RequirePlayer(tokenHash, game.Clock, now);
            // The client sends only the option's id; its price and limits come from the settings.
            if (!game.CashOptions.TryGetValue(optionId, out var option))
                throw CallRefused.Failure("提现档位不存在");
            var taken = (await tx.CountWithdrawals(p.Id, today)).GetValueOrDefault(optionId);
            // The count holds earlier applications only, so with AllCount 3 the fourth is refused.
            // This check comes before the daily one, so a player who has used up the option is not
            // told to come back tomorrow.
            if (taken.Total >= option.AllCount)
                throw CallRefused.Failure("该档位的提现次数已用完");
            if (taken.Today >= option.DailyCount)
                throw CallRefused.Failure("该档位今日的提现次数已用完，明天再来吧");
            // A balance equal to the price passes and leaves 0; the check keeps the deduction from
            // going below that.
            if (p.Money < option.NeedMoney)
                throw CallRefused.Failure("金币不足，继续加油吧");
            p = p with { Money = p.Money - option.NeedMoney };
            await tx.UpdatePlayer(p);
            // The record keeps the coins and the amount as they are now, and the end of its
            // review: a review time of one hour gives now + 3,600,000 ms.
            await tx.InsertWithdrawal(new WithdrawalRecord(p.Id, option.Id, option.NeedMoney, option.EffectiveAmount, today, now,
                now + (long)game.Settings.ReviewTime.TotalMilliseconds));
            await tx.InsertLedger(p.Id, -option.NeedMoney, "withdraw", now);
            // The hold is given only the player's id, so it must follow the insert, in the same
            // write.
            if (game.Settings.WithdrawalReview == WithdrawalPolicies.Review)
                await tx.Console().HoldLatestWithdrawal(p.Id);
            // Counted again so that the answer includes the application just made.
            return (p, await tx.CountWithdrawals(p.Id, today));
        }, ct);
        // Reached only when the write succeeded; a refusal throws before it and is not counted.
        GameMetrics.Applied();
        var answer = WithCounts(Answers.Ok(), player, counts);
        answer[AnswerMembers.QqStatus] = string.IsNullOrEmpty(game.Settings.ClientParams.QqGroupKey) ? 0 : 1;
        return answer;
    }

    public async Task<JsonObject> List(RequestFields fields, CancellationToken ct)
    {
        var tokenHash = Authentication.TokenHash(fields);
        var now = game.Clock.NowMs;
        var records = await game.Store.ReadAsync(async r =>
        {
            var p = await r.RequirePlayer(tokenHash, game.Clock, now);
            return await r.ListWithdrawals(p.Id, RecordLimit);
        }, ct);
        var list = new JsonArray();
        foreach (var w in records)
        {
            var (status, countDown, amount) = WithdrawalStatus.Of(w, now);
            list.Add(new JsonObject
            {
                [AnswerMembers.RecordCreateTime] = game.Clock.Format(w.CreatedMs),
                [AnswerMembers.RecordAmount] = amount,
                [AnswerMembers.RecordCashStatus] = status,
                [AnswerMembers.RecordCheckCutDown] = countDown,
            });
        }
        var answer = Answers.Ok();
        answer[AnswerMembers.List] = list;
        return answer;
    }

    /// <summary>"money", and "receiveMoneyDaily" / "receiveMoneyAll": every option id (as text) to its count.</summary>
    private JsonObject WithCounts(JsonObject answer, PlayerRecord p, IReadOnlyDictionary<int, WithdrawalCount> counts)
    {
        var daily = new JsonObject();
        var all = new JsonObject();
        // Goes by the settings, not by the counts: an option never taken is listed with 0, and one
        // no longer offered is left out.
        foreach (var option in game.Settings.CashOptions)
        {
            var c = counts.GetValueOrDefault(option.Id);
            daily[option.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = c.Today;
            all[option.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = c.Total;
        }
        answer[AnswerMembers.Money] = p.Money;
        answer[AnswerMembers.ReceiveMoneyDaily] = daily;
        answer[AnswerMembers.ReceiveMoneyAll] = all;
        return answer;
    }
}
