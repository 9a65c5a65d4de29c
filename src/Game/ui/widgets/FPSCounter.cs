using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The frame-rate label. F3 switches it on and off and the choice is kept in the preference "ShowFps"
/// (1 shown, 0 hidden, absent hidden; the settings screen shows the same switch); the settings asset's
/// <c>showFPSCounter</c> shows it regardless. Every <see cref="frequency"/> real seconds it shows "FPS:"
/// and the frames counted over the real time that passed, rounded half to even.
/// </summary>
public sealed class FPSCounter : Component
{
    public const string PrefKey = "ShowFps";
    public const Key ToggleKey = Key.F3;

    public float frequency = 0.5f;
    public Label? label;
    /// <summary>The recent frame times, shown and hidden with the label.</summary>
    public Graphic? graph;

    int frames;
    float since;
    bool forcedBySettings;
    // "FPS:n" made once per value, so a label that changes twice a second allocates nothing after the first few
    readonly Dictionary<int, string> texts = new();

    /// <summary>Whether the counter shows: the preference, or the settings asset.</summary>
    public bool Shown => forcedBySettings || Prefs.GetInt(PrefKey, 0) == 1;

    protected override void Start()
    {
        var settings = Resources.Load<GameSettings>("GameSettings");
        forcedBySettings = settings != null && settings.showFPSCounter;
        since = Time.realtimeSinceStartup;
        Show(Shown);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) Prefs.SetInt(PrefKey, Prefs.GetInt(PrefKey, 0) == 1 ? 0 : 1);
        bool shown = Shown;
        Show(shown);
        frames++;
        float elapsed = Time.realtimeSinceStartup - since;
        if (elapsed < frequency) return;
        int fps = (int)Math.Round(frames / elapsed, MidpointRounding.ToEven);
        if (shown && label != null) label.Text = Text(fps);
        frames = 0;
        since = Time.realtimeSinceStartup;
    }

    void Show(bool shown)
    {
        if (label != null && label.Enabled != shown) label.Enabled = shown;
        if (graph != null && graph.Enabled != shown) graph.Enabled = shown;
    }

    string Text(int fps)
    {
        if (!texts.TryGetValue(fps, out var text)) texts[fps] = text = "FPS:" + fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }
}
