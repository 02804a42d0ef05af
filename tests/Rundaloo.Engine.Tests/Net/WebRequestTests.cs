/*
 * Checks WebRequest against a local HTTP server: results, form encoding, failures, time-outs, size
 * caps, waiting in coroutines and the order in which replies are handed over. A transfer runs in
 * the background and sets transferFinished, but its outcome shows only after WebRequests.Pump, so
 * tests wait for the first, pump, and then assert. LocalServer chooses its answer by path and
 * keeps the last request for inspection. The pump and WebRequests.order are static, so leftovers
 * are pumped away before a test and the order is set back to null after use.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Net;

/// <summary>A tiny HTTP server on 127.0.0.1 with a free port; records what it was sent.</summary>
public sealed class LocalServer : IDisposable
{
    readonly HttpListener listener = new();
    public readonly string baseUrl;
    /// <summary>
    /// Zero bytes at both ends and values above 127 that are not valid UTF-8 here, so the array
    /// comes back equal only if the body is never passed through text.
    /// </summary>
    public static readonly byte[] Binary = [0, 1, 2, 127, 128, 254, 255, 0];

    /// <summary>
    /// Written on pool threads and read by the test thread, hence volatile; each request overwrites
    /// the values of the one before.
    /// </summary>
    public volatile string? lastMethod, lastContentType, lastBody;
    /// <summary>
    /// Starts with no permits, so a "/slow" request waits until Dispose releases it or its five
    /// seconds run out.
    /// </summary>
    public readonly SemaphoreSlim slowGate = new(0);

    public LocalServer()
    {
        int port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port. It is released again before
    /// returning, so the caller can listen on it or leave it unbound to provoke a refused
    /// connection.
    /// </summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Each request gets its own task, so one held at slowGate does not keep others from
            // being answered.
            _ = Task.Run(() => Handle(ctx));
        }
    }

    async Task Handle(HttpListenerContext ctx)
    {
        var req = ctx.Request;
        var res = ctx.Response;
        try
        {
            // The request is read and recorded before any answer goes out, so a test that has its
            // reply finds these fields filled in.
            using (var sr = new StreamReader(req.InputStream, Encoding.UTF8)) lastBody = await sr.ReadToEndAsync();
            lastMethod = req.HttpMethod;
            lastContentType = req.ContentType;
            byte[] body;
            switch (req.Url!.AbsolutePath)
            {
                case "/text":
                    res.ContentType = "text/plain; charset=utf-8";
                    body = Encoding.UTF8.GetBytes("Grüße, 世界");
                    break;
                case "/bytes":
                    res.ContentType = "application/octet-stream";
                    body = Binary;
                    break;
                case "/form":
                    body = Encoding.UTF8.GetBytes("OK");
                    break;
                case "/big":
                    body = new byte[64 * 1024];
                    break;
                case "/chunked":
                    // No length announced: the cap must hold while reading.
                    res.SendChunked = true;
                    // Eight pieces of 16 KiB make 131072 bytes. The response is closed here and
                    // the method returns, because the shared ending below would set a
                    // Content-Length that a chunked reply does not carry.
                    for (int i = 0; i < 8; i++) await res.OutputStream.WriteAsync(new byte[16 * 1024]);
                    res.Close();
                    return;
                case "/fail":
                    res.StatusCode = 500;
                    body = Encoding.UTF8.GetBytes("boom");
                    break;
                case "/slow":
                    // The result of the wait is ignored: released or timed out, the handler goes
                    // on to send "late".
                    await slowGate.WaitAsync(TimeSpan.FromSeconds(5));
                    body = Encoding.UTF8.GetBytes("late");
                    break;
                default:
                    res.StatusCode = 404;
                    body = [];
                    break;
            }
            res.ContentLength64 = body.Length;
            await res.OutputStream.WriteAsync(body);
            res.Close();
        }
        catch (Exception)
        {
            // The client gave up (time-out tests); nothing to answer.
            try { res.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        // Lets waiting "/slow" handlers go on at once instead of sitting out their five seconds;
        // 100 is far more than a test here holds open.
        slowGate.Release(100);
        listener.Close();
    }
}

public class WebRequestTests : IDisposable
{
    readonly LocalServer server = new();

    public WebRequestTests() => WebRequests.Pump(); // nothing left over from another test

    public void Dispose() => server.Dispose();

    /// <summary>Waits for the background transfer, checks nothing shows before the pump, then pumps.</summary>
    static void Complete(WebRequest r)
    {
        var sw = Stopwatch.StartNew();
        // Watches transferFinished without pumping, so the state between the end of the transfer
        // and the hand-over can be checked.
        while (!r.transferFinished)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), "the transfer never ended");
            Thread.Sleep(1);
        }
        // Until the pump runs, the request must look untouched, even when the transfer has already
        // failed: no error, no code, empty text and bytes.
        Assert.False(r.isDone);
        Assert.True(r.keepWaiting);
        Assert.Null(r.error);
        Assert.Equal("", r.text);
        Assert.Empty(r.bytes);
        Assert.Equal(0, r.responseCode);
        // At least one rather than exactly one, because the static pump may hand over other
        // finished requests in the same call.
        Assert.True(WebRequests.Pump() >= 1);
        Assert.True(r.isDone);
        Assert.False(r.keepWaiting);
    }

    [Fact]
    public void GetReturnsTextAndBytesOnlyOnceThePumpRan()
    {
        using var text = WebRequest.Get(server.baseUrl + "text");
        Complete(text);
        Assert.Null(text.error);
        Assert.Equal(200, text.responseCode);
        Assert.Equal("Grüße, 世界", text.text);
        Assert.Equal(Encoding.UTF8.GetBytes("Grüße, 世界"), text.bytes);
        Assert.Equal("GET", server.lastMethod);

        using var bin = WebRequest.Get(server.baseUrl + "bytes");
        Complete(bin);
        Assert.Null(bin.error);
        Assert.Equal(LocalServer.Binary, bin.bytes);
    }

    [Fact]
    public void PostSendsTheFormUrlEncodedInOrder()
    {
        // Each value exercises one rule of form encoding: a space becomes "+", "ë" becomes its two
        // UTF-8 bytes %C3%AB, "&", "=", "+", "/" and "?" are escaped, and a null value is sent as
        // an empty one.
        var form = new List<KeyValuePair<string, string>>
        {
            new("name", "Zoë & co"),
            new("score", "1200"),
            new("empty", null!),
            new("sym", "a=b+c/d?"),
        };
        using var r = WebRequest.Post(server.baseUrl + "form", form);
        form.Clear(); // the request owns a copy
        Complete(r);
        Assert.Null(r.error);
        Assert.Equal("OK", r.text);
        Assert.Equal("POST", server.lastMethod);
        // Only the start is compared, which leaves room for a charset parameter.
        Assert.StartsWith("application/x-www-form-urlencoded", server.lastContentType);
        Assert.Equal("name=Zo%C3%AB+%26+co&score=1200&empty=&sym=a%3Db%2Bc%2Fd%3F", server.lastBody);
    }

    [Fact]
    public void FailuresEndDoneWithAnError()
    {
        // A 500 keeps its code and body.
        using var fail = WebRequest.Get(server.baseUrl + "fail");
        Complete(fail);
        Assert.Equal(500, fail.responseCode);
        Assert.Contains("500", fail.error);
        Assert.Equal("boom", fail.text);

        using var missing = WebRequest.Get(server.baseUrl + "nothing-here");
        Complete(missing);
        Assert.Equal(404, missing.responseCode);
        Assert.Contains("404", missing.error);

        // Nobody listening on the port.
        using var refused = WebRequest.Post($"http://127.0.0.1:{LocalServer.FreePort()}/form", [new("a", "b")]);
        Complete(refused);
        // No HTTP reply ever arrived, so the code stays 0 and only the error tells what happened.
        Assert.Equal(0, refused.responseCode);
        Assert.False(string.IsNullOrEmpty(refused.error));

        // Not an address at all (the game passes "Null" for a missing picture): no throw, same path.
        using var bad = WebRequest.Get("Null");
        Complete(bad);
        Assert.Contains("Null", bad.error);
    }

    [Fact]
    public void SlowReplyTimesOutAndDisposeAborts()
    {
        using var slow = WebRequest.Get(server.baseUrl + "slow", timeoutSeconds: 0.2f);
        Assert.Equal(0.2f, slow.timeout);
        var sw = Stopwatch.StartNew();
        Complete(slow);
        // The lower bound sits slightly under the 0.2 s time-out to allow for timer slack. The
        // upper one stays below the server's five-second wait, so the end must have come from the
        // time-out and not from a late reply.
        Assert.InRange(sw.Elapsed.TotalSeconds, 0.15, 3);
        Assert.Contains("timed out", slow.error);
        Assert.Equal(0, slow.responseCode);

        var aborted = WebRequest.Get(server.baseUrl + "slow");
        Assert.Equal(WebRequest.defaultTimeout, aborted.timeout);
        aborted.Dispose();
        // Dispose finishes the request by itself, without a pump.
        Assert.True(aborted.isDone);
        Assert.Contains("aborted", aborted.error);
        // The cancelled transfer's own ending must not overwrite what the game already saw.
        sw.Restart();
        while (!aborted.transferFinished && sw.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(1);
        // Gives the cancelled transfer its chance to be handed over, so the asserts below would
        // notice an overwrite.
        WebRequests.Pump();
        Assert.Contains("aborted", aborted.error);
        Assert.Equal("", aborted.text);
    }

    /// <summary>
    /// The cap is inclusive: a body of 65536 bytes passes a cap of 65536. A cap of 0 lets the
    /// 131072-byte chunked body through instead of refusing everything.
    /// </summary>
    [Theory]
    [InlineData("big", 1000, false)]
    [InlineData("chunked", 1000, false)]
    [InlineData("big", 64 * 1024, true)]
    [InlineData("chunked", 0, true)]
    public void A_body_over_the_cap_ends_with_an_error_and_no_bytes(string path, int cap, bool fits)
    {
        using var r = WebRequest.Get(server.baseUrl + path, maxBytes: cap);
        var sw = Stopwatch.StartNew();
        while (!r.transferFinished && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        WebRequests.Pump();
        Assert.True(r.isDone);
        if (fits)
        {
            Assert.Null(r.error);
            Assert.NotEmpty(r.bytes);
        }
        else
        {
            Assert.Contains("limit", r.error);
            // What was read before the cap was hit is not handed out as a partial body.
            Assert.Empty(r.bytes);
        }
    }

    sealed class Fetcher : Behaviour
    {
        public string url = "";
        public string? result;

        public void Begin() => StartCoroutine(Run());

        IEnumerator Run()
        {
            var r = WebRequest.Get(url);
            // The request itself is what the coroutine waits on: keepWaiting stays true until the
            // pump has handed the reply over.
            yield return r;
            result = r.text;
        }
    }

    [Fact]
    public void CoroutineWaitsOnTheRequestThroughTheWorldsPump()
    {
        var world = new World();
        // This test never calls Pump itself; the system does it as part of world.Frame.
        world.AddSystem(new WebRequestSystem());
        var f = new GameObject(world, "Fetcher").AddComponent<Fetcher>();
        f.url = server.baseUrl + "text";
        world.Frame(0.016f);
        f.Begin();

        var sw = Stopwatch.StartNew();
        // A failed fetch would end this loop too, since text is then empty rather than null; the
        // comparison after it catches that.
        while (f.result == null)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), "the coroutine never resumed");
            world.Frame(0.016f);
            Thread.Sleep(1);
        }
        Assert.Equal("Grüße, 世界", f.result);
    }
}

/// <summary>A replay's hand-over: replies wait for their turn and come in the recorded order.</summary>
public class ReplyOrderTests
{
    /// <summary>
    /// Plays back a fixed hand-over plan: each inner array lists the request numbers due in one
    /// frame, in order. The frame index starts at -1, so NextFrame must run before the first
    /// NextReply, which would otherwise index outside the array.
    /// </summary>
    sealed class Script(long first, params long[][] frames) : IReplyOrder
    {
        int frame = -1, next;
        public readonly List<long> handed = new();
        public bool holds => true;
        public long first { get; } = first;
        public void HandedOver(long request) => handed.Add(request);
        /// <summary>
        /// Returns the next number and advances, or 0 once the frame's list is used up or the plan
        /// is over. With frames [] and [b, a], the first frame yields 0 at once and the second
        /// yields b, a, then 0.
        /// </summary>
        public long NextReply() => frame < frames.Length && next < frames[frame].Length ? frames[frame][next++] : 0;
        public void NextFrame() { frame++; next = 0; }
    }

    [Fact]
    public void A_holding_order_hands_replies_over_at_their_frame_in_its_order_and_lets_older_requests_through()
    {
        WebRequests.Pump();
        // Bad addresses end at once, so all four are finished before the first pump.
        var before = WebRequest.Get("no address");
        var a = WebRequest.Get("no address a");
        var b = WebRequest.Get("no address b");
        var c = WebRequest.Get("no address c");
        var order = new Script(before.number, [], [b.number, a.number]);
        WebRequests.order = order;
        try
        {
            order.NextFrame();
            // The first frame lists nothing, so only the request whose number was given as first
            // gets through; the three made after it are held although their transfers have ended.
            Assert.Equal(1, WebRequests.Pump());
            Assert.True(before.isDone);
            Assert.False(a.isDone || b.isDone || c.isDone);

            order.NextFrame();
            Assert.Equal(2, WebRequests.Pump());
            // Replies come as b then a, against the order they were created in, and the older
            // request is missing because it was let through without being reported to HandedOver.
            Assert.Equal([b.number, a.number], order.handed);
            Assert.True(a.isDone && b.isDone);
            Assert.False(c.isDone);
        }
        finally { WebRequests.order = null; }
        // Once the recording is over, what it still held comes at the next hand-over.
        Assert.Equal(1, WebRequests.Pump());
        Assert.True(c.isDone);
        // The reply kept its own outcome, the bad-address error, while it was held.
        Assert.NotNull(c.error);
    }
}
