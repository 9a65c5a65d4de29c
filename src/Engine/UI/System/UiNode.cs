using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>One visible UI object as of the last tree pass, in drawing order.</summary>
internal struct UiNode
{
    public RectTransform Rect;
    public Graphic? Graphic;
    public Selectable? Selectable;
    /// <summary>Local → screen (y up), as the pointer sees it.</summary>
    public Matrix4x4 World;
    /// <summary>Local → screen (y up) with the drawing-only squash of pressed widgets.</summary>
    public Matrix4x4 Draw;
    public Rect Local;
    /// <summary>Screen bounds of <see cref="Local"/> under <see cref="World"/>, for hit tests.</summary>
    public Rect Box;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Clipped;
    /// <summary>Clip rectangle in screen pixels, y up.</summary>
    public Rect Clip;
}
