using System.Globalization;
namespace Rundaloo.Game;

/// <summary>How a profile value of type T is written as text and read back.</summary>
public sealed class ProfileFormat<T>
{
    public readonly Func<T, string> write;
    public readonly Func<string, T> read;

    public ProfileFormat(Func<T, string> write, Func<string, T> read)
    {
        this.write = write;
        this.read = read;
    }
}

/// <summary>The profile's formats. Integers are read without checks, as the store always has.</summary>
public static class ProfileFormat
{
    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Decimal text, a leading "-" when negative.</summary>
    public static readonly ProfileFormat<int> Integer = new(Int, Modules.ParseSigned);

    /// <summary>The nearest integer (the best score).</summary>
    public static readonly ProfileFormat<float> Rounded = new(v => Int(Mathf.RoundToInt(v)), s => Modules.ParseSigned(s));

    /// <summary>The nearest integer to 1000 × value (positions on the track).</summary>
    public static readonly ProfileFormat<float> Thousandths = new(v => Int(Mathf.RoundToInt(v * 1000f)), Modules.ParseFixed);

    public static readonly ProfileFormat<string> Text = new(s => s, s => s);

    /// <summary>Codes joined by ";", no trailing separator; read back part by part, duplicates kept.</summary>
    public static readonly ProfileFormat<List<string>> Codes = new(l => string.Join(";", l), s => new List<string>(s.Split(';')));

    /// <summary>A name without spaces; none gives the prefix and a random number, kept in memory only.</summary>
    public static ProfileFormat<string> OnlineName(string prefix) => new(s => s, s => Modules.OnlineName(s, prefix));
}
