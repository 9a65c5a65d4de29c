using System.Globalization;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Ties play to a working network: once a second it looks at the last probe of the probe page (and starts
/// the next). While offline it freezes the opponent, shows the offline panel counting down from 10 and at 0
/// leaves for <see cref="SceneToLoad"/>; the first good probe hides the panel and lets the opponent go on.
/// It only lets go of an opponent it froze itself, so a bot held by the match stays held. Probes run in
/// the background with a time limit; a frame never waits for one.
/// </summary>
public sealed class InternetChecker : Component
{
    public const string OfflineText = "Please Connect To internet\n";
    public const string DefaultProbeUrl = "http://www.google.com/generate_204";
    public const float Countdown = 10f;
    static readonly string[] countdownTexts = BuildCountdownTexts();

    /// <summary>The page every watch probes (a setting; the desktop's --probe-url changes it).</summary>
    public static string ProbeUrl = DefaultProbeUrl;
    /// <summary>A probe that has not answered by then counts as offline.</summary>
    public static TimeSpan ProbeTimeout = TimeSpan.FromSeconds(3);

    internal static void ResetStatics()
    {
        ProbeUrl = DefaultProbeUrl;
        ProbeTimeout = TimeSpan.FromSeconds(3);
    }

    public string SceneToLoad = "";
    public Engine.UI.Label? text;
    public GameObject? canvas;
    public float time = Countdown;
    public bool isCon = true;
    public bool isCR_running;
    public EnemyAI? enemAi;
    public bool enemyEnableCalled, enemyDisableCalled;
    /// <summary>The opponent the last disable switched off (it was on); only that one, while it lives, is switched on again.</summary>
    public EnemyAI? switchedOff;

    WebRequest? probe;

    protected override void OnEnable()
    {
        isCon = true;
        InvokeRepeating(nameof(InvUpdate), 0f, 1f);
        time = Countdown;
    }

    protected override void OnDisable() => CancelInvoke(nameof(InvUpdate));

    // The request completes in the background; its result is taken on the main thread, once per frame.
    protected override void Update()
    {
        if (probe == null || !probe.IsDone) return;
        isCon = probe.Succeeded;
        if (!isCon) Log.Info("connectivity probe failed: " + probe.Error);
        probe = null;
        isCR_running = false;
    }

    public void InvUpdate()
    {
        if (!isCR_running) Probe();
        if (isCon)
        {
            Enable_EnemyAi();
            ShowToast(false);
            time = Countdown;
            return;
        }
        Disable_EnemyAi();
        ShowToast(true);
        if (text != null) text.Text = countdownTexts[(int)Math.Clamp(time, 0f, Countdown)];
        time -= 1f;
        if (time <= 0f) SceneManager.LoadScene(SceneToLoad);
    }

    void Probe()
    {
        isCR_running = true;
        var network = World.Device.Network;
        if (!network.IsReachable)
        {
            isCon = false;
            isCR_running = false;
            return;
        }
        probe = network.Get(ProbeUrl, ProbeTimeout);
    }

    public void Disable_EnemyAi()
    {
        if (enemyDisableCalled) return;
        if (enemAi == null) enemAi = World.FindObjectOfType<EnemyAI>();
        if (enemAi != null)
        {
            switchedOff = enemAi.enableAI ? enemAi : null;
            enemAi.enableAI = false;
        }
        enemyDisableCalled = true;
        enemyEnableCalled = false;
    }

    public void Enable_EnemyAi()
    {
        if (enemyEnableCalled) return;
        if (enemAi == null) enemAi = World.FindObjectOfType<EnemyAI>();
        // a bot that fell and came back since was never switched off here: the match holds it
        if (switchedOff != null && switchedOff == enemAi) enemAi!.enableAI = true;
        switchedOff = null;
        enemyEnableCalled = true;
        enemyDisableCalled = false;
    }

    public void ShowToast(bool visible)
    {
        if (canvas != null && canvas.ActiveSelf != visible) canvas.SetActive(visible);
    }

    static string[] BuildCountdownTexts()
    {
        var texts = new string[(int)Countdown + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = OfflineText + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
