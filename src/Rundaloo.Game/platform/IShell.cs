namespace Rundaloo.Game;

/// <summary>What the game asks of the system around it: open an address in the player's browser, copy to the clipboard, quit.</summary>
public interface IShell
{
    /// <summary>Hands the address to the system's opener; the game does not wait for it.</summary>
    void OpenAddress(string address);

    /// <summary>Asks the host to end the game after this frame.</summary>
    void Quit();

    /// <summary>Puts the text on the system's clipboard; a shell without one drops it.</summary>
    void CopyToClipboard(string text) { }
}

/// <summary>The shell the game uses; without a host's own it opens nothing and only notes a quit.</summary>
public static class Shell
{
    /// <summary>Opens nothing: tests and runs without a window.</summary>
    public static readonly IShell Quiet = new QuietShell();

    public static IShell current = Quiet;

    /// <summary>Set by a quit; the hosts stop their frame loop on it.</summary>
    public static bool quitRequested;

    /// <summary>The last address handed over and the last text copied (for tests).</summary>
    public static string? lastOpened, lastCopied;

    /// <summary>A new session starts with no quit asked and nothing opened.</summary>
    public static void Reset()
    {
        quitRequested = false;
        lastOpened = lastCopied = null;
    }

    public static void OpenAddress(string address)
    {
        lastOpened = address;
        current.OpenAddress(address);
    }

    public static void CopyToClipboard(string text)
    {
        lastCopied = text;
        current.CopyToClipboard(text);
    }

    public static void Quit()
    {
        quitRequested = true;
        current.Quit();
    }

    sealed class QuietShell : IShell
    {
        public void OpenAddress(string address) { }
        public void Quit() { }
    }
}
