namespace Rundaloo.Desktop.Host;

/// <summary>
/// The seam for the score server that runs inside the game's process when no --server is given:
/// given the profile folder, it starts the server (its database beside the profile) and returns its
/// base address. Until a server project fills it in, the game runs without a server.
/// </summary>
public static class EmbeddedServer
{
    public static Func<string, CancellationToken, Task<Uri>>? start;
}
