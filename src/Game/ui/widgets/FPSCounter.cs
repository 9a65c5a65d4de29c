using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Shows the frame rate when the settings ask for it; otherwise removes itself.</summary>
public sealed class FPSCounter : Component
{
    public float frequency = 0.5f;
    public Label? label;

    int frames;
    float since;

    protected override void Start()
    {
        var settings = Resources.Load<GameSettings>("GameSettings");
        if (settings == null || !settings.showFPSCounter) { Destroy(this); return; }
        since = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        frames++;
        float elapsed = Time.realtimeSinceStartup - since;
        if (elapsed < frequency) return;
        int fps = (int)Math.Round(frames / elapsed, MidpointRounding.ToEven);
        if (label != null) label.Text = "FPS:" + fps;
        frames = 0;
        since = Time.realtimeSinceStartup;
    }
}
