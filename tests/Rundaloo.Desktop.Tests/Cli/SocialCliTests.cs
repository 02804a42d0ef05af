/*
 * Plays two profiles, A and B, through sign-up, invitation, acceptance, sharing and a ghost race,
 * using only scripted button presses and typed text. Play makes one headless launch and returns
 * two parts of its report, and the single test chains such launches, each relying on what the
 * earlier ones saved in the profile folders. A always plays on the server inside its own game; for
 * B the test hosts a server on A's scores.db, so both see the same accounts. That host is disposed
 * before A plays again and started anew for B's later launches.
 */
using System.Text.Json;
using Rundaloo.Desktop;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>Two profiles making friends through the game's own dialogs, on one social service.</summary>
public class SocialCliTests
{
    static (int code, string err) Run(params string[] args)
    {
        var e = new StringWriter();
        int code = Program.Run(args, new StringWriter(), e);
        return (code, e.ToString());
    }

    static string TempDir() => Path.Combine(Path.GetTempPath(), "rundaloo-social-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A format string: {0} is the name and {1} the password. Each field is pressed before text is
    /// typed, so that the text goes to it. Sign-up is pressed at 5 seconds, so actions appended
    /// after it start later than that.
    /// </summary>
    const string SignUpAt = "2 button:ButtonRanking;3 button:ButtonFriendsTab;3.5 button:ButtonLogin;4.2 button:InputSocialName;4.3 type:{0};"
        + "4.5 button:InputSocialPassword;4.6 type:{1};5 button:ButtonSocialSignUp";

    /// <summary>One headless launch; returns the report's modules and social counters.</summary>
    static (JsonElement modules, JsonElement social) Play(string dir, string? server, float seconds, string input, params string[] sets)
    {
        // Each launch on the same folder overwrites this report, so it is read before Play
        // returns.
        var report = Path.Combine(dir, "r.json");
        // The invariant culture keeps the decimal point a point on machines whose language writes
        // a comma.
        var args = new List<string> { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "7",
            "--set", "gameGuide=NO", "--profile-dir", dir, "--report", report, "--input", input };
        // With no server given, the game uses the one it starts itself.
        if (server != null) { args.Add("--server"); args.Add(server); }
        foreach (var s in sets) { args.Add("--set"); args.Add(s); }
        var (code, err) = Run(args.ToArray());
        Assert.True(code == 0, err);
        // A scripted press that finds no button does not change the exit code, so it is looked for
        // in the error text; otherwise a mistimed script would fail later with a puzzling value.
        Assert.DoesNotContain("no shown, usable button", err);
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        return (root.GetProperty("modules").Clone(), root.GetProperty("counters").GetProperty("social").Clone());
    }

    static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    [Fact]
    public async Task Two_players_sign_up_invite_accept_and_race_each_other_s_ghost_on_the_first_one_s_own_server()
    {
        string a = TempDir(), b = TempDir();
        try
        {
            // A signs up on the server inside its own game; the bonus is paid once.
            var (ma, sa) = Play(a, null, 8, string.Format(SignUpAt, "Alice Smith", "password-a1"), "totalCoin=0");
            Assert.True(sa.GetProperty("loggedIn").GetBoolean());
            Assert.Equal(10000, Int(ma, "totalCoin"));
            Assert.Equal("Alice", ma.GetProperty("fbName").GetString());
            var session = Path.Combine(a, "social-session");
            // On Unix the session file must be readable and writable by its owner only.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(session));
            // The token is the session file's first line, and it must not turn up in the
            // preferences file as well.
            var token = File.ReadAllLines(session)[0];
            Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(a, "prefs.json")));

            // B reaches the same service (A's database) and invites: only Alice is a real new request.
            var server = await ServerHost.StartAsync(ServerOptions.ForSqliteFile(Path.Combine(a, "scores.db")));
            // The address is asked of the host, and asked again after the restart below, because
            // it need not be the same.
            string address = server.BaseAddress.ToString();
            try
            {
                var (mb, sb) = Play(b, address, 11, string.Format(SignUpAt, "bob", "password-b1")
                    + ";6.5 button:ButtonGoHome;8 button:ButtonInvite;8.8 button:InputInviteNames;8.9 type:alice smith, nobody here,bob,ALICE SMITH;9.3 button:ButtonInviteNow",
                    "totalCoin=0");
                // Of the four names typed, one is unknown, one is B itself and one repeats A in
                // capitals, so a single invitation pays: 300 coins on top of the 10000 bonus. What
                // is left of the invitation allowance is 4700.
                Assert.Equal((300, 4700, 10300), (Int(sb, "inviteCoinsPaid"), Int(sb, "coinMaxInvite"), Int(mb, "totalCoin")));
            }
            finally { await server.DisposeAsync(); }

            // A accepts, on its own server again, and sees both rows on the friends tab.
            (ma, sa) = Play(a, null, 8, "2 button:ButtonRanking;3 button:ButtonFriendsTab;4 button:ButtonFriendRequests;5 button:ButtonAcceptRequest0");
            // One friend but two rows, since the list also shows the player. The accepted request
            // is no longer pending.
            Assert.Equal((1, 0, 2), (Int(sa, "friends"), Int(sa, "pendingRequests"), Int(sa, "friendRows")));

            server = await ServerHost.StartAsync(ServerOptions.ForSqliteFile(Path.Combine(a, "scores.db")));
            address = server.BaseAddress.ToString();
            try
            {
                // B logs out and in again: no second bonus; sees Alice; shares twice: one hero.
                var (mb, sb) = Play(b, address, 14, "2 button:ButtonRanking;3 button:ButtonFriendsTab;3.5 button:ButtonSocialAccount;4.5 button:ButtonSocialLogOut;"
                    + "5 button:InputSocialName;5.1 type:bob;5.3 button:InputSocialPassword;5.4 type:password-b1;5.8 button:ButtonSocialLogIn;"
                    + "9 button:ButtonGoHome;11 button:ButtonShare;11.8 button:ButtonShareNow;13 button:ButtonShare");
                // No totalCoin is set for this launch, so 10300 is the sum kept in B's profile; a
                // second bonus would have made it 20300.
                Assert.Equal((10300, 2, 1), (Int(mb, "totalCoin"), Int(sb, "friendRows"), Int(sb, "friends")));
                Assert.True(sb.GetProperty("shareHeroUnlocked").GetBoolean());
                var heroes = mb.GetProperty("listHeroUnlock").EnumerateArray().Select(h => h.GetString()).ToList();
                // Single with a condition fails on no match as well as on two, and leaves other
                // heroes in the list alone.
                Assert.Single(heroes, h => h == "002");

                // With friends as opponents B races Alice's ghost.
                (mb, sb) = Play(b, address, 6, "3 tap", "countryEnemy=2");
                // One ghost row came from friends, and the checks that follow make sure that the
                // first opponent is A, with an avatar address on this very host.
                Assert.Equal(1, Int(sb, "ghostRowsFromFriends"));
                Assert.Equal("Alice", mb.GetProperty("fbNameEnemy")[0].GetString());
                Assert.StartsWith(address + "graph/", mb.GetProperty("fbAvatarEnemy")[0].GetString());
            }
            finally { await server.DisposeAsync(); }
        }
        finally
        {
            if (Directory.Exists(a)) Directory.Delete(a, true);
            if (Directory.Exists(b)) Directory.Delete(b, true);
        }
    }
}
