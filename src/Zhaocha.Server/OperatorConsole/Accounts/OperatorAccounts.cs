/*
 * Stores operator accounts, checks their logins and re-checks the account behind an open session,
 * all through the game's store. Save gives each record a new random stamp, which the console puts
 * into the session cookie at login. Current compares the two when a cookie is validated, so saving
 * an account again also ends its open sessions. Failure counts and locks live in the store with
 * the account, not in this object.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Identity;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Accounts;

/// <summary>
/// Operator accounts: passwords kept as ASP.NET Core Identity hashes (PBKDF2), and a lockout
/// after <see cref="MaxFailures"/> wrong passwords in a row that holds for <see cref="LockoutTime"/>,
/// right password or not.
/// </summary>
internal sealed class OperatorAccounts(IGameStore store, TimeProvider time)
{
    public const int MaxFailures = 5;
    public const int MinPasswordLength = 10;
    public static readonly TimeSpan LockoutTime = TimeSpan.FromMinutes(15);

    private static readonly PasswordHasher<string> Hasher = new();

    // Checked when the name is unknown, so that a wrong name takes as long as a wrong password.
    private static readonly string DummyHash = Hasher.HashPassword("", Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));

    /// <exception cref="ArgumentException">The name, role or password is not acceptable.</exception>
    public async Task Save(string name, string role, string password, CancellationToken ct = default)
    {
        // The checks and the slow password hash come before the write begins, so bad input never
        // opens one.
        if (!IsValidName(name))
            throw new ArgumentException("an operator name is 1 to 32 letters, digits, '.', '-' or '_'");
        if (!OperatorRoles.IsKnown(role))
            throw new ArgumentException($"unknown role {role}: use {OperatorRoles.Viewer} or {OperatorRoles.Reviewer}");
        if (password.Length < MinPasswordLength)
            throw new ArgumentException($"the password needs at least {MinPasswordLength} characters");
        var record = new OperatorRecord(name, Hasher.HashPassword(name, password), role, NewStamp(), 0, 0);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // The account and its log entry go through the same write; the 0 is only there because the
        // delegate must return something.
        await store.WriteAsync(async tx =>
        {
            await tx.Console().SaveOperator(record, now);
            await tx.Console().Log("(server)", "operator", name, role, now);
            return 0;
        }, ct);
    }

    /// <summary>
    /// Parentheses are not allowed, so no operator can be named like the "(server)" actor that Save
    /// logs.
    /// </summary>
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= 32 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');

    /// <summary>Checks a login and counts its failure; the account on success.</summary>
    public async Task<LoginOutcome> SignIn(string name, string password, CancellationToken ct = default)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // A login runs as a write because a wrong password changes the stored count.
        return await store.WriteAsync(async tx =>
        {
            var console = tx.Console();
            var op = IsValidName(name) ? await console.FindOperator(name) : null;
            if (op is null)
            {
                Hasher.VerifyHashedPassword("", DummyHash, password);
                return new LoginOutcome(LoginResult.Wrong, null, 0);
            }
            // Tested before the password; tries made during a lock are neither counted nor extend
            // it.
            if (op.LockedUntilMs > now)
                return new LoginOutcome(LoginResult.Locked, null, op.LockedUntilMs);
            if (Hasher.VerifyHashedPassword(op.Name, op.PasswordHash, password) == PasswordVerificationResult.Failed)
            {
                // With 4 failures stored, a fifth wrong password gives 5: the lock is set to now +
                // 900,000 ms, the count goes back to 0, and this same try already answers Locked.
                // Once the lock has run out, five more failures are needed for the next.
                var failures = op.FailedLogins + 1;
                var lockedUntil = failures >= MaxFailures ? now + (long)LockoutTime.TotalMilliseconds : 0;
                await console.SetLoginFailures(op.Name, failures >= MaxFailures ? 0 : failures, lockedUntil);
                if (lockedUntil > 0)
                    await console.Log(op.Name, "lockout", op.Name, $"{failures} wrong passwords", now);
                return lockedUntil > 0 ? new LoginOutcome(LoginResult.Locked, null, lockedUntil) : new LoginOutcome(LoginResult.Wrong, null, 0);
            }
            // Writes only when there is something to clear, which includes a lock that has run
            // out.
            if (op.FailedLogins != 0 || op.LockedUntilMs != 0)
                await console.SetLoginFailures(op.Name, 0, 0);
            return new LoginOutcome(LoginResult.Ok, op, 0);
        }, ct);
    }

    /// <summary>The account a session names, while its password (stamp) and role are unchanged.</summary>
    public async Task<OperatorRecord?> Current(string name, string stamp, CancellationToken ct = default)
    {
        var op = await store.ReadAsync(r => r.Console().FindOperator(name), ct);
        // The role needs no comparison here, since Save changes the stamp with it. Stamps of
        // different lengths simply compare as unequal.
        return op is not null && CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(op.Stamp), System.Text.Encoding.UTF8.GetBytes(stamp))
            ? op
            : null;
    }

    private static string NewStamp() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}

internal enum LoginResult
{
    Ok,
    Wrong,
    Locked,
}

/// <summary>
/// Operator is set only with Ok, and LockedUntilMs (Unix milliseconds) is nonzero only with Locked.
/// </summary>
internal sealed record LoginOutcome(LoginResult Result, OperatorRecord? Operator, long LockedUntilMs);
