using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rundaloo.Desktop.Host;

/// <summary>
/// Compiles the game's code on a background thread while the loading screen waits, so the first
/// frames of the menu and of the first run do not stall on the JIT (quick JIT is off for speed).
/// Compiling is all it does: nothing of the game runs off the main thread.
/// </summary>
public static class WarmUp
{
    /// <summary>Threads that compile: the JIT is the launch's longest wait, and the main thread needs a core of its own.</summary>
    static int Workers => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    public static Task Start()
    {
        var types = new List<Type>();
        foreach (var asm in new[] { typeof(Rundaloo.Engine.World).Assembly, typeof(Rundaloo.Game.Modules).Assembly, typeof(WarmUp).Assembly })
        {
            try { types.AddRange(asm.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t != null)!); }
        }
        types.RemoveAll(t => t.IsGenericTypeDefinition || t.IsInterface);
        // The collections the game keeps of its own structs (List<LeaderRow>, a Dictionary of
        // bone definitions, ...) have code of their own that no type list above holds.
        var closed = new HashSet<Type>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in types)
        {
            foreach (var f in t.GetFields(declared)) AddClosed(closed, f.FieldType);
            foreach (var m in t.GetMethods(declared))
            {
                AddClosed(closed, m.ReturnType);
                foreach (var p in m.GetParameters()) AddClosed(closed, p.ParameterType);
            }
        }
        types.AddRange(closed);
        // Interleaved, so each worker has a share of the engine, the game and the host from the start.
        int n = Workers;
        var workers = new Task[n];
        for (int w = 0; w < n; w++)
        {
            int first = w;
            workers[w] = Task.Factory.StartNew(() =>
            {
                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                for (int i = first; i < types.Count; i += n)
                {
                    var t = types[i];
                    // A behaviour's callbacks by name are found once; done here, adding its first
                    // component during play reflects nothing.
                    Rundaloo.Engine.BehaviourTypes.Prepare(t);
                    foreach (var m in t.GetMethods(all)) Prepare(m);
                    // Constructors too: a type's first instance or first static use would compile them on the main thread.
                    foreach (var c in t.GetConstructors(all)) Prepare(c);
                }
            }, TaskCreationOptions.LongRunning);
        }
        return Task.WhenAll(workers);
    }

    // A constructed generic type with a struct among its arguments, and its enumerators.
    static void AddClosed(HashSet<Type> into, Type t)
    {
        if (t.IsByRef || t.IsArray) t = t.GetElementType()!;
        if (!t.IsConstructedGenericType || t.ContainsGenericParameters || !t.GenericTypeArguments.Any(a => a.IsValueType) || !into.Add(t)) return;
        var args = t.GenericTypeArguments;
        foreach (var nested in t.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (nested.GetGenericArguments().Length != args.Length) continue;
            try { into.Add(nested.MakeGenericType(args)); }
            catch (ArgumentException) { /* a constraint the arguments do not meet */ }
        }
    }

    static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) return;
        try
        {
            // Asking for the entry point first makes the runtime give a virtual method (an interface's,
            // an iterator's MoveNext) a slot that PrepareMethod then compiles; without it they are skipped.
            m.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException) { }
    }
}
