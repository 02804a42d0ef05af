using System.Net;
using Microsoft.AspNetCore.Identity;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Social;

/// <summary>
/// Sign-up, log-in and sessions. Passwords go through the framework's password hasher (PBKDF2 with a
/// salt, its format versioned, old hashes upgraded at the next log-in). Failed log-ins are counted per
/// name and per client address in the database, so every server on it and every restart sees them;
/// while either is locked no password is checked at all.
/// </summary>
public sealed partial class SocialAccounts(SocialStore store, SocialOptions options, ServerOptions server, TimeProvider clock,
    ILogger<SocialAccounts> log)
{
    readonly PasswordHasher<Account> hasher = new();
    // Compared against when the name is unknown, so an unknown name takes as long as a wrong password.
    readonly Lazy<string> decoyHash = new(() => new PasswordHasher<Account>().HashPassword(null!, SessionTokens.New()));

    long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    public async Task<AuthResult> SignUpAsync(string name, string password, CancellationToken ct)
    {
        if (SocialNames.Check(name, server.Limits.MaxNameLength) is { } why) return new(AuthOutcome.BadName, Reason: why);
        if (CheckPassword(password) is { } bad) return new(AuthOutcome.BadPassword, Reason: bad);
        var key = SocialNames.Key(name);
        if (await store.NameTakenAsync(key, ct)) return new(AuthOutcome.NameTaken);
        var hash = hasher.HashPassword(null!, password);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var id = SocialIds.NewPlayerId();
            if (await store.CreateAccountAsync(id, name, key, hash, Now, ct))
            {
                LogSignedUp(id);
                return new(AuthOutcome.Ok, await StartSessionAsync(new Account(id, name, hash, null), ct));
            }
            if (await store.NameTakenAsync(key, ct)) return new(AuthOutcome.NameTaken);
        }
        throw new InvalidOperationException("Three random player ids in a row were taken.");
    }

    public async Task<AuthResult> LogInAsync(string name, string password, IPAddress? client, CancellationToken ct)
    {
        var now = Now;
        // Over-long text is never a stored name; cut it so the failure key stays small.
        var accountKey = "n:" + SocialNames.Key(name.Length > server.Limits.MaxNameLength * 4 ? name[..(server.Limits.MaxNameLength * 4)] : name);
        var addressKey = AddressKey(client);
        var lockedUntil = await store.LockedUntilAsync(accountKey, addressKey, ct);
        if (lockedUntil > now) return Locked(lockedUntil - now);

        var account = password.Length <= options.MaxPasswordLength ? await store.FindByNameAsync(accountKey[2..], ct) : null;
        var verdict = hasher.VerifyHashedPassword(null!, account?.PasswordHash ?? decoyHash.Value, password);
        if (account is not null && verdict != PasswordVerificationResult.Failed)
        {
            await store.ClearFailuresAsync(accountKey, ct);
            if (verdict == PasswordVerificationResult.SuccessRehashNeeded)
                await store.SetPasswordHashAsync(account.Id, hasher.HashPassword(null!, password), ct);
            LogLoggedIn(account.Id);
            return new(AuthOutcome.Ok, await StartSessionAsync(account, ct));
        }

        var byName = await store.NoteFailureAsync(accountKey, now, options.FailureWindowSeconds, options.FailuresPerAccount, options.LockoutSeconds, ct);
        var byAddress = addressKey is null ? default
            : await store.NoteFailureAsync(addressKey, now, options.FailureWindowSeconds, options.FailuresPerAddress, options.LockoutSeconds, ct);
        lockedUntil = Math.Max(byName.LockedUntil, byAddress.LockedUntil);
        if (lockedUntil > now)
        {
            LogLockedOut(account?.Id ?? "(no such name)", client?.ToString() ?? "", lockedUntil - now);
            return Locked(lockedUntil - now);
        }
        var left = options.FailuresPerAccount - byName.Failures;
        if (addressKey is not null) left = Math.Min(left, options.FailuresPerAddress - byAddress.Failures);
        return new(AuthOutcome.WrongPassword, AttemptsLeft: Math.Max(1, left));
    }

    /// <summary>The account of a live session's token; null for anything else.</summary>
    public async Task<Account?> FindSessionAsync(string token, CancellationToken ct) =>
        SessionTokens.IsWellFormed(token) ? await store.FindSessionAsync(SessionTokens.Hash(token), Now, ct) : null;

    public Task LogOutAsync(string token, CancellationToken ct) => store.DeleteSessionAsync(SessionTokens.Hash(token), ct);

    async Task<Session> StartSessionAsync(Account account, CancellationToken ct)
    {
        var token = SessionTokens.New();
        var now = Now;
        var expires = now + (long)TimeSpan.FromDays(options.SessionDays).TotalSeconds;
        await store.AddSessionAsync(SessionTokens.Hash(token), account.Id, now, expires, options.MaxSessionsPerAccount, ct);
        return new Session(token, account, expires);
    }

    string? CheckPassword(string password) =>
        password.Length < options.MinPasswordLength || password.Length > options.MaxPasswordLength
            ? $"the password must be {options.MinPasswordLength} to {options.MaxPasswordLength} characters"
            : null;

    static AuthResult Locked(long seconds) => new(AuthOutcome.Locked, RetryAfterSeconds: Math.Max(1, seconds));

    /// <summary>An IPv4 address, or the /64 of an IPv6 one, as the rate limits count them; null without an address.</summary>
    static string? AddressKey(IPAddress? ip)
    {
        if (ip is null) return null;
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        var k = RateLimits.ClientKey.Of(ip);
        return (k.IsV6 ? "a6:" : "a4:") + k.Bits.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [LoggerMessage(EventId = 20, Level = LogLevel.Information, Message = "Account {Id} signed up")]
    partial void LogSignedUp(string id);

    [LoggerMessage(EventId = 21, Level = LogLevel.Information, Message = "Account {Id} logged in")]
    partial void LogLoggedIn(string id);

    [LoggerMessage(EventId = 22, Level = LogLevel.Warning, Message = "Log-ins locked for {Seconds} s after repeated failures: account {Id}, client {Client}")]
    partial void LogLockedOut(string id, string client, long seconds);
}
