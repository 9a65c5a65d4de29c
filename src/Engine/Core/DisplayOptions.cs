namespace Knuckleburg.Engine;

/// <summary>How the game wants its window; the window host applies changes between frames (headless runs ignore them).</summary>
public sealed class DisplayOptions
{
    /// <summary>Borderless full screen on the window's monitor instead of a window.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Frames wait for the screen's refresh.</summary>
    public bool VSync { get; set; } = true;
}
