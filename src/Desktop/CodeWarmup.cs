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
            var thread = new Thread(() => { if (part == 0) ExercisePhysics(); Compile(part, threads); }) { IsBackground = true, Name = "code warm-up " + part, Priority = ThreadPriority.BelowNormal };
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

    /// <summary>
    /// Steps a private physics world of crates, a ball and a capsule and asks it the game's queries: the
    /// collision code is generic over shape kinds and is compiled only when it runs. Nothing here touches
    /// the game's world.
    /// </summary>
    internal static void ExercisePhysics()
    {
        var physics = new Knuckleburg.Engine.PhysicsSystem();
        var world = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic };
        try
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new Jitter2.Collision.Shapes.BoxShape(20f, 1f, 20f));
            floor.MotionType = Jitter2.Dynamics.MotionType.Static;
            for (int i = 0; i < 4; i++) Body(world, new Jitter2.Collision.Shapes.BoxShape(1f), 0.3f * i, 1f + 1.1f * i);
            Body(world, new Jitter2.Collision.Shapes.SphereShape(0.4f), 2f, 1f);
            Body(world, new Jitter2.Collision.Shapes.CapsuleShape(0.4f, 1f), -2f, 1.5f);
            for (int i = 0; i < 60; i++) world.Step(0.01f, multiThread: false);

            var found = new List<Knuckleburg.Engine.Collider>();
            var at = System.Numerics.Vector3.UnitY;
            physics.OverlapBox(at, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, -1, found);
            physics.OverlapSphere(at, 1f, -1, found);
            physics.OverlapCapsule(at, at * 2f, 0.5f, -1, found);
            physics.Raycast(at * 5f, -System.Numerics.Vector3.UnitY, out _, 10f, -1);
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            // a query that needs a game world: that part compiles on first use instead
        }
        finally { world.Dispose(); }
    }

    static void Body(Jitter2.World world, Jitter2.Collision.Shapes.RigidBodyShape shape, float x, float y)
    {
        var body = world.CreateRigidBody();
        body.Position = new Jitter2.LinearMath.JVector(x, y, 0f);
        body.AddShape(shape);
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
