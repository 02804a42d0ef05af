/*
 * Gives each test a server of its own, listening on a real port and storing to a fresh SQLite
 * file, with an HTTP client pointed at it. StartAsync is the way in: it builds the options, lets
 * the test change them, starts the server and then the client. Tests send forms through the
 * helpers and can compare Snapshot texts from before and after a request. Disposal stops the
 * server and removes the folder.
 */
using Microsoft.Data.Sqlite;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Protocol;

namespace Rundaloo.Server.Tests;

/// <summary>The real server on a loopback port with a real SQLite file in a temp folder.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("rundaloo-server-").FullName;
    public string DbPath => Path.Combine(Folder, "scores.db");
    /// <summary>
    /// Set by StartAsync, like Http; neither may be used on an instance made in any other way.
    /// </summary>
    public RunningServer Server { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;

    public static async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null, TimeProvider? clock = null)
    {
        var t = new TestServer();
        var options = ServerOptions.ForSqliteFile(t.DbPath);
        // Runs after the defaults are set and before the start, so a test can override any option,
        // even the storage.
        configure?.Invoke(options);
        t.Server = await ServerHost.StartAsync(options, clock: clock);
        // The client has to come after the server, whose address is known only once it has
        // started.
        t.Http = new HttpClient { BaseAddress = t.Server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
        return t;
    }

    public async Task<(int status, string body)> PostAsync(string script, string form)
    {
        using var content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var reply = await Http.PostAsync(script.TrimStart('/'), content);
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// For requests that need their own method, headers or body. The caller keeps ownership of the
    /// request; only the reply is disposed here.
    /// </summary>
    public async Task<(int status, string body)> SendAsync(HttpRequestMessage request)
    {
        using var reply = await Http.SendAsync(request);
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Id, name and avatar are escaped; country is inserted as given.
    /// </summary>
    public static string ScoreForm(string id, string name = "Ann", string avatar = "Null", long score = 100,
        string country = "VN", int win = 0, int lose = 0, int fail = 0) =>
        $"table=useRundaloo&idUser={Uri.EscapeDataString(id)}&name={Uri.EscapeDataString(name)}" +
        $"&avatar={Uri.EscapeDataString(avatar)}&score={score}&country={country}&win={win}&lose={lose}&fail={fail}";

    public Task<(int status, string body)> PostScoreAsync(string id, string name = "Ann", string avatar = "Null",
        long score = 100, string country = "VN", int win = 0, int lose = 0, int fail = 0) =>
        PostAsync(WireNames.PostScore, ScoreForm(id, name, avatar, score, country, win, lose, fail));

    /// <summary>Every stored row, read straight from the file: what a refused request must leave alone.</summary>
    public string Snapshot() => SnapshotOf(DbPath);

    /// <summary>
    /// Opens its own read-only connection, so taking a snapshot cannot change the file. The fixed
    /// row order makes two snapshots of the same data equal as text; a row reads like
    /// "a|Ann|Null|VN|100|0|0|0|".
    /// </summary>
    public static string SnapshotOf(string dbPath)
    {
        using var conn = new SqliteConnection($"Data Source={dbPath};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT id_user, name, avatar, country, score, win, lose, fail FROM players ORDER BY id";
        using var r = cmd.ExecuteReader();
        var sb = new System.Text.StringBuilder();
        while (r.Read())
        {
            for (var i = 0; i < r.FieldCount; i++) sb.Append(r.GetValue(i)).Append('|');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public async ValueTask DisposeAsync()
    {
        // The server must be stopped before its folder is deleted, since it works on the database
        // file there. A folder that still cannot be removed is left behind rather than failing the
        // test.
        Http?.Dispose();
        if (Server is not null) await Server.DisposeAsync();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
