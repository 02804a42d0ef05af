using System.Diagnostics;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Host;

/// <summary>The desktop's shell: addresses go to the system's opener (xdg-open), copies to the window's clipboard, quitting ends the frame loop.</summary>
public sealed class SystemShell(Action<string> log, Action<string>? clipboard = null) : IShell
{
    public void OpenAddress(string address)
    {
        // Only web addresses: the opener would run anything else it is handed (a file, a program).
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log($"rundaloo: '{address}' is not a web address; not opened");
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"rundaloo: the address could not be opened: {e.Message}");
        }
    }

    public void CopyToClipboard(string text) => clipboard?.Invoke(text);

    public void Quit() { }
}
