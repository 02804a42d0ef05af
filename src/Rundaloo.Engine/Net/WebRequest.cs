using System.Collections.Concurrent;
using System.Net;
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
    int pendingCode;
    volatile bool finished;

    WebRequest(string method, string url, float timeoutSeconds, long maxBytes = 0)
    {
        this.method = method;
        this.url = url;
        timeout = timeoutSeconds;
        this.maxBytes = maxBytes;
    }

    /// <summary>"GET" or "POST".</summary>
    public string method { get; }

    /// <summary>The address asked for.</summary>
    public string url { get; }

    /// <summary>Seconds the whole transfer may take before it ends with a time-out error.</summary>
    public float timeout { get; }

    /// <summary>Largest reply body accepted, in bytes; 0 for no limit. A larger reply ends with an error and no body.</summary>
    public long maxBytes { get; }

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
    public static WebRequest Get(string url, float? timeoutSeconds = null, long maxBytes = 0)
    {
        var r = new WebRequest("GET", url, timeoutSeconds ?? defaultTimeout, Math.Max(0, maxBytes));
        r.Start(null);
        return r;
    }

    /// <summary>Starts a POST of <paramref name="form"/> as an url-encoded form (application/x-www-form-urlencoded), fields in the given order.</summary>
    /// <param name="url">An absolute http or https address.</param>
    /// <param name="form">Field names and values; a null value is sent as empty.</param>
    /// <param name="timeoutSeconds">Time-out of this request; <see cref="defaultTimeout"/> when null.</param>
    /// <param name="maxBytes">Largest reply body accepted (0: no limit), as for <see cref="Get"/>.</param>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form, float? timeoutSeconds = null, long maxBytes = 0)
    {
        ArgumentNullException.ThrowIfNull(form);
        var r = new WebRequest("POST", url, timeoutSeconds ?? defaultTimeout, Math.Max(0, maxBytes));
        // Copied now: the caller may reuse its list once Post returns.
        var fields = new List<KeyValuePair<string?, string?>>();
        foreach (var kv in form) fields.Add(new(kv.Key, kv.Value ?? ""));
        r.Start(new FormUrlEncodedContent(fields));
        return r;
    }

    void Start(HttpContent? content)
    {
        Interlocked.Increment(ref WebRequests.underWay);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            Finish($"Bad address \"{url}\": only absolute http and https addresses are fetched.", 0, null);
            return;
        }
        var message = new HttpRequestMessage(content is null ? HttpMethod.Get : HttpMethod.Post, uri) { Content = content };
        _ = Task.Run(() => Transfer(message));
    }

    async Task Transfer(HttpRequestMessage message)
    {
        using var _ = message;
        using var timer = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.001, timeout)));
        using var both = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, cancel.Token);
        try
        {
            var completion = maxBytes > 0 ? HttpCompletionOption.ResponseHeadersRead : HttpCompletionOption.ResponseContentRead;
            using var reply = await WebRequests.client.SendAsync(message, completion, both.Token).ConfigureAwait(false);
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
            Finish(e.Message, 0, null);
        }
    }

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
    internal static readonly HttpClient client = new(new SocketsHttpHandler
    {
        // Long-lived client: pick up address changes now and then.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // Each request runs its own time-out.
        Timeout = Timeout.InfiniteTimeSpan,
        DefaultRequestHeaders = { { "User-Agent", "Rundaloo" } },
    };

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

    /// <summary>
    /// Main thread, once per frame: every request whose transfer has ended becomes
    /// <see cref="WebRequest.isDone"/> with its result. Does not allocate.
    /// </summary>
    /// <returns>How many requests were handed over.</returns>
    public static int Pump()
    {
        int n = 0;
        while (completed.TryDequeue(out var r))
        {
            r.Publish();
            n++;
        }
        return n;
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
