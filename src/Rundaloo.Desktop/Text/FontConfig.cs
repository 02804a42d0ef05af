using System.Runtime.InteropServices;
using SkiaSharp;

namespace Rundaloo.Desktop.Text;

/// <summary>
/// Asks the system's fontconfig which installed font has a character (Skia's own font manager does
/// not answer that here). A few microseconds a question; the rasterizer asks once per character.
/// Without fontconfig (another system, a bare container) every answer is "none".
/// </summary>
internal static class FontConfig
{
    const string Lib = "libfontconfig.so.1";
    const int MatchResultMatch = 0, WeightRegular = 80, WeightBold = 200;

    [DllImport(Lib)] static extern IntPtr FcInitLoadConfigAndFonts();
    [DllImport(Lib)] static extern IntPtr FcPatternCreate();
    [DllImport(Lib)] static extern void FcPatternDestroy(IntPtr p);
    [DllImport(Lib)] static extern IntPtr FcCharSetCreate();
    [DllImport(Lib)] static extern void FcCharSetDestroy(IntPtr cs);
    [DllImport(Lib)] static extern int FcCharSetAddChar(IntPtr cs, uint ucs4);
    [DllImport(Lib)] static extern int FcPatternAddCharSet(IntPtr p, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, IntPtr cs);
    [DllImport(Lib)] static extern int FcPatternAddInteger(IntPtr p, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, int i);
    [DllImport(Lib)] static extern int FcConfigSubstitute(IntPtr config, IntPtr p, int kind);
    [DllImport(Lib)] static extern void FcDefaultSubstitute(IntPtr p);
    [DllImport(Lib)] static extern IntPtr FcFontMatch(IntPtr config, IntPtr p, out int result);
    [DllImport(Lib)] static extern int FcPatternGetString(IntPtr p, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, int n, out IntPtr s);
    [DllImport(Lib)] static extern int FcPatternGetInteger(IntPtr p, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, int n, out int i);

    static IntPtr config;
    static bool unavailable;

    /// <summary>A face of an installed font that draws <paramref name="codepoint"/>, bold for role A; null when none does.</summary>
    public static SKTypeface? Match(int codepoint, FontRole role)
    {
        if (unavailable || !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            if (config == IntPtr.Zero && (config = FcInitLoadConfigAndFonts()) == IntPtr.Zero) { unavailable = true; return null; }
            var (file, index) = BestFile(codepoint, role == FontRole.A ? WeightBold : WeightRegular);
            if (file == null) return null;
            var tf = SKTypeface.FromFile(file, index);
            // fontconfig gives its closest font even when none has the character.
            if (tf == null || tf.ContainsGlyph(codepoint)) return tf;
            tf.Dispose();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }
    }

    static (string? file, int index) BestFile(int codepoint, int weight)
    {
        IntPtr pattern = FcPatternCreate(), charset = FcCharSetCreate(), match = IntPtr.Zero;
        try
        {
            FcCharSetAddChar(charset, (uint)codepoint);
            FcPatternAddCharSet(pattern, "charset", charset);
            FcPatternAddInteger(pattern, "weight", weight);
            FcConfigSubstitute(config, pattern, 0);
            FcDefaultSubstitute(pattern);
            match = FcFontMatch(config, pattern, out int result);
            if (match == IntPtr.Zero || result != MatchResultMatch) return (null, 0);
            if (FcPatternGetString(match, "file", 0, out var s) != MatchResultMatch || s == IntPtr.Zero) return (null, 0);
            if (FcPatternGetInteger(match, "index", 0, out int index) != MatchResultMatch) index = 0;
            return (Marshal.PtrToStringUTF8(s), index);
        }
        finally
        {
            if (match != IntPtr.Zero) FcPatternDestroy(match);
            FcPatternDestroy(pattern);
            FcCharSetDestroy(charset);
        }
    }
}
