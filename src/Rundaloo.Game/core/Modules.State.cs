using System.Runtime.CompilerServices;
namespace Rundaloo.Game;

// Every field of the hub is declared with its initial value and its lifetime in its own initializer
// (Init, Run, Fresh, Scene below); the resets at start, before a run and at a rebirth all come from there.
public static partial class Modules
{
    /// <summary>The hub's declaration, in the order the fields were declared.</summary>
    public static class Declared
    {
        static readonly List<HubField> all = new();
        static readonly List<HubField> run = new();
        static readonly List<HubField> reborn = new();
        static readonly Dictionary<string, HubField> byName = new(StringComparer.Ordinal);

        // The fields declare themselves as the hub's type starts; reading the declaration first starts it.
        static Declared() => RuntimeHelpers.RunClassConstructor(typeof(Modules).TypeHandle);

        public static IReadOnlyList<HubField> fields => all;
        public static IReadOnlyList<HubField> runFields => run;

        internal static T Add<T>(HubField<T> f)
        {
            if (!byName.TryAdd(f.name, f)) throw new InvalidOperationException($"{f.name} is declared twice");
            all.Add(f);
            if (f.lifetime == HubLifetime.Run) run.Add(f);
            if (f.setAtReborn) reborn.Add(f);
            return f.initialValue;
        }

        public static HubField? Find(string name) => byName.TryGetValue(name, out var f) ? f : null;

        internal static void ResetProgram()
        {
            foreach (var f in all) if (f.lifetime != HubLifetime.Configuration) f.Reset();
        }

        internal static void ResetRun()
        {
            foreach (var f in run) f.Reset();
        }

        internal static void Reborn()
        {
            foreach (var f in reborn) f.Reborn();
        }
    }

    /// <summary>A field set when the program starts and left to its owners afterwards.</summary>
    static T Init<T>(FieldRef<T> field, T initial, [CallerMemberName] string name = "")
        => Declared.Add(new HubField<T>(name, HubLifetime.Program, field, () => initial));

    /// <summary>A field the run owns: back to its initial value before every run.</summary>
    static T Run<T>(FieldRef<T> field, T initial, [CallerMemberName] string name = "")
        => Declared.Add(new HubField<T>(name, HubLifetime.Run, field, () => initial));

    /// <summary>A field the run owns that a save-me rebirth also sets.</summary>
    static T Run<T>(FieldRef<T> field, T initial, T atReborn, [CallerMemberName] string name = "")
        => Declared.Add(new HubField<T>(name, HubLifetime.Run, field, () => initial, true, atReborn));

    /// <summary>A list (or other object) made anew when the program starts.</summary>
    static T Fresh<T>(FieldRef<T> field, Func<T> make, [CallerMemberName] string name = "")
        => Declared.Add(new HubField<T>(name, HubLifetime.Program, field, make));

    /// <summary>A scene reference: null until the object that owns it is created.</summary>
    static T? Scene<T>(FieldRef<T?> field, [CallerMemberName] string name = "") where T : class
        => Declared.Add(new HubField<T?>(name, HubLifetime.Program, field, () => null));

    /// <summary>Configuration from the host, kept across boots.</summary>
    static T Config<T>(FieldRef<T> field, T initial, [CallerMemberName] string name = "")
        => Declared.Add(new HubField<T>(name, HubLifetime.Configuration, field, () => initial));
}
