using System.Collections.Concurrent;
using System.Reflection;
namespace Rundaloo.Engine;

/// <summary>
/// What the world knows about a behaviour type, worked out once per type on first use: which
/// per-frame callbacks it overrides (so idle behaviours cost nothing per frame) and a delegate for
/// every parameterless void method, for calls by name (Invoke, SendMessage, animation events).
/// Nothing here is reflected per call. The host may work types out ahead on another thread
/// (<see cref="BehaviourTypes.Prepare"/>), so the first component of a type added during play
/// costs no reflection; the cache takes either thread.
/// </summary>
internal sealed class BehaviourTypeInfo
{
    static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> cache = new();
    readonly Dictionary<string, Action<Behaviour>> methods = new(StringComparer.Ordinal);

    public readonly bool hasFixedUpdate, hasUpdate, hasLateUpdate;

    BehaviourTypeInfo(Type type)
    {
        hasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        hasUpdate = Overrides(type, nameof(Behaviour.Update));
        hasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        var wrap = typeof(BehaviourTypeInfo).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.ReturnType != typeof(void) && m.ReturnType != typeof(System.Collections.IEnumerator)) continue;
                if (m.GetParameters().Length != 0 || m.IsGenericMethod || methods.ContainsKey(m.Name)) continue;
                methods[m.Name] = (Action<Behaviour>)wrap.MakeGenericMethod(t).Invoke(null, new object[] { m })!;
            }
        }
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    static Action<Behaviour> Wrap<T>(MethodInfo m) where T : Behaviour
    {
        if (m.ReturnType == typeof(System.Collections.IEnumerator))
        {
            // A routine called by name starts as a coroutine, as deferred calls of routines do.
            var f = (Func<T, System.Collections.IEnumerator>)Delegate.CreateDelegate(typeof(Func<T, System.Collections.IEnumerator>), m);
            return b => b.StartCoroutine(f((T)b));
        }
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return b => d((T)b);
    }

    public static BehaviourTypeInfo Of(Type type)
        => cache.TryGetValue(type, out var info) ? info : cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    public bool TryGetMethod(string name, out Action<Behaviour> method) => methods.TryGetValue(name, out method!);

    public Action<Behaviour> GetMethod(Type type, string name)
        => methods.TryGetValue(name, out var m) ? m : throw new MissingMethodException(type.Name, name);
}

/// <summary>Works out behaviour types ahead of their first use (a host's warm-up, on any thread).</summary>
public static class BehaviourTypes
{
    /// <summary>Prepares a concrete behaviour type; other types are ignored.</summary>
    public static void Prepare(Type type)
    {
        if (type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract && !type.ContainsGenericParameters) BehaviourTypeInfo.Of(type);
    }
}
