using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The in-game HUD on the UI root: the player's bar top left and the enemy's bar top right, each a
/// round portrait beside a name and a health bar, with two round-win markers below (versus only).
/// </summary>
public static class HudBars
{
    public const string Name = "HUD";
    // The enemy bar keeps clear of the pause button in the top right corner.
    const float Portrait = 96f, BarWidth = 340f, BarHeight = 28f, Margin = 24f, PauseClearance = 110f;
    static readonly Rgba PlayerFill = UiTheme.Success, EnemyFill = UiTheme.Danger, Ring = new(1f, 1f, 1f, 0.85f);

    public static void Build(Canvas canvas)
    {
        var hud = Ui.Rect(canvas.Transform, Name).Stretch();
        Bar(hud.Transform, "PlayerHealthBar", isPlayer: true);
        Bar(hud.Transform, "EnemyHealthBar", isPlayer: false);
    }

    // Shown until a fighter's own portrait arrives; painted once, not with every level's HUD.
    static readonly Lazy<Sprite> PlayerStandIn = new(() => Portraits.Make(11, "PlayerHealthBarPortrait"));
    static readonly Lazy<Sprite> EnemyStandIn = new(() => Portraits.Make(23, "EnemyHealthBarPortrait"));

    static void Bar(Transform parent, string name, bool isPlayer)
    {
        // The enemy bar mirrors the player's: portrait on the outside edge, bar growing inwards.
        float side = isPlayer ? 1f : -1f;
        var corner = isPlayer ? Anchors.TopLeft : Anchors.TopRight;
        var root = Ui.Rect(parent, name).Place(corner, new Vector2(isPlayer ? Margin : -Margin - PauseClearance, -Margin), new Vector2(Portrait + BarWidth + 16f, Portrait + 24f), corner);
        var bar = root.GameObject.AddComponent<UIHUDHealthBar>();
        bar.isPlayer = isPlayer;

        var icons = Ui.Image(root.Transform, "Icons", UiTheme.CircleSprite, Ring);
        icons.RaycastTarget = false;
        icons.RectTransform.Place(corner, Vector2.Zero, new Vector2(Portrait), corner);
        var portrait = Ui.Image(icons.Transform, "Portrait", (isPlayer ? PlayerStandIn : EnemyStandIn).Value);
        portrait.RaycastTarget = false;
        portrait.PreserveAspect = true;
        portrait.RectTransform.Stretch(4f, 4f, 4f, 4f);

        var label = Ui.Label(root.Transform, "Name", "", 26f, UiTheme.Text, isPlayer ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        label.ShadowColor = UiTheme.Shadow;
        label.RectTransform.Place(corner, new Vector2(side * (Portrait + 14f), -6f), new Vector2(BarWidth, 34f), corner);

        var fill = Ui.Bar(root.Transform, "HealthBar", isPlayer ? PlayerFill : EnemyFill);
        fill.RaycastTarget = false;
        fill.FillOrigin = isPlayer ? 0 : 1;
        var frame = fill.Transform.Parent!.GameObject;
        frame.GetComponent<RectTransform>()!.Place(corner, new Vector2(side * (Portrait + 12f), -44f), new Vector2(BarWidth, BarHeight), corner);

        var rounds = Ui.Rect(root.Transform, "Rounds").Place(corner, new Vector2(side * (Portrait + 12f), -80f), new Vector2(60f, 22f), corner);
        bar.fillObj1 = Marker(rounds.Transform, corner, 0f, side);
        bar.fillObj2 = Marker(rounds.Transform, corner, 30f, side);

        bar.nameField = label;
        bar.playerPortrait = portrait;
        bar.fillHealthBar = fill;
        bar.healthBarObj = frame;
        bar.iconsObj = icons.GameObject;
        bar.roundsObj = rounds.GameObject;
    }

    // An empty ring with its win dot, which the match switches on.
    static GameObject Marker(Transform parent, Vector2 corner, float x, float side)
    {
        var ring = Ui.Image(parent, "Round", UiTheme.CircleSprite, UiTheme.Field);
        ring.RaycastTarget = false;
        ring.RectTransform.Place(corner, new Vector2(side * x, 0f), new Vector2(22f), corner);
        var won = Ui.Image(ring.Transform, "Won", UiTheme.CircleSprite, UiTheme.Accent);
        won.RaycastTarget = false;
        won.RectTransform.Stretch(4f, 4f, 4f, 4f);
        won.GameObject.SetActive(false);
        return won.GameObject;
    }
}
