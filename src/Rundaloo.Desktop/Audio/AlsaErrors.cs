using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rundaloo.Desktop.Audio;

/// <summary>
/// Mutes the sound library's own error printer on Linux while the audio device is probed: without
/// a sound card it prints some thirty lines to stderr before the probe gives up, and the probe's
/// outcome is reported in one line of our own instead.
/// </summary>
static class AlsaErrors
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern unsafe int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The C handler takes a format and varargs; the arguments after fmt are never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(nint file, int line, nint function, int err, nint fmt) { }

    /// <summary>Stops the printing; false where there is no such library (not Linux, no ALSA).</summary>
    public static unsafe bool Mute() => Set(&Ignore);

    /// <summary>Puts the library's default printer back, so later real errors show.</summary>
    public static unsafe void Restore() => Set(null);

    static unsafe bool Set(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { SetHandler(handler); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
