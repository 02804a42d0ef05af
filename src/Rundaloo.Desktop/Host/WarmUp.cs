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
    public static Task Start() => Task.Run(() =>
    {
        foreach (var asm in new[] { typeof(Rundaloo.Engine.World).Assembly, typeof(Rundaloo.Game.Modules).Assembly, typeof(WarmUp).Assembly })
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsGenericTypeDefinition || t.IsInterface) continue;
                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var m in t.GetMethods(all)) Prepare(m);
                // Constructors too: a type's first instance or first static use would compile them on the main thread.
                foreach (var c in t.GetConstructors(all)) Prepare(c);
            }
        }
    });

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
