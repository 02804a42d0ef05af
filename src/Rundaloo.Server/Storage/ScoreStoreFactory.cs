namespace Rundaloo.Server.Storage;

public static class ScoreStoreFactory
{
    /// <summary>"sqlite:PATH" gives a SQLite file; anything with "=" is taken as a PostgreSQL connection string.</summary>
    public static IScoreStore Create(string storage)
    {
        if (storage.StartsWith("sqlite:", StringComparison.OrdinalIgnoreCase))
        {
            var path = storage["sqlite:".Length..];
            if (path.Length == 0) throw new InvalidOperationException("Storage 'sqlite:' needs a file path.");
            return new SqliteScoreStore(path);
        }
        if (storage.Contains('='))
            return new PostgresScoreStore(storage);
        throw new InvalidOperationException("Storage must be 'sqlite:PATH' or a PostgreSQL connection string.");
    }
}
