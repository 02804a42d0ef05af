/*
 * Buys products through scripted store actions against the server the game starts itself, then
 * checks the store counters and the balances in the report. The main test launches twice on one
 * profile folder: the first launch buys coins and sends the same receipt again, and the second
 * buys keys after the server has restarted. The counters start afresh with each launch while coins
 * and keys carry over. The other test checks that a malformed product id ends the program with
 * exit code 2.
 */
using System.Text.Json;
using Rundaloo.Desktop;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>Scripted store purchases against the game's own server, as the integrator runs them.</summary>
public class StoreCliTests
{
    static (int code, string err) Run(params string[] args)
    {
        var e = new StringWriter();
        int code = Program.Run(args, new StringWriter(), e);
        return (code, e.ToString());
    }

    /// <summary>
    /// The document is not disposed, so the element stays valid for the caller.
    /// </summary>
    static JsonElement Report(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    static (int credited, int refused, int pending) Store(JsonElement r)
    {
        var s = r.GetProperty("counters").GetProperty("store");
        return (s.GetProperty("credited").GetInt32(), s.GetProperty("refused").GetInt32(), s.GetProperty("pending").GetInt32());
    }

    [Fact]
    public void A_sandbox_purchase_is_credited_once_a_replayed_receipt_is_refused_and_the_next_launch_trusts_the_same_key()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));
        var r1 = Path.Combine(dir, "r1.json");
        var r2 = Path.Combine(dir, "r2.json");
        try
        {
            // The crediting's debug line (shown on a terminal only with --verbose).
            var logged = new List<string>();
            // Lines may be logged from other threads, so both the adding and the later check take
            // the lock.
            void Add(string line) { lock (logged) logged.Add(line); }
            // The event is static and outlives this test, so the handler is taken off in the
            // finally block even if the run throws.
            Rundaloo.Engine.Debug.logged += Add;
            int code;
            string err;
            try
            {
                (code, err) = Run("--headless", "--seconds", "5", "--seed", "7", "--set", "gameGuide=NO", "--set", "totalCoin=0", "--set", "totalKey=0",
                    "--input", "1 store:ProductCoinA;1.5 button:ButtonConfirmPurchase;3 store:replay;4 button:ButtonCancelPurchase",
                    "--profile-dir", dir, "--report", r1);
            }
            finally { Rundaloo.Engine.Debug.logged -= Add; }
            Assert.True(code == 0, err);
            lock (logged) Assert.Contains("Xử lý cộng 5000 Coins", logged);
            var first = Report(r1);
            // The purchase at 1 second is credited and the replay at 3 is refused, with nothing
            // left pending. The balance therefore stays at 5000 and does not reach 10000.
            Assert.Equal((1, 1, 0), Store(first));
            Assert.Equal(5000, first.GetProperty("modules").GetProperty("totalCoin").GetInt32());
            // No misses means that the confirm and cancel buttons were both on screen when the
            // script pressed them.
            Assert.Equal(0, first.GetProperty("counters").GetProperty("buttonMisses").GetInt32());
            Assert.Equal("menu", first.GetProperty("counters").GetProperty("page").GetString());

            // Another launch: the server comes up on another port with the key kept beside the profile.
            (code, err) = Run("--headless", "--seconds", "4", "--seed", "7", "--set", "gameGuide=NO",
                "--input", "1 store:ProductKeyA;1.5 button:ButtonConfirmPurchase", "--profile-dir", dir, "--report", r2);
            Assert.True(code == 0, err);
            var second = Report(r2);
            // The balances are not set this time: the 5000 coins come from the profile and the 5
            // keys from this purchase. No cancel button is pressed, and the run ends on the store
            // page.
            Assert.Equal((1, 0, 0), Store(second));
            Assert.Equal(5000, second.GetProperty("modules").GetProperty("totalCoin").GetInt32());
            Assert.Equal(5, second.GetProperty("modules").GetProperty("totalKey").GetInt32());
            Assert.Equal("store", second.GetProperty("counters").GetProperty("page").GetString());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// An empty id, one with a space and one with a hyphen.
    /// </summary>
    [Theory]
    [InlineData("1 store:")]
    [InlineData("1 store:Product Coin")]
    [InlineData("1 store:Product-1")]
    public void A_store_action_without_a_plain_product_id_is_explained_and_exits_with_2(string input)
    {
        var (code, err) = Run("--headless", "--seconds", "1", "--input", input);
        Assert.Equal(2, code);
        Assert.StartsWith("rundaloo: ", err);
    }
}
