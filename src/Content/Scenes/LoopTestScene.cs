/*
 * Build makes one object whose component redraws the whole picture through World.Debug on each
 * Update: a box turned and bobbed by clock values, a floor grid and a caption.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>A minimal scene that proves the loop runs: a spinning box and a line of text.</summary>
public static class LoopTestScene
{
    public const string Name = "LoopTest";

    public static void Build()
    {
        new GameObject("Spinner").AddComponent<Spinner>();
    }

    sealed class Spinner : Component
    {
        float angle;

        protected override void Update()
        {
            // Scaled by the frame's time, so the box turns 90 degrees a second at any frame rate,
            // a full turn in 4 seconds.
            angle += Time.deltaTime * 90f;
            var rot = MathX.FromEulerDegrees(0f, angle, 20f);
            var bob = MathF.Sin(Time.time * 2f) * 0.5f;
            Transform.SetPositionAndRotation(new Vector3(0, 1.2f + bob, 0), rot);
            var dbg = World.Debug;
            dbg.Box(Transform.Position, new Vector3(1f, 1f, 1f), rot, new Rgba(1f, 0.55f, 0.1f));
            // Eleven lines each way, one unit apart, cover x and z from -5 to 5.
            for (int i = -5; i <= 5; i++)
            {
                dbg.Line(new Vector3(i, 0, -5), new Vector3(i, 0, 5), Rgba.Grey);
                dbg.Line(new Vector3(-5, 0, i), new Vector3(5, 0, i), Rgba.Grey);
            }
            dbg.Text(new Vector2(24, 24), "Knuckleburg engine loop", 28, Rgba.White);
        }
    }
}
