using Rundaloo.Protocol;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
namespace Rundaloo.Engine;

/// <summary>
/// One HTTP transfer, started at creation and polled from the main thread. The transfer runs on
/// the shared <see cref="HttpClient"/> in the background; its result becomes visible only when
/// the main thread calls <see cref="WebRequests.Pump"/> (the host does, once per frame, through
/// <see cref="WebRequestSystem"/>). Until then <see cref="isDone"/> is false and the result
/// properties are empty, so game code never sees a value change in the middle of a frame.
/// <para>
/// Yield the request from a coroutine to wait for it. Requests never throw for network problems:
/// a refused connection, a time-out, a bad address or a status outside 200–299 all end with
/// <see cref="isDone"/> true and a message in <see cref="error"/>.
/// </para>
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    /// <summary>Time-out, in seconds, for requests created without one of their own.</summary>
    public static float defaultTimeout = 10f;

    readonly CancellationTokenSource cancel = new();
    bool disposed;

    // Written by the background transfer, copied to the public side by Pump.
    string? pendingError, pendingText;
    byte[]? pendingBytes;
    object? pendingParsed;
    int pendingCode;
    volatile bool finished;

    readonly Func<string, object?>? parse;

    /// <summary>Redirects a <see cref="publicOnly"/> fetch follows, each checked like the first address.</summary>
    public const int MaxRedirects = 3;

    WebRequest(string method, string url, float timeoutSeconds, long maxBytes, bool publicOnly, Func<string, object?>? parse)
    {
        number = ++WebRequests.made;
        this.method = method;
        this.url = url;
        timeout = timeoutSeconds;
        this.maxBytes = maxBytes;
        this.publicOnly = publicOnly;
        this.parse = parse;
    }

    /// <summary>The order it was made in among the program's requests, from 1.</summary>
    public long number { get; }

    /// <summary>"GET" or "POST".</summary>
    public string method { get; }

    /// <summary>The address asked for.</summary>
    public string url { get; }

    /// <summary>Seconds the whole transfer may take before it ends with a time-out error.</summary>
    public float timeout { get; }

    /// <summary>Largest reply body accepted, in bytes; 0 for no limit. A larger reply ends with an error and no body.</summary>
    public long maxBytes { get; }

    /// <summary>
    /// True for an address a stranger gave: it may reach only public addresses (see
    /// <see cref="AddressGuard"/>), checked on the address actually connected to, and its redirects are
    /// followed by hand (at most <see cref="MaxRedirects"/>), each checked the same way. The server
    /// named with <see cref="WebRequests.TrustServer"/> stays reachable wherever it is.
    /// </summary>
    public bool publicOnly { get; }

    /// <summary>What the parse function given at creation made of the text, on the transfer's thread; null without one or when it failed.</summary>
    public object? parsed { get; private set; }

    /// <summary>True once the result has been handed over on the main thread (see <see cref="WebRequests.Pump"/>).</summary>
    public bool isDone { get; private set; }

    /// <summary>Null when the transfer succeeded with a 2xx status; otherwise a one-line reason (including the status of a non-2xx reply).</summary>
    public string? error { get; private set; }

    /// <summary>The reply body as text (decoded with the reply's charset, UTF-8 by default); "" until done or when there is no body.</summary>
    public string text { get; private set; } = "";

    /// <summary>The reply body; empty until done or when there is no body.</summary>
    public byte[] bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>HTTP status of the reply, or 0 when no reply arrived (refused, timed out, aborted).</summary>
    public int responseCode { get; private set; }

    /// <summary>True while a coroutine that yielded this request must keep waiting.</summary>
    public override bool keepWaiting => !isDone;

    /// <summary>True when the background transfer has ended but the main thread has not yet seen it.</summary>
    internal bool transferFinished => finished;

    /// <summary>Starts a GET of <paramref name="url"/>.</summary>
    /// <param name="url">An absolute http or https address.</param>
    /// <param name="timeoutSeconds">Time-out of this request; <see cref="defaultTimeout"/> when null.</param>
    /// <param name="maxBytes">Largest body accepted (0: no limit); a longer reply is cut off and ends with an error, so a hostile server cannot fill the memory.</param>
    /// <param name="publicOnly">True for an address a stranger gave (see <see cref="publicOnly"/>).</param>
    /// <param name="parse">Reads the reply text of a successful transfer off the main thread; its result is <see cref="parsed"/>. A throw ends the request with an error.</param>
    public static WebRequest Get(string url, float? timeoutSeconds = null, long maxBytes = 0, bool publicOnly = false, Func<string, object?>? parse = null)
    {
        var r = new WebRequest("GET", url, timeoutSeconds ?? defaultTimeout, Math.Max(0, maxBytes), publicOnly, parse);
        r.Start(null);
        return r;
    }

    /// <summary>Starts a POST of <paramref name="form"/> as an url-encoded form (application/x-www-form-urlencoded), fields in the given order.</summary>
    /// <param name="url">An absolute http or https address.</param>
    /// <param name="form">Field names and values; a null value is sent as empty.</param>
    /// <param name="timeoutSeconds">Time-out of this request; <see cref="defaultTimeout"/> when null.</param>
    /// <param name="maxBytes">Largest reply body accepted (0: no limit), as for <see cref="Get"/>.</param>
    /// <param name="parse">Reads the reply text off the main thread, as for <see cref="Get"/>.</param>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form, float? timeoutSeconds = null, long maxBytes = 0, Func<string, object?>? parse = null)
    {
        ArgumentNullException.ThrowIfNull(form);
        var r = new WebRequest("POST", url, timeoutSeconds ?? defaultTimeout, Math.Max(0, maxBytes), false, parse);
        // Copied now: the caller may reuse its list once Post returns.
        var fields = new List<KeyValuePair<string?, string?>>();
        foreach (var kv in form) fields.Add(new(kv.Key, kv.Value ?? ""));
        r.Start(new FormUrlEncodedContent(fields));
        return r;
    }

    /// <summary>
    /// Starts a POST of <paramref name="form"/> and one file as multipart/form-data: the fields in the
    /// given order, then <paramref name="bytes"/> as the part <paramref name="fileField"/>.
    /// </summary>
    public static WebRequest PostFile(string url, IEnumerable<KeyValuePair<string, string>> form, string fileField, string fileName, byte[] bytes, float? timeoutSeconds = null, long maxBytes = 0)
    {
        ArgumentNullException.ThrowIfNull(form);
        var r = new WebRequest("POST", url, timeoutSeconds ?? defaultTimeout, Math.Max(0, maxBytes), false, null);
        var content = new MultipartFormDataContent();
        foreach (var kv in form) content.Add(new StringContent(kv.Value ?? ""), kv.Key);
        var file = new ByteArrayContent(bytes);
        file.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/octet-stream");
        content.Add(file, fileField, fileName);
        r.Start(content);
        return r;
    }

    /// <summary>
    /// Starts a request of any <paramref name="method"/> to the configured server, with an optional
    /// url-encoded <paramref name="form"/> and an optional bearer token (never logged).
    /// </summary>
    public static WebRequest Send(string method, string url, IEnumerable<KeyValuePair<string, string>>? form, string? bearer, float? timeoutSeconds = null, long maxBytes = 0, Func<string, object?>? parse = null)
    {
        var r = new WebRequest(method, url, timeoutSeconds ?? defaultTimeout, Math.Max(0, maxBytes), false, parse) { bearer = bearer };
        FormUrlEncodedContent? content = null;
        if (form != null)
        {
            var fields = new List<KeyValuePair<string?, string?>>();
            foreach (var kv in form) fields.Add(new(kv.Key, kv.Value ?? ""));
            content = new FormUrlEncodedContent(fields);
        }
        r.Start(content);
        return r;
    }

    string? bearer;

    void Start(HttpContent? content)
    {
        Interlocked.Increment(ref WebRequests.underWay);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            Finish($"Bad address \"{url}\": only absolute http and https addresses are fetched.", 0, null);
            return;
        }
        if (publicOnly && !WebRequests.MayFetch(uri))
        {
            Finish($"Refused address \"{uri.Host}\": not a public address.", 0, null);
            return;
        }
        var verb = new HttpMethod(method);
        var message = new HttpRequestMessage(verb, uri) { Content = content };
        if (bearer != null) message.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", bearer);
        _ = Task.Run(() => Transfer(message));
    }

    async Task Transfer(HttpRequestMessage first)
    {
        var message = first;
        using var timer = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.001, timeout)));
        using var both = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, cancel.Token);
        try
        {
            var completion = maxBytes > 0 ? HttpCompletionOption.ResponseHeadersRead : HttpCompletionOption.ResponseContentRead;
            var client = publicOnly ? WebRequests.publicClient : WebRequests.client;
            var reply = await client.SendAsync(message, completion, both.Token).ConfigureAwait(false);
            for (int hops = 0; publicOnly && IsRedirect(reply.StatusCode) && reply.Headers.Location is { } location; hops++)
            {
                var next = new Uri(message.RequestUri!, location);
                reply.Dispose();
                if (hops == MaxRedirects) { Finish($"More than {MaxRedirects} redirects.", 0, null); return; }
                if ((next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) || !WebRequests.MayFetch(next))
                {
                    Finish($"Refused redirect to \"{next.Host}\": not a public address.", 0, null);
                    return;
                }
                message.Dispose();
                message = new HttpRequestMessage(HttpMethod.Get, next);
                reply = await client.SendAsync(message, completion, both.Token).ConfigureAwait(false);
            }
            using var _ = reply;
            int code = (int)reply.StatusCode;
            byte[] body;
            if (maxBytes > 0)
            {
                if (reply.Content.Headers.ContentLength > maxBytes)
                {
                    Finish($"Reply of {reply.Content.Headers.ContentLength} bytes is over the limit of {maxBytes}.", code, null);
                    return;
                }
                var read = await ReadCapped(reply.Content, both.Token).ConfigureAwait(false);
                if (read == null)
                {
                    Finish($"Reply is over the limit of {maxBytes} bytes.", code, null);
                    return;
                }
                body = read;
            }
            else body = await reply.Content.ReadAsByteArrayAsync(both.Token).ConfigureAwait(false);
            string? err = reply.IsSuccessStatusCode ? null : $"HTTP {code} {reply.ReasonPhrase}".TrimEnd();
            Finish(err, code, body, reply.Content.Headers.ContentType?.CharSet);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Finish("Request aborted.", 0, null);
        }
        catch (OperationCanceledException)
        {
            Finish($"Request timed out after {timeout:0.###} s.", 0, null);
        }
        catch (Exception e)
        {
            // HttpRequestException carries the useful part (e.g. "Connection refused (host:port)").
            Finish(e.InnerException is RefusedAddressException r ? r.Message : e.Message, 0, null);
        }
        finally
        {
            message.Dispose();
        }
    }

    static bool IsRedirect(HttpStatusCode code) =>
        code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // Null when the body is longer than maxBytes; the rest is never read.
    async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    void Finish(string? err, int code, byte[]? body, string? charset = null)
    {
        pendingError = err;
        pendingCode = code;
        pendingBytes = body ?? Array.Empty<byte>();
        pendingText = pendingBytes.Length == 0 ? "" : Decode(pendingBytes, charset);
        if (parse != null && err == null)
        {
            // Here, on the transfer's thread: a large or deep reply must never cost a frame.
            try { pendingParsed = parse(pendingText); }
            catch (Exception e)
            {
                pendingParsed = null;
                pendingError = "Reply could not be read: " + e.Message;
            }
        }
        finished = true;
        WebRequests.completed.Enqueue(this);
        Interlocked.Decrement(ref WebRequests.underWay);
    }

    static string Decode(byte[] body, string? charset)
    {
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { /* unknown charset: UTF-8 */ }
        }
        return enc.GetString(body);
    }

    /// <summary>Main thread: makes the finished result visible.</summary>
    internal void Publish()
    {
        if (isDone) return; // aborted by Dispose already
        error = pendingError;
        responseCode = pendingCode;
        bytes = pendingBytes ?? Array.Empty<byte>();
        text = pendingText ?? "";
        parsed = pendingParsed;
        isDone = true;
    }

    /// <summary>
    /// Aborts the transfer if it is still running; the request then counts as done with the error
    /// "Request aborted." at once. A finished request keeps its result.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!isDone)
        {
            cancel.Cancel();
            error = "Request aborted.";
            responseCode = 0;
            isDone = true;
        }
        // The token source is left to the collector: the background transfer may still hold it.
    }
}

/// <summary>
/// The shared side of <see cref="WebRequest"/>: one <see cref="HttpClient"/> for the program and
/// the hand-over of finished transfers to the main thread.
/// </summary>
public static class WebRequests
{
    // The configured servers' client. It follows no redirect: a server could otherwise bounce the
    // game's requests anywhere, a 3xx ends as an error.
    internal static readonly HttpClient client = NewClient(guarded: false);

    // For addresses strangers give: every connection is checked on the address it really reaches.
    // Made anew when the trusted server changes, so no open connection to the old one is reused.
    static HttpClient guardedClient = NewClient(guarded: true);

    internal static HttpClient publicClient => Volatile.Read(ref guardedClient);

    static HttpClient NewClient(bool guarded)
    {
        var handler = new SocketsHttpHandler
        {
            // Long-lived client: pick up address changes now and then.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            AllowAutoRedirect = false,
        };
        if (guarded)
        {
            handler.ConnectCallback = ConnectPublic;
            handler.PooledConnectionIdleTimeout = TimeSpan.FromSeconds(20);
            // A proxy would connect for us, past the check.
            handler.UseProxy = false;
        }
        return new HttpClient(handler)
        {
            // Each request runs its own time-out.
            Timeout = Timeout.InfiniteTimeSpan,
            DefaultRequestHeaders = { { "User-Agent", "Rundaloo" } },
        };
    }

    // The score server the game is set to use (host, port), which may be on loopback; null for none.
    static Tuple<string, int>? trusted;

    /// <summary>
    /// Lets <see cref="WebRequest.publicOnly"/> fetches reach the server at <paramref name="baseAddress"/>
    /// (its host and port) wherever it is: the game's own server, on loopback, serves its own pictures.
    /// Replaces the server trusted before; an address that is none trusts nothing.
    /// </summary>
    public static void TrustServer(string baseAddress)
    {
        var next = Uri.TryCreate(baseAddress, UriKind.Absolute, out var u) ? Tuple.Create(Bare(u.Host), u.Port) : null;
        if (Equals(next, Volatile.Read(ref trusted))) return;
        Volatile.Write(ref trusted, next);
        // The old client is left to finish what it carries; its idle connections close on their own.
        Volatile.Write(ref guardedClient, NewClient(guarded: true));
    }

    static string Bare(string host) => host.Length > 1 && host[0] == '[' ? host[1..^1] : host;

    static bool IsTrusted(string host, int port) =>
        Volatile.Read(ref trusted) is { } t && t.Item2 == port && string.Equals(t.Item1, Bare(host), StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether a public-only fetch may try <paramref name="uri"/>: its name is not a local one, or it is a trusted server. Its addresses are checked at connection.</summary>
    internal static bool MayFetch(Uri uri) => IsTrusted(uri.Host, uri.Port) || !AddressGuard.IsLocalName(uri.Host);

    static async ValueTask<Stream> ConnectPublic(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var host = Bare(context.DnsEndPoint.Host);
        int port = context.DnsEndPoint.Port;
        bool trust = IsTrusted(host, port);
        if (!trust && AddressGuard.IsLocalName(host)) throw new RefusedAddressException(host);
        var addresses = IPAddress.TryParse(host, out var literal) ? [literal] : await Dns.GetHostAddressesAsync(host, token).ConfigureAwait(false);
        Exception? last = null;
        foreach (var address in addresses)
        {
            // The address resolved here is the one connected to: a name that resolves again to
            // something else later (rebinding) changes nothing.
            if (!trust && !AddressGuard.IsPublic(address)) { last ??= new RefusedAddressException(host); continue; }
            var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                await socket.ConnectAsync(new IPEndPoint(address, port), token).ConfigureAwait(false);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch (Exception e)
            {
                socket.Dispose();
                if (e is OperationCanceledException) throw;
                last = e;
            }
        }
        throw last ?? new RefusedAddressException(host);
    }

    internal static readonly ConcurrentQueue<WebRequest> completed = new();

    internal static int underWay;

    /// <summary>Transfers started and not yet ended (their results may still wait for <see cref="Pump"/>).</summary>
    public static int transfersUnderWay => Volatile.Read(ref underWay);

    /// <summary>
    /// Blocks the calling thread until every transfer under way has ended, or <paramref name="max"/>
    /// has passed; true when none is left. A host that steps frames faster than real time uses it so
    /// each reply arrives after the same number of frames, whatever the network's speed.
    /// </summary>
    public static bool WaitForTransfers(TimeSpan max)
    {
        if (transfersUnderWay == 0) return true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (transfersUnderWay > 0)
        {
            if (clock.Elapsed >= max) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Requests made so far (main thread).</summary>
    public static long made;

    /// <summary>
    /// Where a recorded run's replies go: a recording notes each one handed over, a replay says which
    /// may be handed over at this frame; null hands every finished one over as it comes.
    /// </summary>
    public static IReplyOrder? order;

    // Finished transfers a replay holds back until their recorded frame.
    static readonly List<WebRequest> held = new();

    /// <summary>
    /// Main thread, once per frame: every request whose transfer has ended becomes
    /// <see cref="WebRequest.isDone"/> with its result. Does not allocate.
    /// </summary>
    /// <returns>How many requests were handed over.</returns>
    public static int Pump()
    {
        int n = 0;
        var o = order;
        if (o == null || !o.holds)
        {
            foreach (var r in held) { r.Publish(); n++; }
            held.Clear();
            while (completed.TryDequeue(out var r))
            {
                r.Publish();
                o?.HandedOver(r.number);
                n++;
            }
            return n;
        }
        n += Hold(o);
        for (long next; (next = o.NextReply()) != 0;)
        {
            int i = Held(next);
            // The recorded run had this reply by now (a quick one can come in the frame that asked):
            // the replay waits for it rather than play on without it.
            if (i < 0 && next <= made && Volatile.Read(ref underWay) > 0)
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while ((i = Held(next)) < 0 && Volatile.Read(ref underWay) + completed.Count > 0 && clock.Elapsed < ReplyWait)
                {
                    Thread.Sleep(1);
                    n += Hold(o);
                }
            }
            if (i < 0) continue;
            var r = held[i];
            held.RemoveAt(i);
            r.Publish();
            o.HandedOver(r.number);
            n++;
        }
        return n;
    }

    /// <summary>The longest a replay waits for a reply its recording had: beyond every request's own time-out.</summary>
    static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(20);

    // Finished transfers go to the held list; those made before the recording began are handed over at once.
    static int Hold(IReplyOrder o)
    {
        int n = 0;
        while (completed.TryDequeue(out var r))
        {
            if (r.number <= o.first) { r.Publish(); n++; }
            else held.Add(r);
        }
        return n;
    }

    static int Held(long number)
    {
        for (int i = 0; i < held.Count; i++) if (held[i].number == number) return i;
        return -1;
    }
}

/// <summary>
/// Pumps <see cref="WebRequests"/> once per frame, after LateUpdate, so results appear between
/// frames: <c>world.AddSystem(new WebRequestSystem())</c>.
/// </summary>
public sealed class WebRequestSystem : IFrameSystem
{
    /// <inheritdoc/>
    public int Order => 900;

    /// <inheritdoc/>
    public void Tick(World world) { }

    /// <inheritdoc/>
    public void AfterLateUpdate(World world) => WebRequests.Pump();
}

/// <summary>The order replies are handed over in, for a run recorded or played back.</summary>
public interface IReplyOrder
{
    /// <summary>True while replies wait for their turn (a replay); false hands each over as it comes.</summary>
    bool holds { get; }

    /// <summary>A reply was handed over (the request's <see cref="WebRequest.number"/>).</summary>
    void HandedOver(long request);

    /// <summary>The last request made before the recording began: later ones wait for their turn.</summary>
    long first { get; }

    /// <summary>While holding: the next request whose reply this frame hands over, or 0 for none.</summary>
    long NextReply();
}

/// <summary>A public-only fetch reached a name or address that is not public.</summary>
public sealed class RefusedAddressException(string host) : IOException($"Refused address \"{host}\": not a public address.");
