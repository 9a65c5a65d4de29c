using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The tutorial's description panel: its text fades in, holds and fades out again each time it is told
/// something new (<see cref="Say"/>).
/// </summary>
public sealed class ColliderForPanel : Component
{
    public const float FadeTime = 0.5f, HoldTime = 1.5f;

    public GameObject? descriptionGamePlay;
    public Label? text;
    public float fadetime;
    public bool fadinigIn;

    // On creation rather than at start: the tutorial may tell it something in the same frame it shows it.
    protected override void Awake()
    {
        if (text != null) text.CrossFadeAlpha(0f, 0f);
        fadetime = 0f;
        fadinigIn = false;
    }

    protected override void Update()
    {
        if (text == null) return;
        if (fadinigIn)
        {
            text.CrossFadeAlpha(1f, FadeTime);
            fadetime += Time.deltaTime;
            if (text.FadeAlpha >= 1f && fadetime > HoldTime)
            {
                fadinigIn = false;
                fadetime = 0f;
            }
        }
        else if (text.FadeAlpha > 0f) text.CrossFadeAlpha(0f, FadeTime);
    }

    /// <summary>Shows <paramref name="message"/> and fades it in again.</summary>
    public void Say(string message)
    {
        if (text != null) text.Text = message;
        fadinigIn = true;
        fadetime = 0f;
    }

    public void PanelWithTextOn()
    {
        if (descriptionGamePlay != null) descriptionGamePlay.SetActive(true);
    }

    public void PanelWithTextOff()
    {
        if (descriptionGamePlay != null) descriptionGamePlay.SetActive(false);
    }

    public int returnCurrentWave()
    {
        int set = Prefs.GetInt(STRINGS.ColliderSet, 0);
        switch (set)
        {
            case 0 or 1 or 2:
                PanelWithTextOn();
                Log.Info("Collider Set " + (set + 1));
                return set;
            case 3:
                Log.Info("Collider Set 4");
                return 3;
            case >= 4 and <= 10:
                return set;
            default:
                return 0;
        }
    }
}
