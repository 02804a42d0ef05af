/*
 * Runs the game headless in the test process against real score servers, then checks the JSON
 * report it wrote and, in one test, the server's own receipt ledger. Run must finish before Report
 * can read the file. State passes from one launch to the next through the profile directory, so
 * two launches on the same directory act as the same device.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Rundaloo.Desktop;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Store;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>The game against real score servers: its own and a second one on the same machine.</summary>
public class OnlineCliTests
{
    static (int code, string err) Run(params string[] args)
    {
        var e = new StringWriter();
        int code = Program.Run(args, new StringWriter(), e);
        return (code, e.ToString());
    }

    static JsonElement Report(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    static string TempDir() => Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_second_local_server_sells_to_a_profile_that_bought_from_the_game_s_own_and_hears_back_about_it()
    {
        // One directory holds the game's profile and reports, the other the second server's
        // database.
        var dir = TempDir();
        var other = TempDir();
        try
        {
            var r1 = Path.Combine(dir, "r1.json");
            // Without --server the game uses its own server. The purchase is scripted: the product
            // is chosen at 1 s and confirmed at 1.5 s, inside the 3 s run.
            var (code, err) = Run("--headless", "--seconds", "3", "--seed", "7", "--set", "gameGuide=NO", "--set", "totalCoin=0",
                "--input", "1 store:ProductCoinA;1.5 button:ButtonConfirmPurchase", "--profile-dir", dir, "--report", r1);
            Assert.True(code == 0, err);
            Assert.Equal(1, Report(r1).GetProperty("counters").GetProperty("store").GetProperty("credited").GetInt32());

            // A stand-alone server on loopback: another port, another key.
            var server = await ServerHost.StartAsync(ServerOptions.ForSqliteFile(Path.Combine(other, "scores.db")));
            try
            {
                // The same profile directory as before, so the second server meets a device that
                // has already bought elsewhere.
                var r2 = Path.Combine(dir, "r2.json");
                (code, err) = Run("--headless", "--seconds", "3", "--seed", "7", "--set", "gameGuide=NO", "--server", server.BaseAddress.ToString(),
                    "--input", "1 store:ProductKeyA;1.5 button:ButtonConfirmPurchase", "--profile-dir", dir, "--report", r2);
                Assert.True(code == 0, err);
                var store = Report(r2).GetProperty("counters").GetProperty("store");
                Assert.Equal((1, 0), (store.GetProperty("credited").GetInt32(), store.GetProperty("refused").GetInt32()));
                // The ledger is asked by the id the game keeps in its profile; the file's
                // surrounding white space is trimmed off first.
                var device = File.ReadAllText(Path.Combine(dir, "device-id")).Trim();
                // Zero open receipts means the server was told that the purchase was credited. The
                // ledger belongs to the running server, so it is read before the dispose.
                Assert.Equal(0, await server.Services.GetRequiredService<ReceiptLedger>().OpenForAsync(device));
            }
            finally { await server.DisposeAsync(); }
        }
        finally
        {
            // Deleted only after the inner finally has stopped the server, whose database lies in
            // the second directory.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            if (Directory.Exists(other)) Directory.Delete(other, true);
        }
    }

    [Fact]
    public void On_a_fresh_server_the_player_is_no_rival_of_their_own_and_a_best_over_the_server_s_limit_is_still_taken()
    {
        var dir = TempDir();
        var report = Path.Combine(dir, "r.json");
        try
        {
            // 3000000000 is beyond a 32-bit signed integer (2147483647), so the best score has to
            // travel as a wider number.
            var (code, err) = Run("--headless", "--seconds", "3", "--seed", "7", "--set", "gameGuide=NO", "--set", "totalScore=3000000000",
                "--set", "winNow=5000", "--input", "1 tap", "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            var r = Report(report);
            var online = r.GetProperty("counters").GetProperty("online");
            Assert.Equal(0, online.GetProperty("postsRefused").GetInt32());
            // A lower bound, not an exact count: how many posts fit into the run is left open.
            Assert.True(online.GetProperty("postsAccepted").GetInt32() >= 1);
            // The only row of the country list is the player's own: no ghost, the own best is the target.
            Assert.Equal(0, online.GetProperty("ghostRowsLoaded").GetInt32());
            Assert.Equal("", online.GetProperty("target").GetString());
            // The race counts went up to the server's limit per post; the rest waits for the next.
            Assert.True(r.GetProperty("modules").GetProperty("winNow").GetInt32() < 5000);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
