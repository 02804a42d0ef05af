namespace Rundaloo.Game;

/// <summary>A static field of the hub, read and written without reflection.</summary>
public delegate ref T FieldRef<T>();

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
