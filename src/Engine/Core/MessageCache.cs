using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Knuckleburg.Engine;

/// <summary>
/// Finds a component type's operation by name (public or not, own or inherited, no or one parameter)
/// and binds a call to it once per type, name and argument kind, so repeated messages and one-shot
/// calls neither reflect nor box. Every shape binds a delegate through a small generic adapter: an
/// expression tree would cost a compile per receiver, and the first one tens of milliseconds in the
/// middle of a fight.
/// </summary>
internal static class MessageCache
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> noArg = new();

    static class ArgCache<TArg>
    {
        public static readonly ConcurrentDictionary<(Type, string), Action<Component, TArg>?> Calls = new();
    }

    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Action<Component>? ForNoArg(Type type, string name) =>
        noArg.GetOrAdd((type, name), static key => BindNoArg(key.Item1, key.Item2));

    public static Action<Component, TArg>? ForArg<TArg>(Type type, string name) =>
        ArgCache<TArg>.Calls.GetOrAdd((type, name), static key => BindArg<TArg>(key.Item1, key.Item2));

    static MethodInfo? FindMethod(Type type, string name, Type? argType)
    {
        MethodInfo? zero = null, one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1)
                {
                    if (one == null || (argType != null && ps[0].ParameterType == argType)) one = m;
                }
            }
        }
        return argType == null ? zero ?? one : one ?? zero;
    }

    static Action<Component>? BindNoArg(Type type, string name)
    {
        var m = FindMethod(type, name, null);
        if (m == null) return null;
        var ps = m.GetParameters();
        if (ps.Length == 0) return (Action<Component>?)Adapt(nameof(NoArg), Open(m, type), type);
        // one parameter and no argument: the parameter type's default
        return (Action<Component>?)Adapt(nameof(WithDefault), Open(m, type), type, ps[0].ParameterType);
    }

    static Action<Component, TArg>? BindArg<TArg>(Type type, string name)
    {
        var m = FindMethod(type, name, typeof(TArg));
        if (m == null) return null;
        var ps = m.GetParameters();
        if (ps.Length == 0) return (Action<Component, TArg>?)Adapt(nameof(ArgIgnored), Open(m, type), type, typeof(TArg));
        var want = ps[0].ParameterType;
        string adapter;
        if (want == typeof(TArg)) adapter = nameof(ArgPassed);
        else if (want.IsAssignableFrom(typeof(TArg))) adapter = nameof(ArgCast);
        else if (IsNumeric(want) && IsNumeric(typeof(TArg))) adapter = nameof(ArgNumeric);
        else if (typeof(TArg) == typeof(object)) adapter = nameof(ArgFromObject); // the value when it has that type, else the default
        else return null; // nothing sensible to pass: treat as "no such receiver"
        var call = Open(m, type);
        return (Action<Component, TArg>?)(adapter == nameof(ArgPassed)
            ? Adapt(adapter, call, type, typeof(TArg))
            : Adapt(adapter, call, type, typeof(TArg), want));
    }

    /// <summary>
    /// An open delegate over the component type: Action&lt;T&gt; or Action&lt;T, P&gt;, a returned value
    /// dropped. Null when the method cannot be bound so (a by-reference or pointer parameter).
    /// </summary>
    static Delegate? Open(MethodInfo m, Type type)
    {
        var ps = m.GetParameters();
        try
        {
            if (m.ReturnType == typeof(void))
                return m.CreateDelegate(ps.Length == 0 ? typeof(Action<>).MakeGenericType(type) : typeof(Action<,>).MakeGenericType(type, ps[0].ParameterType));
            if (ps.Length == 0)
                return (Delegate)Generic(nameof(DropResult), type, m.ReturnType).Invoke(null, new object[] { m.CreateDelegate(typeof(Func<,>).MakeGenericType(type, m.ReturnType)) })!;
            return (Delegate)Generic(nameof(DropResult1), type, ps[0].ParameterType, m.ReturnType)
                .Invoke(null, new object[] { m.CreateDelegate(typeof(Func<,,>).MakeGenericType(type, ps[0].ParameterType, m.ReturnType)) })!;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            Log.Warn($"message {m.Name} cannot be sent to {type.Name}: {e.Message}");
            return null;
        }
    }

    static Delegate? Adapt(string adapter, Delegate? call, params Type[] typeArgs) =>
        call == null ? null : (Delegate)Generic(adapter, typeArgs).Invoke(null, new object[] { call })!;

    static MethodInfo Generic(string name, params Type[] typeArgs) =>
        typeof(MessageCache).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(typeArgs);

    static Action<T> DropResult<T, R>(Func<T, R> call) => c => call(c);
    static Action<T, P> DropResult1<T, P, R>(Func<T, P, R> call) => (c, p) => call(c, p);

    static Action<Component> NoArg<T>(Action<T> call) => c => call((T)(object)c);
    static Action<Component> WithDefault<T, P>(Action<T, P> call) => c => call((T)(object)c, default!);
    static Action<Component, TArg> ArgIgnored<T, TArg>(Action<T> call) => (c, _) => call((T)(object)c);
    static Action<Component, TArg> ArgPassed<T, TArg>(Action<T, TArg> call) => (c, a) => call((T)(object)c, a);
    static Action<Component, TArg> ArgCast<T, TArg, P>(Action<T, P> call) => (c, a) => call((T)(object)c, (P)(object)a!);
    static Action<Component, TArg> ArgFromObject<T, TArg, P>(Action<T, P> call) => (c, a) => call((T)(object)c, a is P v ? v : default!);

    static Action<Component, TArg> ArgNumeric<T, TArg, P>(Action<T, P> call)
        where TArg : INumberBase<TArg> where P : INumberBase<P> =>
        (c, a) => call((T)(object)c, P.CreateTruncating(a));

    static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
}
