using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Knuckleburg.Engine;

/// <summary>
/// Finds a component type's operation by name (public or not, own or inherited, no or one parameter)
/// and compiles a call to it once per type, name and argument kind, so repeated messages and one-shot
/// calls neither reflect nor box.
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
        noArg.GetOrAdd((type, name), static key => CompileNoArg(key.Item1, key.Item2));

    public static Action<Component, TArg>? ForArg<TArg>(Type type, string name) =>
        ArgCache<TArg>.Calls.GetOrAdd((type, name), static key => CompileArg<TArg>(key.Item1, key.Item2));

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

    static Action<Component>? CompileNoArg(Type type, string name)
    {
        var m = FindMethod(type, name, null);
        if (m == null) return null;
        // the usual shape binds directly: an expression tree costs a compile (~1 ms, tens the first time)
        if (m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && typeof(Component).IsAssignableFrom(m.DeclaringType))
            return (Action<Component>)Bind(nameof(WrapNoArg), m, typeof(Action<>).MakeGenericType(m.DeclaringType!), m.DeclaringType!);
        var p = Expression.Parameter(typeof(Component), "c");
        var target = Expression.Convert(p, type);
        var ps = m.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(target, m)
            : Expression.Call(target, m, Expression.Default(ps[0].ParameterType));
        return Expression.Lambda<Action<Component>>(call, p).Compile();
    }

    static Action<Component, TArg>? CompileArg<TArg>(Type type, string name)
    {
        var m = FindMethod(type, name, typeof(TArg));
        if (m == null) return null;
        var parameters = m.GetParameters();
        if (m.ReturnType == typeof(void) && parameters.Length == 1 && parameters[0].ParameterType == typeof(TArg) && typeof(Component).IsAssignableFrom(m.DeclaringType))
            return (Action<Component, TArg>)Bind(nameof(WrapArg), m, typeof(Action<,>).MakeGenericType(m.DeclaringType!, typeof(TArg)), m.DeclaringType!, typeof(TArg));
        var p = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(TArg), "a");
        var target = Expression.Convert(p, type);
        var ps = m.GetParameters();
        Expression call;
        if (ps.Length == 0) call = Expression.Call(target, m);
        else
        {
            var want = ps[0].ParameterType;
            Expression arg;
            if (want.IsAssignableFrom(typeof(TArg))) arg = typeof(TArg) == want ? a : Expression.Convert(a, want);
            else if (IsNumeric(want) && IsNumeric(typeof(TArg))) arg = Expression.Convert(a, want);
            else if (typeof(TArg) == typeof(object)) arg = ConvertFromObject(a, want);
            else return null; // nothing sensible to pass: treat as "no such receiver"
            call = Expression.Call(target, m, arg);
        }
        return Expression.Lambda<Action<Component, TArg>>(call, p, a).Compile();
    }

    static Delegate Bind(string wrapper, MethodInfo m, Type openDelegate, params Type[] typeArgs)
    {
        var call = m.CreateDelegate(openDelegate); // open instance: the component comes as the first argument
        return (Delegate)typeof(MessageCache).GetMethod(wrapper, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(typeArgs).Invoke(null, new object[] { call })!;
    }

    static Action<Component> WrapNoArg<T>(Action<T> call) where T : Component => c => call((T)c);

    static Action<Component, TArg> WrapArg<T, TArg>(Action<T, TArg> call) where T : Component => (c, a) => call((T)c, a);

    static Expression ConvertFromObject(ParameterExpression a, Type want)
    {
        // object → want: pass the value when it has that type, else the parameter type's default
        var isType = Expression.TypeIs(a, want);
        return Expression.Condition(isType, Expression.Convert(a, want), Expression.Default(want));
    }

    static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
}
