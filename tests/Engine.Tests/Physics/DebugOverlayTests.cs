/*
 * Checks what the debug overlay draws for a floor, a trigger zone and a component that issues
 * queries. The Prober asks for a sphere in its physics step and for a box in Update, and Count
 * then tallies the world's shapes by kind and exact colour, before EndFrame is called. This
 * separates queries that must persist between steps from those that belong to a single frame.
 */
using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

public class DebugOverlayTests
{
    /// <summary>
    /// These must equal the overlay's own colours exactly, since Count tells solids, triggers and
    /// queries apart by them.
    /// </summary>
    static readonly Rgba Query = new(1f, 0.2f, 0.2f), Solid = new(0.2f, 1f, 0.3f), Trigger = new(1f, 0.9f, 0.1f);

    /// <summary>Probes with a sphere every physics step, and with a box in the frames it is told to.</summary>
    sealed class Prober : Component
    {
        public bool BoxThisFrame;

        protected override void FixedUpdate() => Engine.Physics.CheckSphere(Transform.Position, 0.3f);

        protected override void Update()
        {
            if (BoxThisFrame) Engine.Physics.CheckBox(Transform.Position, new Vector3(0.5f), Quaternion.Identity);
            BoxThisFrame = false;
        }
    }

    static int Count(World world, DebugDraw.ShapeKind kind, Rgba color)
    {
        int n = 0;
        foreach (var s in world.Debug.Shapes)
            if (s.Kind == kind && s.Color == color) n++;
        return n;
    }

    [Fact]
    public void Overlay_draws_colliders_triggers_and_the_last_queries_even_in_frames_without_a_step()
    {
        var world = NewWorld();
        world.Debug.OverlayEnabled = true;
        Floor(world);
        Box(world, "Zone", new Vector3(3, 1, 0), Vector3.One, Layers.Trigger, trigger: true);
        var prober = new GameObject(world, "Prober").AddComponent<Prober>();

        // Frames of 0.01 s: every other frame runs no physics step.
        for (int frame = 0; frame < 6; frame++)
        {
            prober.BoxThisFrame = frame == 3;
            world.Step(0.01f);
            Assert.Equal(1, Count(world, DebugDraw.ShapeKind.Box, Solid));
            Assert.Equal(1, Count(world, DebugDraw.ShapeKind.Box, Trigger));
            // Frame 0 is left out because no physics step need have run by then. Later the sphere
            // must stay visible in frames without a step.
            if (frame > 0) Assert.Equal(1, Count(world, DebugDraw.ShapeKind.Sphere, Query));
            // The box is asked for in frame 3 only and must be gone in frame 4.
            Assert.Equal(frame == 3 ? 1 : 0, Count(world, DebugDraw.ShapeKind.Box, Query));
            world.EndFrame();
        }

        world.Debug.OverlayEnabled = false;
        world.Step(0.01f);
        Assert.Empty(world.Debug.Shapes);
    }
}
