using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// A street with a dozen fighters sparring (walking, running, combos, hits with sparks) and no frame-rate cap; it logs
/// the frames it showed per second every few seconds, to measure what the renderer can do.
/// </summary>
public static class StreetBenchScene
{
    public const string Name = "StreetBench";
    public const int Fighters = 12;

    public static void Build()
    {
        StreetSet.Build(-24f, 24f);
        AddFighters(Fighters, effects: true);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0f, 2.6f, 12.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.0f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 42f;
        cam.AddComponent<FrameRateLog>();
    }

    /// <summary>
    /// Places <paramref name="count"/> sparring fighters, players and enemies in turn, across the street;
    /// with <paramref name="effects"/> their hits throw sparks and running kicks dust (new objects each time).
    /// </summary>
    public static void AddFighters(int count, bool effects = false)
    {
        for (int i = 0; i < count; i++)
        {
            bool player = i % 2 == 0;
            var look = player ? FighterCatalog.Players[i / 2 % FighterCatalog.Players.Length] : FighterCatalog.Enemies[i / 2 % FighterCatalog.Enemies.Length];
            var position = new Vector3((count - 1) * 0.75f - i * 1.5f, 0f, (i % 3 - 1) * 0.9f);
            var root = FighterModels.Place(look.Name, look, player ? FighterControllers.Player : FighterControllers.Enemy, position, player ? -1 : 1);
            var s = root.AddComponent<Sparring>();
            s.Animator = root.GetComponentInChildren<Animator>()!;
            s.Seed = i;
            s.Effects = effects;
        }
    }

    /// <summary>Drives a fighter's animator through walking, running and attacks on a fixed, seed-shifted cycle.</summary>
    public sealed class Sparring : Component
    {
        static readonly string[] Moves = { "Punch1", "Punch2", "Kick1", "Hit1", "Punch3", "Kick2", "Hit2", "RunningKick" };
        public Animator Animator = null!;
        public int Seed;
        public bool Effects;
        int frame;

        protected override void Update()
        {
            frame++;
            Animator.SetFloat("MovementSpeed", (frame + Seed * 13) % 240 < 120 ? 3f : 0f);
            Animator.SetBool("Run", (frame + Seed) % 480 > 360);
            if ((frame + Seed * 7) % 45 != 0) return;
            var move = Moves[(frame / 45 + Seed) % Moves.Length];
            Animator.SetTrigger(move);
            // sparks on a hit and dust on a running kick, as the fight would throw them
            if (!Effects) return;
            var effect = move.StartsWith("Hit", StringComparison.Ordinal) ? Content.Effects.Hit : move == "RunningKick" ? Content.Effects.Land : null;
            if (effect != null) World.Instantiate(effect, Transform.Position + new Vector3(0f, effect == Content.Effects.Hit ? 1.6f : 0.13f, 0f), Quaternion.Identity);
        }
    }

    /// <summary>Logs frames per second over each stretch of real time.</summary>
    sealed class FrameRateLog : Component
    {
        const float Stretch = 5f;
        float elapsed;
        int frames;
        bool warm;

        protected override void Start() => World.Time.TargetFrameRate = 0;

        protected override void Update()
        {
            elapsed += Time.unscaledDeltaTime;
            frames++;
            if (elapsed < Stretch) return;
            if (warm) Log.Info($"frame rate: {frames} frames in {elapsed:0.00} s = {frames / elapsed:0.0} fps, {elapsed * 1000f / frames:0.00} ms per frame");
            warm = true;
            elapsed = 0f;
            frames = 0;
        }
    }
}
