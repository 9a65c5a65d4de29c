namespace Knuckleburg.Engine.UI;

/// <summary>
/// Clips everything below to this rectangle's bounds on screen (scroll views), for drawing and for
/// pointer hits. Masks nest by intersection.
/// </summary>
public sealed class RectMask : Component
{
}
