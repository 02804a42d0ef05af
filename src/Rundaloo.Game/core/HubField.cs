using System.Globalization;
namespace Rundaloo.Game;

/// <summary>A static field of the hub, read and written without reflection.</summary>
public delegate ref T FieldRef<T>();

/// <summary>When a field of the hub goes back to its initial value.</summary>
public enum HubLifetime
{
    /// <summary>When the program starts (and when a host boots the game again): totals, settings, tuning, scene references.</summary>
    Program,
    /// <summary>Also before every run: the state a run owns.</summary>
    Run,
    /// <summary>Configuration given by the host, and what is built from it; a new boot keeps it.</summary>
    Configuration,
}

/// <summary>One field of the hub's declaration: its name, its initial value and when it is reset.</summary>
public abstract class HubField
{
    public readonly string name;
    public readonly HubLifetime lifetime;

    protected HubField(string name, HubLifetime lifetime)
    {
        this.name = name;
        this.lifetime = lifetime;
    }

    public abstract Type type { get; }

    /// <summary>Whether a save-me rebirth sets it.</summary>
    public abstract bool setAtReborn { get; }

    /// <summary>Back to the initial value (a fresh instance for lists).</summary>
    public abstract void Reset();

    /// <summary>To the value a rebirth gives; nothing for a field a rebirth leaves alone.</summary>
    public abstract void Reborn();

    /// <summary>Holds its initial value now (lists: the same items).</summary>
    public abstract bool AtInitial();

    /// <summary>The value, boxed: for tests and diagnostics, never in a frame.</summary>
    public abstract object? current { get; }

    /// <summary>Command-line text to the field's type; false when it is not one (or the type takes no text).</summary>
    public abstract bool TryParse(string text);

    /// <summary>Sets the field from text that <see cref="TryParse"/> accepted.</summary>
    public abstract void Assign(string text);
}

public sealed class HubField<T> : HubField
{
    readonly FieldRef<T> slot;
    readonly Func<T> initial;
    readonly bool hasReborn;
    readonly T atReborn;

    public HubField(string name, HubLifetime lifetime, FieldRef<T> field, Func<T> initial, bool hasReborn = false, T atReborn = default!)
        : base(name, lifetime)
    {
        this.slot = field;
        this.initial = initial;
        this.hasReborn = hasReborn;
        this.atReborn = atReborn;
    }

    public override Type type => typeof(T);
    public override bool setAtReborn => hasReborn;
    public T value { get => slot(); set => slot() = value; }
    public T initialValue => initial();
    public override object? current => slot();

    public override void Reset() => slot() = initial();

    public override void Reborn()
    {
        if (hasReborn) slot() = atReborn;
    }

    public override bool AtInitial()
    {
        T now = slot(), first = initial();
        if (now is System.Collections.IList a && first is System.Collections.IList b) return a.Cast<object>().SequenceEqual(b.Cast<object>());
        return EqualityComparer<T>.Default.Equals(now, first);
    }

    public override bool TryParse(string text) => HubText.TryParse(typeof(T), text, out _);

    public override void Assign(string text)
    {
        if (!HubText.TryParse(typeof(T), text, out var v)) throw new ArgumentException($"'{text}' is not a valid {typeof(T).Name} for {name}");
        slot() = (T)v!;
    }
}

/// <summary>Command-line text for a field of the hub (start-up only: it boxes).</summary>
public static class HubText
{
    public static bool TryParse(Type t, string s, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        if (t == typeof(string)) { value = s; return true; }
        // Code lists as the profile keeps them: "001;003".
        if (t == typeof(List<string>)) { value = ProfileFormat.Codes.read(s); return true; }
        if (t == typeof(int) && int.TryParse(s, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
        if (t == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out var fl)) { value = fl; return true; }
        if (t == typeof(bool) && bool.TryParse(s, out var b)) { value = b; return true; }
        if (t.IsEnum && Enum.TryParse(t, s, false, out var e) && Enum.IsDefined(t, e!)) { value = e; return true; }
        return false;
    }
}
