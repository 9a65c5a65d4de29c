using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// One stage button of the level selection: locked until the stored progress reaches its level, the
/// newest unlocked one marked by a spinning ring. Pressing an unlocked one loads "Game" + its number.
/// </summary>
public sealed class UiLvlSelectionBtns : Component, IPointerClickHandler, ISubmitHandler
{
    public const string LockedMessage = "PLEASE SELECT UNLOCKED LEVEL";
    public const float LoadBarTime = 5f;

    public int levelNumber;
    public bool islocked;
    public Sprite? unlockedSprite, lockedSprite;
    public Image? image;
    /// <summary>The ring marking the newest unlocked level.</summary>
    public GameObject? selectedSprite;
    public Label? text;
    public float speed = 1f;
    public float f_rot;

    protected override void OnEnable()
    {
        int p = LevelProgress.Read(1, 1);
        if (selectedSprite != null) selectedSprite.SetActive(false);
        if (text != null) text.Text = "";
        var animator = GetComponent<Animator>();
        if (p < levelNumber)
        {
            islocked = true;
            if (image != null) image.Sprite = lockedSprite;
            if (animator != null) animator.SetTrigger("Disabled");
            return;
        }
        islocked = false;
        // the stages enable in order, so the newest unlocked one is what keys and pad start on
        var scope = FocusScope.Of(GameObject);
        if (scope != null) scope.FirstSelected = GetComponent<Selectable>();
        if (image != null) image.Sprite = unlockedSprite;
        if (text != null) text.Text = levelNumber.ToString(CultureInfo.InvariantCulture) + "\nStage";
        bool newest = p == levelNumber;
        if (selectedSprite != null) selectedSprite.SetActive(newest);
        if (animator != null) animator.SetTrigger(newest ? "Selected" : "Normal");
    }

    protected override void Update()
    {
        if (islocked || selectedSprite == null) return;
        f_rot += speed * Time.deltaTime;
        if (f_rot > 5000f) f_rot = 0f;
        var ring = selectedSprite.Transform;
        ring.LocalRotation = MathX.FromEulerDegrees(0f, 0f, f_rot + ring.LocalRotation.Z);
    }

    public void OnPointerClick(PointerEventData e) => Pressed();

    public void OnSubmit(BaseEventData e) => Pressed();

    void Pressed()
    {
        if (islocked)
        {
            Toast.Show(LockedMessage, 2f, Rgba.Red);
            return;
        }
        World.FindObjectOfType<LoadingUI>()?.Load_Async(LoadBarTime, LevelProgress.SceneOf(levelNumber));
        AdsManager.Instance.Showinterstitial();
    }
}
