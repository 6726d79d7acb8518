using System.Collections.Concurrent;
using System.Security.Cryptography;
using Npgsql;

namespace Zhaocha.Server.Storage.Postgres;

/// <summary>
/// Redemptions that arrive together reach the database together: one call of
/// <see cref="PostgresFunctions.RedeemClaims"/>, one transaction and one durable commit for up
/// to <see cref="MaxBatch"/> of them. A player's row stays locked until its commit is flushed,
/// so claims of one player in transactions of their own get one flush each, one after another;
/// in one batch they share it. So redemptions go to one of <see cref="Lanes"/> lanes by their
/// login token, a lane sends one batch at a time, and the lanes run side by side: the claims of
/// one session meet in one batch, while batches of other players' claims do not wait for the
/// same rows (the database groups the lanes' flushes by itself). The lanes are few: a call costs
/// the database about as much as a dozen redemptions in it, so a few large batches serve more
/// than many small ones, and a second server process on the same database adds lanes of its
/// own. Each redemption is answered once its batch's commit is durable, on the answer threads
/// (<see cref="AnswerFanOut"/>). A batch that fails for another reason than a deadlock or a
/// serialisation failure (which run it again whole) is run again one by one, so that a fault of
/// one redemption fails only that one.
/// </summary>
internal sealed class ClaimBatches : IDisposable
{
    private const int MaxBatch = 64;
    private const int Lanes = 4;
    private const int MaxAttempts = 10;

    private readonly NpgsqlDataSource _source;
    private readonly Action _deadlockRetried;
    private readonly ConcurrentQueue<Pending>[] _queues = new ConcurrentQueue<Pending>[Lanes];
    private readonly int[] _sending = new int[Lanes];
    private readonly AnswerFanOut _answers = new("postgres answers", spinWhenIdle: false);

    public ClaimBatches(NpgsqlDataSource source, Action deadlockRetried)
    {
        _source = source;
        _deadlockRetried = deadlockRetried;
        for (var i = 0; i < Lanes; i++)
            _queues[i] = new ConcurrentQueue<Pending>();
    }

    public Task<RedemptionResult> Redeem(ClaimRedemption redemption, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var pending = new Pending(redemption, cancellationToken);
        var lane = LaneOf(redemption.TokenHash);
        _queues[lane].Enqueue(pending);
        StartSenderIfIdle(lane);
        return pending.Done.Task;
    }

    public void Dispose() => _answers.Dispose();

    /// <summary>The token hash is hexadecimal SHA-256: its first digits spread sessions evenly.</summary>
    private static int LaneOf(string tokenHash) =>
        tokenHash.Length >= 8 && uint.TryParse(tokenHash.AsSpan(0, 8), System.Globalization.NumberStyles.HexNumber, null, out var n)
            ? (int)(n % Lanes)
            : 0;

    /// <summary>A lane's sender drains its queue until it is empty; one starts when the lane has none.</summary>
    private void StartSenderIfIdle(int lane)
    {
        if (!_queues[lane].IsEmpty && Interlocked.CompareExchange(ref _sending[lane], 1, 0) == 0)
            _ = Task.Run(() => SendAll(lane));
    }

    private async Task SendAll(int lane)
    {
        try
        {
            var batch = new List<Pending>(MaxBatch);
            while (Take(_queues[lane], batch))
            {
                await Send(batch).ConfigureAwait(false);
                batch.Clear();
            }
        }
        finally
        {
            Volatile.Write(ref _sending[lane], 0);
        }
        // A redemption queued while this sender was stopping would otherwise wait for the next caller.
        StartSenderIfIdle(lane);
    }

    /// <summary>What is queued, up to a batch; callers that gave up before it is sent are answered as cancelled.</summary>
    private bool Take(ConcurrentQueue<Pending> queue, List<Pending> batch)
    {
        while (batch.Count < MaxBatch && queue.TryDequeue(out var next))
        {
            if (next.CancellationToken.IsCancellationRequested)
                _answers.Post(next.Cancelled());
            else
                batch.Add(next);
        }
        return batch.Count > 0;
    }

    private async Task Send(List<Pending> batch)
    {
        try
        {
            var results = await CallWithRetries([.. batch.Select(b => b.Redemption)]).ConfigureAwait(false);
            for (var i = 0; i < batch.Count; i++)
                batch[i].Paid(results[i]);
            _answers.Post(batch);
        }
        catch (Exception) when (batch.Count > 1)
        {
            foreach (var one in batch)
                await Send([one]).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _answers.Post(batch[0].Failed(e));
        }
    }

    /// <summary>Redeems <paramref name="redemptions"/> in one call, as a batch that arrived together would be.</summary>
    internal Task<List<RedemptionResult>> RedeemTogether(IReadOnlyList<ClaimRedemption> redemptions) => CallWithRetries(redemptions);

    private async Task<List<RedemptionResult>> CallWithRetries(IReadOnlyList<ClaimRedemption> batch)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await Call(batch).ConfigureAwait(false);
            }
            catch (PostgresException e) when (PostgresGameStore.IsWorthRetrying(e) && attempt < MaxAttempts)
            {
                if (e.SqlState == PostgresErrorCodes.DeadlockDetected) _deadlockRetried();
                await Task.Delay(RandomNumberGenerator.GetInt32(1, 5 * attempt)).ConfigureAwait(false);
            }
        }
    }

    /// <summary>One call, autocommitted; not cancellable once sent, as the commit is then the database's to finish.</summary>
    private async Task<List<RedemptionResult>> Call(IReadOnlyList<ClaimRedemption> batch)
    {
        await using var command = _source.CreateCommand(PostgresFunctions.RedeemClaimsCall);
        var p = command.Parameters;
        p.Add(new NpgsqlParameter<string[]> { TypedValue = [.. batch.Select(b => b.TokenHash)] });
        p.Add(new NpgsqlParameter<long?[]> { TypedValue = [.. batch.Select(b => b.Claim.Id)] });
        p.Add(new NpgsqlParameter<string[]> { TypedValue = [.. batch.Select(b => b.Claim.KeyHash)] });
        p.Add(new NpgsqlParameter<long[]> { TypedValue = [.. batch.Select(b => b.NowMs)] });
        p.Add(new NpgsqlParameter<long[]> { TypedValue = [.. batch.Select(b => b.Today)] });
        p.Add(new NpgsqlParameter<long[]> { TypedValue = [.. batch.Select(b => b.MinWatchMs)] });
        p.Add(new NpgsqlParameter<int[]> { TypedValue = [.. batch.Select(b => b.DailyVideoClaims)] });
        p.Add(new NpgsqlParameter<int[]> { TypedValue = [.. batch.Select(b => b.Video.Coins)] });
        p.Add(new NpgsqlParameter<int[]> { TypedValue = [.. batch.Select(b => b.Video.PotShare)] });
        p.Add(new NpgsqlParameter<int[]> { TypedValue = [.. batch.Select(b => b.Wheel.Coins)] });
        p.Add(new NpgsqlParameter<int[]> { TypedValue = [.. batch.Select(b => b.Wheel.PotShare)] });
        var results = new List<RedemptionResult>(batch.Count);
        await using (var r = await command.ExecuteReaderAsync(CancellationToken.None).ConfigureAwait(false))
        {
            while (await r.ReadAsync(CancellationToken.None).ConfigureAwait(false))
                results.Add(Result(r));
        }
        return results.Count == batch.Count ? results : throw new InvalidOperationException($"A batch of {batch.Count} redemptions answered {results.Count} rows.");
    }

    /// <summary>A row of the function: the outcome, then the paid player's fields, the reward and the kind.</summary>
    private static RedemptionResult Result(NpgsqlDataReader r)
    {
        var outcome = (RedemptionOutcome)r.GetInt32(0);
        if (outcome != RedemptionOutcome.Paid)
            return new RedemptionResult(outcome, null, default, default);
        var player = new PlayerRecord(r.GetInt64(1), Nickname: null, r.GetInt32(2), r.GetInt64(3), r.GetInt32(4), r.GetInt32(5), r.GetInt64(6),
            r.GetInt64(7), r.GetInt32(8), r.GetInt64(9), r.GetInt32(10));
        return new RedemptionResult(outcome, player, new ClaimReward(r.GetInt32(11), r.GetInt32(12)), (ClaimKind)r.GetInt32(13));
    }

    /// <summary>A redemption waiting for its batch; its caller goes on on an answer thread (<see cref="AnswerFanOut"/>), not on the sender's.</summary>
    private sealed class Pending(ClaimRedemption redemption, CancellationToken cancellationToken) : IWaitingCaller
    {
        private RedemptionResult _result;
        private Exception? _failure;
        private bool _cancelled;

        public ClaimRedemption Redemption { get; } = redemption;

        public CancellationToken CancellationToken { get; } = cancellationToken;

        public TaskCompletionSource<RedemptionResult> Done { get; } = new();

        public void Paid(RedemptionResult result) => _result = result;

        public Pending Failed(Exception e)
        {
            _failure = e;
            return this;
        }

        public Pending Cancelled()
        {
            _cancelled = true;
            return this;
        }

        public void Answer()
        {
            if (_cancelled)
                Done.TrySetCanceled(CancellationToken);
            else if (_failure is not null)
                Done.TrySetException(_failure);
            else
                Done.TrySetResult(_result);
        }
    }
}
