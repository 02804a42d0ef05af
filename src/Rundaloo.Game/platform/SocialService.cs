/*
 * Keeps the player's social login and carries requests to the social service. SocialSession holds
 * the login in memory and in a four-line file, and hands it out only while the current server
 * address matches the one it was saved for. SocialService sends most requests through Run, which
 * waits for a starting server or refuses early, then through Transfer, which polls the web
 * request, records lastError and calls back. Load has to run before Save or Forget can touch the
 * disk.
 */
using Rundaloo.Protocol.Social;
using System.Collections;
using System.Text.Json;
namespace Rundaloo.Game;

/// <summary>
/// The session of the game's own social service: its token, the player's id and name, kept in
/// <c>social-session</c> beside the profile (never in it), readable and writable by the user alone.
/// </summary>
public static class SocialSession
{
    public const string FileName = "social-session";

    /// <summary>
    /// Null until Load; until then Save and Forget change only the memory.
    /// </summary>
    static string? dir;
    /// <summary>
    /// Read from outside only through token, id and name, which apply the server check.
    /// </summary>
    static string? storedToken, storedId, storedName, server;

    /// <summary>
    /// The session, only towards the server that made it: a token is never sent elsewhere. The game's
    /// own server moves port from launch to launch, so any loopback address counts as it.
    /// </summary>
    public static bool ForThisServer => storedToken != null && server != null && SameServer(server, Modules.serverBaseAddress);

    /// <summary>
    /// A changed server address hides the session without erasing it; it shows again if the address
    /// changes back.
    /// </summary>
    public static string? token => ForThisServer ? storedToken : null;
    public static string? id => ForThisServer ? storedId : null;
    public static string? name => ForThisServer ? storedName : null;

    /// <summary>
    /// Either the texts are identical or both are absolute loopback addresses, whatever their
    /// ports: loopback 5000 matches loopback 6000. For other hosts even a trailing slash makes a
    /// difference.
    /// </summary>
    public static bool SameServer(string a, string b)
    {
        if (a == b) return true;
        return Uri.TryCreate(a, UriKind.Absolute, out var u) && Uri.TryCreate(b, UriKind.Absolute, out var v) && u.IsLoopback && v.IsLoopback;
    }

    public static void Load(string profileDir)
    {
        dir = profileDir;
        // Cleared first, so a missing, malformed or unreadable file leaves the player logged out
        // rather than with the previous session.
        storedToken = storedId = storedName = server = null;
        try
        {
            var path = Path.Combine(profileDir, FileName);
            if (!File.Exists(path)) return;
            var lines = File.ReadAllLines(path);
            // Needs four lines, a token of 20 to 100 characters and a valid player id; a
            // 19-character token rejects the whole file.
            if (lines.Length < 4 || lines[0].Length is < 20 or > 100 || !SocialWire.IsPlayerId(lines[1])) return;
            (storedToken, storedId, storedName, server) = (lines[0], lines[1], lines[2], lines[3]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Memory is set before the disk is tried, so a failed write still leaves the login usable
    /// until the game ends.
    /// </summary>
    public static void Save(string newToken, string newId, string newName)
    {
        (storedToken, storedId, storedName, server) = (newToken, newId, newName, Modules.serverBaseAddress);
        if (dir == null) return;
        try
        {
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, FileName);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            // Created for the user alone before the token is written into it.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            // Load reads these lines by position, so the order of token, id, name and server must
            // stay the same in both.
            using (var w = new StreamWriter(path, System.Text.Encoding.UTF8, options)) w.Write(newToken + "\n" + newId + "\n" + newName + "\n" + server + "\n");
            // The creation mode has no effect on a file that already existed, so the permissions
            // are set again here.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static void Forget()
    {
        storedToken = storedId = storedName = server = null;
        if (dir == null) return;
        try { File.Delete(Path.Combine(dir, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>
/// The desktop's social network: the game's own social service at the score server's address. Every
/// transfer runs off the main thread (<see cref="WebRequest"/>); replies reach the callbacks between frames.
/// </summary>
public sealed class SocialService : ISocialNetwork
{
    public const long MaxReplyBytes = 256 * 1024;
    public const float Timeout = 20f;
    static readonly WaitForSeconds poll = new(0.05f);

    bool initialized;
    public bool IsInitialized => initialized;
    /// <summary>
    /// Follows the server check too: a session saved for another server counts as logged out.
    /// </summary>
    public bool IsLoggedIn => SocialSession.token != null;
    public string? UserId => SocialSession.id;
    public string? UserName => SocialSession.name;

    /// <summary>The last refusal or failure in words' code ("wrong_password", "unreachable", …); null after a success.</summary>
    public string? lastError;

    /// <summary>
    /// Read afresh for each request, because the address can change while the game runs.
    /// </summary>
    static string Base => Modules.serverBaseAddress;

    public void Init(Action done)
    {
        initialized = true;
        done();
    }

    public void ActivateApp() { }

    /// <summary>
    /// Sent without a token. The session is saved before done runs, so the callback already sees
    /// the player logged in; a successful reply with no usable session is turned into a failure.
    /// </summary>
    public void LogIn(string name, string password, bool signUp, Action<SocialResult> done)
    {
        var form = new KeyValuePair<string, string>[] { new(SocialWire.Name, name), new(SocialWire.Password, password) };
        Run("POST", Base + (signUp ? SocialWire.SignUpPath : SocialWire.LogInPath), form, false, r =>
        {
            if (r.ok && ReadSession(r.raw) is { } s) SocialSession.Save(s.token, s.id, s.name);
            else if (r.ok) r = SocialResult.Fail("unreadable reply", r.status, "unreachable");
            done(r);
        });
    }

    /// <summary>
    /// Null for anything incomplete: a missing property, a value that is not text, a null or an
    /// invalid player id.
    /// </summary>
    static (string token, string id, string name)? ReadSession(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var token = root.GetProperty(SocialKeys.Token).GetString();
            var id = root.GetProperty(SocialKeys.Id).GetString();
            var name = root.GetProperty(SocialKeys.Name).GetString();
            if (token == null || id == null || name == null || !SocialWire.IsPlayerId(id)) return null;
            return (token, id, name);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return null; }
    }

    public void LogOut()
    {
        // Run reads the token into the transfer before Forget clears it, so the order matters.
        // Requiring a configured server keeps this out of the waiting path, where the token would
        // be gone by the time it was sent.
        if (SocialSession.token != null && ScoreServer.configured) Run("POST", Base + SocialWire.LogOutPath, Array.Empty<KeyValuePair<string, string>>(), true, _ => { });
        SocialSession.Forget();
    }

    /// <summary>
    /// A null form makes a GET, while an empty one still makes a POST. The path is appended as it
    /// stands, with no separator added.
    /// </summary>
    public void Graph(string path, IEnumerable<KeyValuePair<string, string>>? form, Action<SocialResult> done) =>
        Run(form == null ? "GET" : "POST", Base + "graph" + path, form, true, done);

    public void GraphPicture(string path, Action<byte[]?> done) =>
        OnlineRoutines.Run(Picture(Base + "graph" + path, done));

    /// <summary>
    /// Goes around Run, so it neither waits for a starting server nor touches lastError; an error
    /// or an empty body gives null.
    /// </summary>
    static IEnumerator Picture(string url, Action<byte[]?> done)
    {
        using var r = WebRequest.Send("GET", url, null, SocialSession.token, Timeout, AvatarLoader.MaxBytes);
        while (!r.isDone) yield return poll;
        done(r.error == null && r.bytes.Length > 0 ? r.bytes : null);
    }

    public void ShareLink(string address, string title, string description, string picture, Action<SocialResult> done)
    {
        Shell.CopyToClipboard(address);
        Shell.OpenAddress(address);
        // Reports success at once, without waiting to learn whether anything was shared.
        done(new SocialResult("{}", null));
    }

    public void AppRequest(string message, IReadOnlyList<string> to, string data, string title, Action<SocialResult> done)
    {
        // Recipients beyond MaxRecipients are dropped and the rest are still sent.
        int n = Math.Min(SocialWire.MaxRecipients, to.Count);
        var names = string.Join(SocialWire.ListSeparator, to.Take(n));
        var form = new KeyValuePair<string, string>[] { new(SocialWire.To, names), new(SocialWire.Message, message) };
        Run("POST", Base + SocialWire.MyRequestsPath, form, true, done);
    }

    public void Requests(Action<SocialResult> done) => Run("GET", Base + SocialWire.MyRequestsPath, null, true, done);

    public void Answer(string requestId, bool accept, Action<SocialResult> done)
    {
        // Checked before the id becomes part of the request path; a bad one fails at once with
        // nothing sent.
        if (!SocialWire.IsRequestId(requestId)) { done(SocialResult.Fail("bad request id", 0, SocialErrors.NotFound)); return; }
        Run("POST", Base + (accept ? SocialWire.AcceptPath(requestId) : SocialWire.DeclinePath(requestId)), Array.Empty<KeyValuePair<string, string>>(), true, done);
    }

    /// <summary>
    /// The checks go in order: server starting, no server, no login. The two refusals set lastError
    /// and call done before Run returns, so callers must be ready for an immediate callback.
    /// </summary>
    void Run(string method, string url, IEnumerable<KeyValuePair<string, string>>? form, bool bearer, Action<SocialResult> done)
    {
        // Only the part after the base address is handed on, since the address may be different
        // once the server is up.
        if (!ScoreServer.configured && ScoreServer.starting)
        {
            // The game's own server is still starting: the request waits for it.
            OnlineRoutines.Run(AfterStart(method, url[Base.Length..], form, bearer, done));
            return;
        }
        if (!ScoreServer.configured)
        {
            lastError = "unreachable";
            done(SocialResult.Fail("no server", 0, "unreachable"));
            return;
        }
        if (bearer && SocialSession.token == null)
        {
            lastError = SocialErrors.Unauthorized;
            done(SocialResult.Fail("logged out", 401, SocialErrors.Unauthorized));
            return;
        }
        OnlineRoutines.Run(Transfer(method, url, form, bearer ? SocialSession.token : null, done));
    }

    IEnumerator AfterStart(string method, string path, IEnumerable<KeyValuePair<string, string>>? form, bool bearer, Action<SocialResult> done)
    {
        while (ScoreServer.starting && !ScoreServer.configured) yield return poll;
        // Goes back through Run, so a server that failed to start is reported as unreachable and
        // the login is checked against the new address.
        Run(method, Base + path, form, bearer, done);
    }

    IEnumerator Transfer(string method, string url, IEnumerable<KeyValuePair<string, string>>? form, string? token, Action<SocialResult> done)
    {
        OnlineStats.requestsSent++;
        using var r = WebRequest.Send(method, url, form, token, Timeout, MaxReplyBytes);
        while (!r.isDone) yield return poll;
        var result = r.error == null ? new SocialResult(r.text, null, r.responseCode) : ReadError(r.text, r.error, r.responseCode);
        // A session the service no longer knows is forgotten here too.
        if (result.status == 401 && result.code == SocialErrors.Unauthorized && token != null && token == SocialSession.token) SocialSession.Forget();
        // Set before done, so the callback can read it. A refusal without a code, such as a 500
        // with an unreadable body, is recorded as "unreachable".
        lastError = result.ok ? null : result.code ?? "unreachable";
        done(result);
    }

    /// <summary>A refusal as the service words it: its code, and for a lock-out the seconds left.</summary>
    public static SocialResult ReadError(string body, string error, int status)
    {
        // Status 0 is treated as no answer from the server, so the body is not parsed.
        if (status == 0) return SocialResult.Fail(error, 0, "unreachable");
        try
        {
            using var doc = JsonDocument.Parse(body);
            var e = doc.RootElement.GetProperty(SocialKeys.Error);
            string? code = e.TryGetProperty(SocialKeys.Code, out var c) ? c.GetString() : null;
            int retry = e.TryGetProperty(SocialKeys.RetryAfterSeconds, out var ra) && ra.TryGetInt32(out var rv) ? rv : 0;
            // -1 means the service gave no count, which keeps it apart from 0 attempts left.
            int left = e.TryGetProperty(SocialKeys.AttemptsLeft, out var al) && al.TryGetInt32(out var lv) ? lv : -1;
            return new SocialResult("", error, status, code, retry, left);
        }
        catch (Exception x) when (x is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // With no readable error body, the status alone decides: 429 still counts as a
            // lock-out, anything else has no code.
            return SocialResult.Fail(error, status, status == 429 ? SocialErrors.Locked : null);
        }
    }
}
