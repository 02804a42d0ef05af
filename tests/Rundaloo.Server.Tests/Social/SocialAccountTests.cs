/*
 * Drives a running social server over HTTP to check accounts, log-in tokens, lock-outs and expiry,
 * and reads its database and log directly for what must not be stored there. Each test starts its
 * own server, so accounts and failure counts do not carry over. Tests about time hand the server a
 * manual clock and step it to just before and exactly onto a limit. Refusals are compared as a
 * pair of HTTP status and error code.
 */
using Microsoft.Data.Sqlite;
using Rundaloo.Protocol.Social;
using Rundaloo.Server.Social;

namespace Rundaloo.Server.Tests.Social;

/// <summary>Sign-up, log-in, lock-out and sessions, over HTTP.</summary>
public sealed class SocialAccountTests
{
    /// <summary>
    /// Reads the code inside the reply's error object. It throws if there is none, so a success
    /// where a refusal is expected fails the test here.
    /// </summary>
    static string Code(System.Text.Json.JsonElement json) => json.GetProperty(SocialKeys.Error).GetProperty(SocialKeys.Code).GetString()!;

    [Fact]
    public async Task Sign_up_then_log_in_gives_working_tokens_and_names_are_taken_whatever_their_case()
    {
        await using var s = await SocialServer.StartAsync();
        var (id, first) = await s.SignUpAsync("Ann Lee");
        Assert.True(SocialWire.IsPlayerId(id));

        // A different password as well as different case, so only the name can cause the conflict.
        var (status, json) = await s.PostAsync(SocialWire.SignUpPath, null, (SocialWire.Name, "ANN LEE"), (SocialWire.Password, "other password"));
        Assert.Equal((409, SocialErrors.NameTaken), (status, Code(json)));

        (status, json) = await s.LogInAsync("ann lee", "correct horse");
        Assert.Equal(200, status);
        var second = json.GetProperty(SocialKeys.Token).GetString()!;
        Assert.Equal(id, json.GetProperty(SocialKeys.Id).GetString());
        // A log-in opens a second session and does not replace the first; the loop below uses both
        // tokens.
        Assert.NotEqual(first, second);
        Assert.Equal(SessionTokens.Length, second.Length);

        foreach (var token in new[] { first, second })
        {
            (status, json) = await s.GetAsync(SocialWire.MePath + "?fields=first_name", token);
            Assert.Equal(200, status);
            Assert.Equal("Ann", json.GetProperty(SocialKeys.FirstName).GetString());
            // The id comes back although only first_name was asked for; the first name is the
            // first word of "Ann Lee".
            Assert.Equal(id, json.GetProperty(SocialKeys.Id).GetString());
        }

        // Log-out forgets that session alone.
        Assert.Equal(200, (await s.PostAsync(SocialWire.LogOutPath, first)).status);
        Assert.Equal(401, (await s.GetAsync(SocialWire.MePath, first)).status);
        Assert.Equal(200, (await s.GetAsync(SocialWire.MePath, second)).status);
    }

    [Theory]
    [InlineData("", SocialErrors.BadName)]
    [InlineData("Ann;1;x", SocialErrors.BadName)]
    [InlineData("Ann,Bob", SocialErrors.BadName)]
    [InlineData("Ann\nBob", SocialErrors.BadName)]
    [InlineData("Ann\u202Eevil", SocialErrors.BadName)]
    [InlineData("   ", SocialErrors.BadName)]
    [InlineData(" Ann", SocialErrors.BadName)]
    [InlineData("a123456789012345678901234567890123", SocialErrors.BadName)]
    [InlineData("Ann|short", SocialErrors.BadPassword)]
    public async Task Sign_up_refuses_names_the_score_server_would_refuse_and_short_passwords(string nameAndPassword, string code)
    {
        await using var s = await SocialServer.StartAsync();
        // One text carries both values, split at '|'. Without a '|' the password is "long enough",
        // so only the name can be at fault; "Ann|short" turns that round.
        var parts = nameAndPassword.Split('|');
        var (status, json) = await s.PostAsync(SocialWire.SignUpPath, null,
            (SocialWire.Name, parts[0]), (SocialWire.Password, parts.Length > 1 ? parts[1] : "long enough"));
        Assert.Equal((400, code), (status, Code(json)));
        // For the bad names this is the same password as in the sign-up, so a 401 shows that no
        // account was made.
        Assert.Equal(401, (await s.LogInAsync(parts[0], "long enough")).status);
    }

    [Fact]
    public async Task Repeated_failures_lock_the_name_even_for_the_right_password_until_the_lock_ends()
    {
        var clock = new ManualClock(DateTimeOffset.Parse("2026-06-01T12:00:00Z"));
        await using var s = await SocialServer.StartAsync(clock: clock);
        await s.SignUpAsync("Ann");

        for (var i = 1; i <= 4; i++)
        {
            var (status, json) = await s.LogInAsync("Ann", "wrong guess " + i);
            Assert.Equal((401, SocialErrors.WrongPassword), (status, Code(json)));
            // Counts down from five: the first failure reports 4 attempts left, the fourth reports
            // 1.
            Assert.Equal(5 - i, json.GetProperty(SocialKeys.Error).GetProperty(SocialKeys.AttemptsLeft).GetInt32());
        }
        // The fifth failure locks, and says so; so does the right password meanwhile.
        foreach (var password in new[] { "wrong guess 5", "correct horse" })
        {
            var (status, json) = await s.LogInAsync("Ann", password);
            Assert.Equal((429, SocialErrors.Locked), (status, Code(json)));
            // The clock stands still in this loop, so both replies give the full 900 s, which the
            // message words as 15 minutes.
            Assert.Equal(900, json.GetProperty(SocialKeys.Error).GetProperty(SocialKeys.RetryAfterSeconds).GetInt64());
            Assert.Contains("15 minutes", json.GetProperty(SocialKeys.Error).GetProperty(SocialKeys.Message).GetString());
        }
        clock.Now = clock.Now.AddSeconds(899);
        // One second left, counted from the fifth failure: the attempt made during the lock did
        // not extend it. At exactly 900 s the lock is over.
        Assert.Equal(1, (await s.LogInAsync("Ann", "correct horse")).json.GetProperty(SocialKeys.Error).GetProperty(SocialKeys.RetryAfterSeconds).GetInt64());
        clock.Now = clock.Now.AddSeconds(1);
        Assert.Equal(200, (await s.LogInAsync("Ann", "correct horse")).status);

        // A success starts the count again; failures spread wider than the window never lock.
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(401, (await s.LogInAsync("Ann", "wrong")).status);
            clock.Now = clock.Now.AddSeconds(300);
        }
        Assert.Equal(200, (await s.LogInAsync("Ann", "correct horse")).status);
        Assert.Contains(s.Log.Lines, l => l.Contains("Log-ins locked"));
    }

    [Fact]
    public async Task One_address_guessing_over_many_names_is_locked_out_as_an_address()
    {
        // The address limit is 6 and each name is tried only once, so no name comes near its own
        // limit. Five failures answer 401 and the sixth locks the address.
        await using var s = await SocialServer.StartAsync(configure: o => o.Social.FailuresPerAddress = 6);
        await s.SignUpAsync("Zed");
        for (var i = 0; i < 5; i++) Assert.Equal(401, (await s.LogInAsync("Name" + i, "guess")).status);
        Assert.Equal(429, (await s.LogInAsync("Name5", "guess")).status);
        // Every name from that address is locked now, an unknown one as a real one.
        var (status, json) = await s.LogInAsync("Zed", "correct horse");
        Assert.Equal((429, SocialErrors.Locked), (status, Code(json)));
    }

    [Fact]
    public async Task Sessions_expire()
    {
        var clock = new ManualClock(DateTimeOffset.Parse("2026-06-01T12:00:00Z"));
        await using var s = await SocialServer.StartAsync(configure: o => o.Social.SessionDays = 2, clock: clock);
        var (_, token) = await s.SignUpAsync("Ann");
        // Valid one second before the two days are up and refused exactly at them. The request
        // made here does not prolong the session.
        clock.Now = clock.Now.AddDays(2).AddSeconds(-1);
        Assert.Equal(200, (await s.GetAsync(SocialWire.MePath, token)).status);
        clock.Now = clock.Now.AddSeconds(1);
        Assert.Equal(401, (await s.GetAsync(SocialWire.MePath, token)).status);
    }

    [Fact]
    public async Task Neither_the_database_nor_the_log_holds_a_password_or_a_token()
    {
        const string password = "Pa55-word-never-stored";
        string[] secrets;
        string dbPath;
        var log = new List<string>();
        var folder = Directory.CreateTempSubdirectory("rundaloo-social-copy-").FullName;
        try
        {
            await using (var s = await SocialServer.StartAsync())
            {
                var (_, signUpToken) = await s.SignUpAsync("Ann", password);
                // The wrong guess contains the real password, so logging failed attempts would be
                // caught by the search below.
                await s.LogInAsync("Ann", "wrong " + password);
                var (_, json) = await s.LogInAsync("Ann", password);
                var token = json.GetProperty(SocialKeys.Token).GetString()!;
                await s.GetAsync(SocialWire.MePath, token);
                await s.PostAsync(SocialWire.MyScoresPath, token, (SocialWire.Score, "10"));
                await s.PostAsync(SocialWire.LogOutPath, signUpToken);
                secrets = [password, signUpToken, token];

                // What is stored of a token is its SHA-256, and nothing stored reads as the token.
                using var conn = new SqliteConnection($"Data Source={s.DbPath};Mode=ReadOnly;Pooling=False");
                conn.Open();
                using var cmd = conn.CreateCommand();
                cmd.CommandText = "SELECT token_hash FROM social_sessions";
                // The sign-up session was logged out above, so the only row left is the one for
                // this token.
                Assert.Equal(SessionTokens.Hash(token), cmd.ExecuteScalar());
                cmd.CommandText = "SELECT password_hash FROM social_accounts";
                Assert.StartsWith("AQAAAA", (string)cmd.ExecuteScalar()!); // the hasher's versioned format
                dbPath = s.DbPath!;
                // The log and the files are both copied before the server is disposed; the checks
                // after the block need neither the server nor its folder.
                log.AddRange(s.Log.Lines);
                // Copy while open: the WAL holds the latest pages until a checkpoint.
                foreach (var f in Directory.GetFiles(Path.GetDirectoryName(dbPath)!))
                    File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            }
            var bytes = Directory.GetFiles(folder).SelectMany(File.ReadAllBytes).ToArray();
            // An empty log would pass the search below without proving anything.
            Assert.NotEmpty(log);
            foreach (var secret in secrets)
            {
                Assert.DoesNotContain(log, l => l.Contains(secret));
                // Searches the raw bytes of the copied database files, so a secret would be found
                // in a WAL page or freed space as well as in a table.
                Assert.Equal(-1, bytes.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(secret)));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public async Task A_failing_database_answers_503_and_logs_no_password()
    {
        await using var s = await SocialServer.StartAsync();
        await s.SignUpAsync("Ann");
        // A second connection breaks the store under the running server. The account exists
        // already, so the log-in fails only for want of the table of failures.
        using (var conn = new SqliteConnection($"Data Source={s.DbPath};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "DROP TABLE social_login_failures";
            cmd.ExecuteNonQuery();
        }
        var (status, json) = await s.LogInAsync("Ann", "a guess never logged");
        // A broken store must answer as unavailable, not as a wrong password, and the guess must
        // stay out of the error that is logged.
        Assert.Equal((503, SocialErrors.Unavailable), (status, Code(json)));
        Assert.Contains(s.Log.Lines, l => l.Contains("social store failed"));
        Assert.DoesNotContain(s.Log.Lines, l => l.Contains("a guess never logged"));
    }
}
