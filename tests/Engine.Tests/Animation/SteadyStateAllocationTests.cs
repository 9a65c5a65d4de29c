
/*
 * Steps a world of sixteen animated fighters for 400 frames to warm up, then for 400 more between
 * two readings of the thread's allocated-byte counter, and asserts that the readings are equal.
 * Puncher drives the animator parameters from a frame count, and the clips' events call Counter's
 * methods by name on the object that holds the Animator. The checks after the measurement show
 * that punches, footsteps and drawing really took place.
 */
namespace Knuckleburg.Engine.Tests.Animation;

// Counts this thread's allocations: alone, so no other test's work can land in the count.
[Collection("Serial")]
public sealed class SteadyStateAllocationTests
{
    sealed class Counter : Component
    {
        public int Hits, Steps;
        /// <summary>
        /// Named as a string in the punch clip's event, so renaming the method here alone would
        /// leave Hits at zero.
        /// </summary>
        public void Check4Hit() => Hits++;
        public void PlaySFX(string name) => Steps++;
    }

    sealed class Puncher : Component
    {
        public Animator? Animator;
        int frame;
        protected override void Update()
        {
            // At 60 frames a second this punches every 0.67 s, longer than the 0.4 s clip plus its
            // 0.1 s blend back, so each punch can finish before the next.
            if (++frame % 40 == 0) Animator!.SetTrigger("Punch");
            Animator!.SetFloat("MovementSpeed", frame % 200 < 100 ? 3f : 0f);
        }
    }

    [Fact]
    public void Animating_and_gathering_sixteen_models_allocates_nothing_once_warm()
    {
        var idle = new AnimationClip("Idle", 1f, true).Rotate("Arm", 0f, 0, 0, 0).Rotate("Arm", 1f, 0, 10, 0);
        var walk = new AnimationClip("Walk", 0.8f, true).Rotate("Arm", 0f, 30, 0, 0).Rotate("Arm", 0.4f, -30, 0, 0).Event(0.2f, "PlaySFX", "FootStep");
        var punch = new AnimationClip("Punch", 0.4f).Rotate("Arm", 0.15f, -90, 0, 0, KeyBlend.Linear).Event(0.15f, "Check4Hit");
        var c = new AnimatorController("Bench");
        c.AddFloat("MovementSpeed").AddBool("Run").AddTrigger("Punch");
        c.AddState("Loco", new LocomotionBlend(idle, walk, walk));
        c.AddState("Punch", punch);
        c.AddAnyStateTransition("Punch", 0.05f).If("Punch").AllowSelf();
        c.AddTransition("Punch", "Loco", 0.1f).AfterExitTime(1f);

        var w = new World();
        var counters = new List<Counter>();
        for (int i = 0; i < 16; i++)
        {
            var root = new GameObject("Fighter" + i);
            var model = new GameObject("Model", root.Transform);
            var arm = new GameObject("Arm", model.Transform);
            arm.AddComponent<MeshRenderer>().Shape = MeshShape.Capsule;
            new GameObject("Hand", arm.Transform).AddComponent<MeshRenderer>();
            model.AddComponent<BlobShadow>();
            counters.Add(model.AddComponent<Counter>());
            var a = model.AddComponent<Animator>();
            a.Controller = c;
            root.AddComponent<Puncher>().Animator = a;
        }
        var render = w.GetSystem<RenderSystem>();
        void DrawnFrames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                w.Step(1f / 60f);
                _ = render.Frame; // gathering poses every fighter first
                w.EndFrame();
            }
        }
        DrawnFrames(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawnFrames(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(counters[0].Hits > 5 && counters[0].Steps > 5);
        // Sixteen fighters with two mesh renderers each, Arm and Hand, make 32; the blob shadows
        // are not in this list.
        Assert.Equal(32, render.Frame.Opaque.Count);
    }
}
