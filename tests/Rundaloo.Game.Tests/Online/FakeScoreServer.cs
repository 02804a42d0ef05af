/*
 * Stands in for the online score service over real HTTP, so client code can be tested with replies
 * the test chooses. The constructor starts listening at once and Serve hands each request to a
 * Handle task of its own, so a held path does not block the others. Handle records the request
 * first, then waits on a hold, then redirects or replies. The test thread and these tasks share
 * the collections, which is why they are concurrent ones.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
namespace Rundaloo.Game.Tests.Online;

/// <summary>
/// A score server on loopback that answers each path with what the test sets, records every
/// request's form, and can hold a path's reply until the test lets it go.
/// </summary>
public sealed class FakeScoreServer : IDisposable
{
    readonly HttpListener listener = new();
    public readonly string baseUrl;
    public readonly ConcurrentQueue<(string path, List<KeyValuePair<string, string>> form, string query)> requests = new();
    /// <summary>
    /// Keyed by the absolute path with its leading slash, as Handle looks it up; a path without a
    /// reply gets a 404.
    /// </summary>
    public readonly ConcurrentDictionary<string, byte[]> replies = new();
    public readonly ConcurrentDictionary<string, SemaphoreSlim> holds = new();
    /// <summary>Paths answered with a 302 to the address given.</summary>
    public readonly ConcurrentDictionary<string, string> redirects = new();

    public FakeScoreServer()
    {
        baseUrl = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. The probe is stopped before returning
    /// so that the caller can bind the port itself.
    /// </summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public FakeScoreServer Reply(string path, string text) { replies[path] = Encoding.UTF8.GetBytes(text); return this; }
    public FakeScoreServer Reply(string path, byte[] body) { replies[path] = body; return this; }
    /// <summary>Answers <paramref name="path"/> with <paramref name="text"/> under another status than 200.</summary>
    public FakeScoreServer Reply(string path, string text, int status) { statuses[path] = status; return Reply(path, text); }
    /// <summary>
    /// A status stays with its path: a later Reply without one changes the body only.
    /// </summary>
    readonly ConcurrentDictionary<string, int> statuses = new();

    /// <summary>Holds the replies of <paramref name="path"/> until <see cref="Release"/>.</summary>
    public void Hold(string path) => holds[path] = new SemaphoreSlim(0);
    /// <summary>
    /// A thousand permits let through the waiting requests and later ones too, until Hold sets a
    /// new gate. A path that was not held is left alone.
    /// </summary>
    public void Release(string path) { if (holds.TryGetValue(path, out var s)) s.Release(1000); }

    public int Count(string path) => requests.Count(r => r.path == path);
    /// <summary>
    /// Null when the path has not been requested, as the default tuple has no form.
    /// </summary>
    public List<KeyValuePair<string, string>>? Last(string path) => requests.LastOrDefault(r => r.path == path).form;

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener makes this wait throw, which is how the loop ends.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    async Task Handle(HttpListenerContext ctx)
    {
        var res = ctx.Response;
        try
        {
            string body;
            using (var sr = new StreamReader(ctx.Request.InputStream, Encoding.UTF8)) body = await sr.ReadToEndAsync();
            var path = ctx.Request.Url!.AbsolutePath;
            var form = new List<KeyValuePair<string, string>>();
            foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                // Cuts at the first "=", so "a=b=c" gives the name a and the value b=c.
                int eq = pair.IndexOf('=');
                form.Add(new(WebUtility.UrlDecode(pair[..eq]), WebUtility.UrlDecode(pair[(eq + 1)..])));
            }
            // Recorded before the hold, so a test can see that a request has arrived while its
            // reply is still kept back.
            requests.Enqueue((path, form, ctx.Request.Url.Query));
            // After 60 seconds the reply goes out even without a Release.
            if (holds.TryGetValue(path, out var gate)) await gate.WaitAsync(TimeSpan.FromSeconds(60));
            if (redirects.TryGetValue(path, out var to))
            {
                res.StatusCode = 302;
                res.RedirectLocation = to;
                res.Close();
                return;
            }
            if (!replies.TryGetValue(path, out var reply)) { res.StatusCode = 404; reply = []; }
            else if (statuses.TryGetValue(path, out var status)) res.StatusCode = status;
            res.ContentLength64 = reply.Length;
            await res.OutputStream.WriteAsync(reply);
            res.Close();
        }
        catch (Exception)
        {
            try { res.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        // Lets held handlers go at once instead of leaving them to wait out their 60 seconds.
        foreach (var s in holds.Values) s.Release(1000);
        listener.Close();
    }
}
