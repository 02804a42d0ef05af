using System.Runtime.InteropServices;

namespace Rundaloo.Desktop.Text;

/// <summary>
/// HarfBuzzSharp looks for its own libHarfBuzzSharp. Where that is not shipped next to the program
/// (no native-assets package for this platform), fall back to the system's libharfbuzz, which exports
/// the same hb_* entry points the shaper calls.
/// </summary>
internal static class HarfBuzzNative
{
    static int installed;

    public static void EnsureResolver()
    {
        if (Interlocked.Exchange(ref installed, 1) != 0) return;
        try
        {
            NativeLibrary.SetDllImportResolver(typeof(HarfBuzzSharp.Buffer).Assembly, Resolve);
        }
        catch (InvalidOperationException)
        {
            // Someone else already set a resolver for HarfBuzzSharp; theirs wins.
        }
    }

    static IntPtr Resolve(string name, System.Reflection.Assembly assembly, DllImportSearchPath? path)
    {
        if (NativeLibrary.TryLoad(name, assembly, path, out IntPtr handle)) return handle;
        if (!name.Contains("HarfBuzz", StringComparison.OrdinalIgnoreCase)) return IntPtr.Zero;
        foreach (var alt in new[] { "libharfbuzz.so.0", "libharfbuzz.so", "libharfbuzz.0.dylib", "harfbuzz.dll" })
            if (NativeLibrary.TryLoad(alt, out handle)) return handle;
        return IntPtr.Zero;
    }
}
