using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// Every fighter side by side on a street, all playing each clip in turn, with the clip's name on screen.
/// The schedule counts frames (a slot per clip, in frames at 60 per second) and the models advance 1/60 s
/// per frame however long the frame took, so a run of a known number of frames lands on a known pose.
/// </summary>
public static class AnimationGalleryScene
{
    public const string Name = "AnimationGallery";
    public const float Spacing = 1.7f;

    public static void Build()
    {
        StreetSet.Build(-20f, 20f);
        var looks = new List<FighterLook>(FighterCatalog.Players);
        looks.AddRange(FighterCatalog.Enemies);

        float x0 = (looks.Count - 1) * Spacing * 0.5f; // screen right is world −x: the first fighter stands left
        var director = new GameObject("GalleryDirector").AddComponent<GalleryDirector>();
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var root = FighterModels.Place(look.Name, look, Showcase, new Vector3(x0 - i * Spacing, 0f, 0f), -1);
            director.Fighters.Add((look.Name, root.Transform.Find(HumanoidBuilder.ModelName)!.GameObject.GetComponent<Animator>()!));
        }
        var dummy = new GameObject("TrainingDummy");
        dummy.Transform.LocalPosition = new Vector3(-x0 - Spacing * 1.2f, 0f, 0f);
        director.Dummy = TrainingDummyModel.Build(dummy.Transform).GetComponent<Animator>();

        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(-0.8f, 1.7f, 12.5f);
        cam.Transform.LookAt(new Vector3(-0.8f, 1.25f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 44f;
    }

    /// <summary>
    /// Every fighter clip as a state of its own and no transitions, so each plays exactly as authored: the
    /// game's controllers would leave a jump or a knockdown at once without the game's bools behind them.
    /// </summary>
    static readonly AnimatorController Showcase = BuildShowcase();

    static AnimatorController BuildShowcase()
    {
        var c = new AnimatorController("Gallery") { DefaultState = FighterControllers.Locomotion };
        c.AddFloat("MovementSpeed").AddBool("Run");
        c.AddState(FighterControllers.Locomotion, new LocomotionBlend(FighterClips.Idle, FighterClips.Walk, FighterClips.Run));
        foreach (var clip in FighterClips.All)
            if (clip != FighterClips.Idle && clip != FighterClips.Walk && clip != FighterClips.Run) c.AddState(clip.Name, clip);
        return c;
    }

    /// <summary>Slot length in frames for a clip: the clip, then a pause to see its last pose.</summary>
    public static int SlotFrames(AnimationClip clip) => (int)MathF.Ceiling(MathF.Max(1.6f, clip.Length + 0.9f) * 60f);

    sealed class GalleryDirector : Component
    {
        public readonly List<(string name, Animator animator)> Fighters = new();
        const float FrameStep = 1f / 60f;
        public Animator? Dummy;
        int clip = -1;
        int slotEnds;
        string slotLabel = "";

        protected override void Update()
        {
            var clips = FighterClips.All;
            PaceAnimators();
            if (Time.frameCount >= slotEnds)
            {
                clip = (clip + 1) % clips.Length;
                slotEnds = Time.frameCount + SlotFrames(clips[clip]);
                StartClip(clips[clip]);
                slotLabel = $"{clip + 1} / {clips.Length}   {clips[clip].Length:0.00} s";
            }
            var dbg = World.Debug;
            dbg.Text(new Vector2(24, 20), "Animation gallery", 22, Rgba.White);
            dbg.Text(new Vector2(24, 48), clips[clip].Name, 40, Rgba.Yellow);
            dbg.Text(new Vector2(24, 94), slotLabel, 20, Rgba.White);
            LabelFighters();
        }

        void PaceAnimators()
        {
            float speed = Time.deltaTime > 0f ? FrameStep / Time.deltaTime : 1f;
            foreach (var (_, a) in Fighters) a.Speed = speed;
            if (Dummy != null) Dummy.Speed = speed;
        }

        void StartClip(AnimationClip c)
        {
            Log.Info($"gallery: {c.Name} at {Time.time:0.00} s (frame {Time.frameCount})");
            foreach (var (_, a) in Fighters)
            {
                bool loco = c == FighterClips.Idle || c == FighterClips.Walk || c == FighterClips.Run;
                a.SetFloat("MovementSpeed", c == FighterClips.Idle ? 0f : 3f);
                a.SetBool("Run", c == FighterClips.Run);
                if (loco) a.Play(FighterControllers.Locomotion);
                else a.CrossFade(c.Name, 0.08f);
            }
            if (Dummy != null) Dummy.SetTrigger("Hit");
        }

        void LabelFighters()
        {
            var cam = Camera.Main;
            if (cam == null) return;
            foreach (var (name, a) in Fighters)
            {
                var p = cam.WorldToScreenPoint(a.Transform.Position + new Vector3(0, -0.15f, 0));
                World.Debug.Text(new Vector2(p.X - name.Length * 4f, p.Y + 6f), name, 16, Rgba.White);
            }
        }
    }
}
