/*
 * Drives WebRequest against loopback servers to check which hosts a public-only fetch may reach,
 * how redirects are treated and where a reply is parsed. HopServer can serve a body or bounce the
 * caller to another address, so tests can chain hops and read from its hits whether a server was
 * ever contacted. Run pumps WebRequests on the test thread until a request is done, and only then
 * are its results read. The server given to WebRequests.TrustServer is static state, so the tests
 * that depend on it set it before fetching.
 */
using Rundaloo.Protocol;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Net;

/// <summary>A loopback server that counts its hits; "/to?u=ADDRESS" answers 302 to ADDRESS, anything else "pic".</summary>
public sealed class HopServer : IDisposable
{
    readonly HttpListener listener = new();
    public readonly string baseUrl;
    public readonly ConcurrentQueue<string> hits = new();

    public HopServer()
    {
        baseUrl = $"http://127.0.0.1:{LocalServer.FreePort()}/";
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        // Requests are answered one at a time on a pool thread; closing the listener makes
        // GetContextAsync throw, which ends the loop.
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                try { ctx = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                // Recorded before any answer is sent, so a client that already has its reply can
                // rely on the hit being in the queue.
                hits.Enqueue(ctx.Request.Url!.PathAndQuery);
                var to = ctx.Request.QueryString["u"];
                if (ctx.Request.Url.AbsolutePath == "/to" && to != null)
                {
                    ctx.Response.StatusCode = 302;
                    ctx.Response.RedirectLocation = to;
                    ctx.Response.Close();
                    continue;
                }
                var body = Encoding.UTF8.GetBytes("pic");
                ctx.Response.ContentLength64 = body.Length;
                ctx.Response.OutputStream.Write(body);
                ctx.Response.Close();
            }
        });
    }

    /// <summary>
    /// Escaping the whole target keeps a nested address inside one query value. For To(To(x)) the
    /// server decodes one level per hop: the first redirect leads to "to?u=" with x still escaped,
    /// the second to x itself.
    /// </summary>
    public string To(string target) => baseUrl + "to?u=" + Uri.EscapeDataString(target);

    public void Dispose() => listener.Close();
}

public class PublicFetchTests
{
    [Theory]
    [InlineData("8.8.8.8", true)]
    [InlineData("93.184.216.34", true)]
    [InlineData("100.63.255.255", true)]
    [InlineData("100.128.0.1", true)]
    [InlineData("172.15.0.1", true)]
    [InlineData("172.32.0.1", true)]
    [InlineData("2001:4860:4860::8888", true)]
    [InlineData("::ffff:8.8.8.8", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("127.255.0.9", false)]
    [InlineData("10.1.2.3", false)]
    [InlineData("172.16.0.1", false)]
    [InlineData("172.31.255.255", false)]
    [InlineData("192.168.1.1", false)]
    [InlineData("100.64.0.1", false)]
    [InlineData("100.127.255.255", false)]
    [InlineData("169.254.169.254", false)]
    [InlineData("0.0.0.0", false)]
    [InlineData("224.0.0.1", false)]
    [InlineData("255.255.255.255", false)]
    [InlineData("::", false)]
    [InlineData("::1", false)]
    [InlineData("fc00::1", false)]
    [InlineData("fd12:3456::1", false)]
    [InlineData("fe80::1", false)]
    [InlineData("ff02::1", false)]
    [InlineData("::ffff:127.0.0.1", false)]
    [InlineData("::ffff:169.254.169.254", false)]
    [InlineData("::ffff:10.0.0.1", false)]
    [InlineData("64:ff9b::a9fe:a9fe", false)]
    [InlineData("2002:7f00:1::", false)]
    public void Only_public_unicast_addresses_are_public(string address, bool isPublic) =>
        Assert.Equal(isPublic, AddressGuard.IsPublic(IPAddress.Parse(address)));

    /// <summary>
    /// Case and a trailing dot must not matter, and only the end of the name counts:
    /// localhost.example.com belongs to example.com.
    /// </summary>
    [Theory]
    [InlineData("localhost", true)]
    [InlineData("LOCALHOST.", true)]
    [InlineData("api.localhost", true)]
    [InlineData("localhost.example.com", false)]
    [InlineData("example.com", false)]
    public void Localhost_names_are_local(string host, bool local) => Assert.Equal(local, AddressGuard.IsLocalName(host));

    /// <summary>
    /// A request becomes done only through Pump, so waiting without pumping would never end; the
    /// ten-second bound turns a hang into a failure.
    /// </summary>
    static WebRequest Run(WebRequest r)
    {
        var sw = Stopwatch.StartNew();
        while (!r.isDone)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), "the transfer never ended");
            WebRequests.Pump();
            Thread.Sleep(1);
        }
        return r;
    }

    [Fact]
    public void A_public_only_fetch_reaches_no_loopback_server_directly_by_name_or_by_redirect()
    {
        using var trusted = new HopServer();
        using var victim = new HopServer();
        WebRequests.TrustServer(trusted.baseUrl);
        // With the port alone, the same victim can be addressed under other spellings of its host.
        string port = new Uri(victim.baseUrl).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

        foreach (var url in new[]
        {
            victim.baseUrl + "pic",
            $"http://localhost:{port}/pic",
            $"http://[::ffff:127.0.0.1]:{port}/pic",
            trusted.To(victim.baseUrl + "pic"),
            trusted.To($"http://localhost:{port}/pic"),
            trusted.To(trusted.To(victim.baseUrl + "pic")),
        })
        {
            using var r = Run(WebRequest.Get(url, 5, 1024, publicOnly: true));
            Assert.Contains("not a public address", r.error);
            Assert.Equal("", r.text);
        }
        // An error alone would not prove that no connection was made; the empty queue does.
        Assert.Empty(victim.hits);

        // The trusted server itself stays reachable, through its own redirects too.
        using var own = Run(WebRequest.Get(trusted.To(trusted.To(trusted.baseUrl + "pic")), 5, 1024, publicOnly: true));
        Assert.Null(own.error);
        Assert.Equal("pic", own.text);

        // Only the server in use: once the game moves to another, the old one is a stranger again.
        WebRequests.TrustServer(victim.baseUrl);
        using var old = Run(WebRequest.Get(trusted.baseUrl + "pic", 5, 1024, publicOnly: true));
        Assert.Contains("not a public address", old.error);
    }

    [Fact]
    public void Redirects_are_followed_at_most_three_times_and_the_servers_client_follows_none()
    {
        using var trusted = new HopServer();
        using var victim = new HopServer();
        WebRequests.TrustServer(trusted.baseUrl);
        string chain = trusted.baseUrl + "pic";
        // Each pass wraps the address in one more redirect, so the chain needs exactly three hops
        // to reach "pic"; wrapping it once more below makes four.
        for (int i = 0; i < 3; i++) chain = trusted.To(chain);
        using var three = Run(WebRequest.Get(chain, 5, 1024, publicOnly: true));
        Assert.Equal("pic", three.text);
        using var four = Run(WebRequest.Get(trusted.To(chain), 5, 1024, publicOnly: true));
        Assert.Contains("redirects", four.error);
        Assert.Equal("", four.text);

        // A configured server answering 302 cannot bounce the game elsewhere.
        using var bounced = Run(WebRequest.Post(trusted.To(victim.baseUrl + "pic"), [new("a", "b")], 5, 1024));
        // The 302 itself is handed back as the reply and counts as an error.
        Assert.Equal(302, bounced.responseCode);
        Assert.NotNull(bounced.error);
        Assert.Empty(victim.hits);
    }

    [Fact]
    public void A_reply_is_parsed_on_the_transfer_thread_and_a_throwing_parse_is_an_error()
    {
        using var server = new HopServer();
        // Starting parseThread at the main thread's id makes the later NotEqual fail if the parser
        // never ran.
        int mainThread = Environment.CurrentManagedThreadId, parseThread = mainThread;
        using var ok = Run(WebRequest.Get(server.baseUrl + "pic", 5, 1024, parse: t => { parseThread = Environment.CurrentManagedThreadId; return t.Length; }));
        Assert.Null(ok.error);
        Assert.Equal(3, ok.parsed);
        Assert.NotEqual(mainThread, parseThread);

        using var bad = Run(WebRequest.Get(server.baseUrl + "pic", 5, 1024, parse: _ => throw new FormatException("too deep")));
        Assert.Contains("too deep", bad.error);
        Assert.Null(bad.parsed);
    }
}
