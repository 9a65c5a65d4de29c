using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// "Toturial": the first street with the chosen fighter and no enemies; the lesson runs over the level's
/// own touch controls, with the hand and the words on a canvas above them.
/// </summary>
public static class TutorialScene
{
    public const string Name = STRINGS.Toturial;

    public static void Build()
    {
        var street = CampaignLevels.All[0];
        LevelStreet.Build(street);
        LevelBuilder.AddBootstrap();
        var spawn = new GameObject("PlayerSpawnPoint").AddComponent<PlayerSpawnPoint>();
        spawn.Transform.Position = new Vector3(LevelStreet.X(8f), 0f, 0f);
        spawn.player = PlayerFighters.Templates[0];
        spawn.allowAutoplayBot = false;

        var canvas = Ui.Canvas("TutorialCanvas", sortingOrder: 20).Transform;
        var lesson = canvas.GameObject.AddComponent<Toturial>();
        lesson.description = Description(canvas);
        var hand = Ui.Image(canvas, "Hand", GameIcons.Hand, Rgba.White);
        hand.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(110f, 110f), new Vector2(0.5f, 1f));
        hand.RaycastTarget = false;
        lesson.handobject = hand.GameObject;
        // the fingertip sits just below the button's middle, the hand hanging under it
        lesson.offSetPnch = new Vector3(0f, -20f, 0f);
        lesson.offSetKick = new Vector3(0f, -20f, 0f);
        lesson.offSetJmp = new Vector3(0f, -16f, 0f);
    }

    static ColliderForPanel Description(Transform canvas)
    {
        var panel = Ui.Image(canvas, "DescriptionGamePlay", UiTheme.Pill, new Rgba(0.03f, 0.04f, 0.1f, 0.7f));
        panel.RectTransform.Place(Anchors.Top, new Vector2(0f, -150f), new Vector2(620f, 96f), new Vector2(0.5f));
        panel.RaycastTarget = false;
        var text = Ui.Label(panel.Transform, "Text", "", 54f, ScreenKit.TitleColor);
        text.RectTransform.Stretch();
        text.ShadowColor = new Rgba(0f, 0f, 0f, 0.7f);
        text.ShadowOffset = new Vector2(3f, -3f);
        var description = panel.GameObject.AddComponent<ColliderForPanel>();
        description.descriptionGamePlay = panel.GameObject;
        description.text = text;
        panel.GameObject.SetActive(false);
        return description;
    }
}
