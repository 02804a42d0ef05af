namespace Rundaloo.PrefsStress;

/// <summary>The keys written for one counter value; the crash test checks them against "counter".</summary>
public static class StressValues
{
    public static IEnumerable<(string key, object value)> For(int i)
    {
        yield return ("double", i * 2);
        yield return ("negative", -i);
        yield return ("parity", (i & 1) == 0 ? "even" : "odd");
        // Long enough that a write takes more than one block.
        yield return ("long", string.Concat(Enumerable.Repeat($"{i}:ĉ\"\\é;", 600)));
        yield return ("counter", i);
    }
}
