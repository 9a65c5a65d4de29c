using System.Reflection;
using System.Runtime.CompilerServices;

namespace Knuckleburg.Desktop;

/// <summary>
/// Compiles the game's own code on spare cores while the first screens show, so the first fight, the first
/// hit or the first frame of a level does not stop to compile what it runs (a first hit alone took 40 ms;
/// a level's first frame 250 ms). Only with more than one core: on one core the compiling would take the
/// frame's time instead of saving it. Generic code is left to compile on first use.
/// </summary>
internal static class CodeWarmup
{
    /// <summary>The game's assemblies, in the order they are first needed, and the physics library.</summary>
    static readonly Assembly[] Assemblies =
    {
        typeof(Knuckleburg.Engine.World).Assembly,
        typeof(Knuckleburg.Engine.Raylib.RaylibHost).Assembly,
        typeof(Knuckleburg.Game.GameStatics).Assembly,
        typeof(Knuckleburg.Content.GameContent).Assembly,
        typeof(Jitter2.World).Assembly,
    };

    static int started;

    /// <summary>Starts the compiling on background threads, once a process; returns at once. False when there is no spare core or it runs already.</summary>
    public static bool StartInBackground(int threads = 2)
    {
        if (Environment.ProcessorCount < 2 || Interlocked.Exchange(ref started, 1) == 1) return false;
        for (int t = 0; t < threads; t++)
        {
            int part = t;
            var thread = new Thread(() => Compile(part, threads)) { IsBackground = true, Name = "code warm-up " + part, Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
        return true;
    }

    /// <summary>Compiles every <paramref name="parts"/>-th type's methods, starting at <paramref name="part"/>; the number of methods compiled.</summary>
    internal static int Compile(int part, int parts)
    {
        int compiled = 0, index = 0;
        foreach (var assembly in Assemblies)
            foreach (var type in Types(assembly))
            {
                if (index++ % parts != part || type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all)) compiled += Prepare(method) ? 1 : 0;
                foreach (var ctor in type.GetConstructors(all)) compiled += Prepare(ctor) ? 1 : 0;
            }
        return compiled;
    }

    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }

    static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            return false; // compiled on first use instead
        }
    }
}
