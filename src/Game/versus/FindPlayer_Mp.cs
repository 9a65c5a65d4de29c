/*
 * Stages an opponent search and passes its results to the match through static members of
 * GlobalSetting_MP. Start launches the FindPlayer routine, which raises isFinding, waits, calls
 * OppponentFound and then loads the scene. Update meanwhile reads isFinding to choose between the
 * dots and the found text, and keeps the clock. The stake screen sets bots and RewardCoins before
 * it switches here, and the prize is read once, in Start.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The search screen: the player's name, picture and prize, a running clock, "Finding ." dots for 2 s
/// plus a random 10 to 30 s, then an opponent "FOUND" with a name and portrait from the pool, and 4 s
/// later the match scene behind a 5-second loading bar.
/// </summary>
public sealed class FindPlayer_Mp : Component
{
    public const string Found = "FOUND", TimePrefix = "Time : ", NoSceneName = "Please set Name to Load Scene";
    public const float WaitBeforeSearch = 2f, ShowOpponentFor = 4f, LoadBarTime = 5f;
    static readonly string[] Dots = ["Finding .", "Finding . .", "Finding . . ."];

    public BotsData? botsData;
    public GameObject? searchingImgs;
    public AudioClip? clip_onfound;
    public Label? loadingText;
    public Label? rewardCoinText;
    public Label? timeText;
    /// <summary>x = fewest, y = most seconds of searching after the first two.</summary>
    public Vector2 timeFindBot = new(10f, 30f);
    public Label? playerName;
    public Image? playerImage;
    public Label? opponentName;
    public Image? opponentImage;
    public Template[] bots = [];
    public string loadSceneName = "";

    public bool isFinding;
    public float ft;
    public float _time;
    /// <summary>
    /// Starts at -1 so that second 0 counts as a change and is written on the first frame.
    /// </summary>
    int shownSecond = -1;

    protected override void Start()
    {
        StartRoutine(FindPlayer());
        if (playerName != null) playerName.Text = Prefs.GetString(STRINGS.UserName, "XYZ");
        if (GlobalGameSettings.PlayerSprite != null && playerImage != null) playerImage.Sprite = GlobalGameSettings.PlayerSprite;
        if (rewardCoinText != null) rewardCoinText.Text = "REWARD\n" + GlobalSetting_MP.RewardCoins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (isFinding) LoadingText();
        else if (loadingText != null) loadingText.Text = Found;
        _time += Time.deltaTime;
        int second = (int)_time;
        // The label is rewritten only when the whole second changes, not each frame.
        if (second == shownSecond || timeText == null) return;
        shownSecond = second;
        timeText.Text = TimePrefix + second.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One step of the dots: one, two, three, each for a second, then round again.</summary>
    public void LoadingText()
    {
        ft += Time.deltaTime;
        if (ft > 3f)
        {
            // The frame that wraps keeps the old text; the next one starts again at one dot.
            ft = 0f;
            return;
        }
        // The whole part of ft picks the entry: 0.9 gives one dot, 1.5 two and 2.4 three.
        if (ft < 3f && loadingText != null) loadingText.Text = Dots[Math.Clamp((int)ft, 0, 2)];
    }

    public IEnumerator FindPlayer()
    {
        isFinding = true;
        yield return new WaitForSeconds(WaitBeforeSearch);
        if (searchingImgs != null) searchingImgs.SetActive(true);
        // With the default range the opponent appears after about 12 to 32 seconds, and loading
        // begins 4 seconds later.
        float t = Rand.Range(timeFindBot.X, timeFindBot.Y);
        while (t > 0f)
        {
            yield return null;
            t -= Time.deltaTime;
        }
        OppponentFound();
        yield return new WaitForSeconds(ShowOpponentFor);
        // Checked only after the whole search, so without a scene name the screen stays on the
        // found opponent.
        if (string.IsNullOrEmpty(loadSceneName))
        {
            Log.Error(NoSceneName);
            yield break;
        }
        var loading = World.FindObjectOfType<LoadingUI>();
        if (loading != null) loading.Load_Async(LoadBarTime, loadSceneName);
        else SceneManager.LoadScene(loadSceneName);
    }

    public void OppponentFound()
    {
        isFinding = false;
        var source = GetComponent<AudioSource>();
        if (source != null && clip_onfound != null) source.PlayOneShot(clip_onfound);
        if (searchingImgs != null) searchingImgs.SetActive(false);

        // The fighter is drawn separately from the name and portrait below, so any fighter can
        // appear under any identity. With no fighters, the Bot set earlier is left as it was.
        if (bots.Length > 0) GlobalSetting_MP.Bot = bots[Rand.Range(0, bots.Length)];
        else Log.Warn(Name + ": no bot fighters to pick from; the match uses its spawner's own");
        // A missing pool counts as empty. The early return then keeps the earlier BotName and
        // BotSprite and skips the shake, but the match still loads.
        var pool = botsData?.bot ?? [];
        if (pool.Length == 0)
        {
            Log.Warn(Name + ": no opponent names to pick from");
            return;
        }

        var pick = pool[Rand.Range(0, pool.Length)];
        if (opponentName != null) opponentName.Text = pick.Name;
        if (opponentImage != null) opponentImage.Sprite = pick.Sprite;
        // Kept in static members so that the identity shown here outlives this scene.
        GlobalSetting_MP.BotName = pick.Name;
        GlobalSetting_MP.BotSprite = pick.Sprite;
        // the screen jolts as the opponent appears
        Tweens.ShakePosition(Transform, new Vector3(30f), 1f, 10, 90f, fadeOut: true);
    }
}
