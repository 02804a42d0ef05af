/*
 * Starts a real server for one test and wraps its HTTP interface in short helpers for signing up,
 * inviting, accepting and reading scores. StartAsync picks the storage, applies the test's
 * options, starts the host and then makes the client for its address; DisposeAsync undoes this in
 * reverse. The JSON helpers all pass through SendAsync, which returns the status and the parsed
 * reply. CapturedLog is handed to the host as a log provider and gathers entries in one queue that
 * tests can search.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Rundaloo.Protocol.Social;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Tests.Social;

/// <summary>
/// The real server (the embedded host the game starts) on a loopback port, on a temp SQLite file or a
/// PostgreSQL schema of its own, with every log line it writes kept for inspection.
/// </summary>
internal sealed class SocialServer : IAsyncDisposable
{
    /// <summary>
    /// One of these two is set and the other null: a folder for SQLite, a scope for any other
    /// backend. DisposeAsync relies on this to know what to clean up.
    /// </summary>
    readonly StoreScope? scope;
    readonly string? folder;
    /// <summary>
    /// Null until StartAsync has filled it in. The constructor is private, so callers only receive
    /// an instance that has been started.
    /// </summary>
    public RunningServer Server { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public CapturedLog Log { get; } = new();
    /// <summary>
    /// Null unless the backend is SQLite.
    /// </summary>
    public string? DbPath { get; }

    SocialServer(StoreScope? scope, string? folder)
    {
        this.scope = scope;
        this.folder = folder;
        if (folder is not null) DbPath = Path.Combine(folder, "scores.db");
    }

    public static async Task<SocialServer> StartAsync(string backend = "sqlite", Action<ServerOptions>? configure = null, TimeProvider? clock = null)
    {
        SocialServer s;
        ServerOptions options;
        if (backend == "sqlite")
        {
            s = new SocialServer(null, Directory.CreateTempSubdirectory("rundaloo-social-").FullName);
            options = ServerOptions.ForSqliteFile(s.DbPath!);
        }
        else
        {
            var scope = await StoreBackends.CreateAsync(backend);
            s = new SocialServer(scope, null);
            options = new ServerOptions { Storage = scope.Storage };
        }
        // Runs after the storage is chosen and before the host starts, so a test can change any
        // option, the storage included.
        configure?.Invoke(options);
        s.Server = await ServerHost.StartAsync(options, s.Log, clock: clock);
        // The address comes from the running server, so the client can only be made after the
        // start. The timeout turns a hanging request into a failed test.
        s.Http = new HttpClient { BaseAddress = s.Server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
        return s;
    }

    /// <summary>
    /// Disposing the request also disposes its body, so each call needs a new content object.
    /// </summary>
    public async Task<(int status, JsonElement json)> SendAsync(HttpMethod method, string path, string? token = null, HttpContent? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        request.Content = body;
        using var reply = await Http.SendAsync(request);
        var text = await reply.Content.ReadAsStringAsync();
        // Error replies have to be JSON as well. A missing content type becomes an empty string
        // and fails here.
        Assert.StartsWith("application/json", reply.Content.Headers.ContentType?.MediaType ?? "");
        // The clone does not depend on its JsonDocument, so callers can keep it.
        return ((int)reply.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    public Task<(int status, JsonElement json)> GetAsync(string path, string? token = null) => SendAsync(HttpMethod.Get, path, token);

    /// <summary>
    /// Form encoding escapes the values, so a plus sign, a leading space or a comma reaches the
    /// server as written.
    /// </summary>
    public Task<(int status, JsonElement json)> PostAsync(string path, string? token, params (string key, string value)[] form) =>
        SendAsync(HttpMethod.Post, path, token, new FormUrlEncodedContent(form.Select(f => KeyValuePair.Create(f.key, f.value))));

    /// <summary>Signs up and returns the new player's id and token.</summary>
    public async Task<(string id, string token)> SignUpAsync(string name, string password = "correct horse")
    {
        var (status, json) = await PostAsync(SocialWire.SignUpPath, null, (SocialWire.Name, name), (SocialWire.Password, password));
        // The reply is used as the failure message, so a refused sign-up shows its error code.
        Assert.True(status == 200, json.ToString());
        return (json.GetProperty(SocialKeys.Id).GetString()!, json.GetProperty(SocialKeys.Token).GetString()!);
    }

    /// <summary>
    /// Returns the status unchecked, unlike SignUpAsync, so the caller decides whether a refusal is
    /// expected.
    /// </summary>
    public Task<(int status, JsonElement json)> LogInAsync(string name, string password) =>
        PostAsync(SocialWire.LogInPath, null, (SocialWire.Name, name), (SocialWire.Password, password));

    /// <summary>Sends an invitation and returns the reply's "to".</summary>
    public async Task<string> InviteAsync(string token, string names)
    {
        var (status, json) = await PostAsync(SocialWire.MyRequestsPath, token, (SocialWire.To, names), (SocialWire.Message, "Race me"));
        Assert.True(status == 200, json.ToString());
        return json.GetProperty(SocialKeys.To).GetString()!;
    }

    /// <summary>Accepts every request waiting for the token's owner.</summary>
    public async Task AcceptAllAsync(string token)
    {
        // The list is read once, so requests that arrive while it is being worked through are not
        // accepted.
        var (_, waiting) = await GetAsync(SocialWire.MyRequestsPath, token);
        foreach (var r in waiting.GetProperty(SocialKeys.Data).EnumerateArray())
            Assert.Equal(200, (await PostAsync(SocialWire.AcceptPath(r.GetProperty(SocialKeys.Id).GetString()!), token)).status);
    }

    /// <summary>"name:score" of each entry of a score reply, in order.</summary>
    public static string Scores(JsonElement reply) => string.Join(",", reply.GetProperty(SocialKeys.Data).EnumerateArray().Select(e =>
        e.GetProperty(SocialKeys.User).GetProperty(SocialKeys.Name).GetString() + ":" + e.GetProperty(SocialKeys.Score).GetInt64()));

    /// <summary>
    /// The client goes first, then the server, and the storage last, because the server uses it
    /// until it stops. A folder that cannot be deleted because of an IOException is left behind and
    /// does not fail the test.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http?.Dispose();
        if (Server is not null) await Server.DisposeAsync();
        if (scope is not null) await scope.DisposeAsync();
        if (folder is not null)
            try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>Every log entry of every category and level: its message and each value of its state.</summary>
internal sealed class CapturedLog : ILoggerProvider
{
    /// <summary>
    /// Server threads add lines while a test may be reading. A concurrent queue allows both, and
    /// enumerating it works on a snapshot.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Does nothing, so the lines can still be read after the host has disposed its providers.
    /// </summary>
    public void Dispose() { }

    sealed class Logger(CapturedLog owner, string category) : ILogger
    {
        /// <summary>
        /// Scopes are not recorded; a value given only to a scope will not be found in Lines.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Structured values are kept beside the message, for example "Id=5|Path=x", so a
            // search also finds values the message text does not show. State without named values
            // gives an empty string.
            var values = state is IEnumerable<KeyValuePair<string, object?>> kv ? string.Join("|", kv.Select(p => p.Key + "=" + p.Value)) : "";
            owner.Lines.Enqueue($"{category} {logLevel}: {formatter(state, exception)} [{values}] {exception}");
        }
    }
}
