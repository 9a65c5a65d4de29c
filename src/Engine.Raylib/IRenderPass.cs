namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// One layer of the drawn frame (3D scene, debug shapes, UI). Passes draw in ascending
/// <see cref="Order"/> between BeginDrawing and EndDrawing; each sets up its own camera or 2D mode.
/// </summary>
public interface IRenderPass
{
    int Order { get; }

    /// <summary>Called once after the window (and GL context) exists.</summary>
    void Load(World world);

    void Draw(World world);

    /// <summary>Called once before the window closes.</summary>
    void Unload();
}
