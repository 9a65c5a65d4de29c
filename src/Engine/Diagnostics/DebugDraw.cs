using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Shapes and text to draw over the frame, collected during the frame and cleared at its end. The
/// backend draws whatever is here; <see cref="OverlayEnabled"/> (F1 on the desktop) tells systems
/// whether to add their debug views (colliders, triggers, queries).
/// </summary>
public sealed class DebugDraw
{
    public enum ShapeKind { Line, Box, Sphere, Capsule }

    public struct Shape
    {
        public ShapeKind Kind;
        public Vector3 A, B;      // line ends; box centre and half extents; sphere centre; capsule ends
        public Quaternion Rotation;
        public float Radius;
        public Rgba Color;
    }

    public struct Label
    {
        public Vector2 Position;
        public string Text;
        public float Size;
        public Rgba Color;
    }

    readonly List<Shape> shapes = new();
    readonly List<Label> labels = new();

    public bool OverlayEnabled { get; set; }

    /// <summary>Where the debug view looks from when no camera component exists yet.</summary>
    public ViewPoint View { get; set; } = new(new Vector3(0, 4, 12), new Vector3(0, 1, 0), 45f);

    public IReadOnlyList<Shape> Shapes => shapes;
    public IReadOnlyList<Label> Labels => labels;

    public void Line(Vector3 a, Vector3 b, Rgba color) =>
        shapes.Add(new Shape { Kind = ShapeKind.Line, A = a, B = b, Color = color, Rotation = Quaternion.Identity });

    public void Box(Vector3 centre, Vector3 halfExtents, Quaternion rotation, Rgba color) =>
        shapes.Add(new Shape { Kind = ShapeKind.Box, A = centre, B = halfExtents, Rotation = rotation, Color = color });

    public void Sphere(Vector3 centre, float radius, Rgba color) =>
        shapes.Add(new Shape { Kind = ShapeKind.Sphere, A = centre, Radius = radius, Color = color, Rotation = Quaternion.Identity });

    public void Capsule(Vector3 a, Vector3 b, float radius, Rgba color) =>
        shapes.Add(new Shape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius, Color = color, Rotation = Quaternion.Identity });

    /// <summary>Screen text at a pixel position.</summary>
    public void Text(Vector2 position, string text, float size, Rgba color) =>
        labels.Add(new Label { Position = position, Text = text, Size = size, Color = color });

    internal void EndFrame()
    {
        shapes.Clear();
        labels.Clear();
    }
}

/// <summary>A camera placement: eye, target and vertical field of view in degrees.</summary>
public readonly record struct ViewPoint(Vector3 Eye, Vector3 Target, float FieldOfView);
