/*
 * Builds the profile plate and wires it to its two components. Build lays out the picture, the
 * labels and the buttons, then hands the labels and picture to Profile and the invite button to
 * FacebookScript. The labels start empty, and the silhouette, painted on first use and shared
 * afterwards, fills the picture.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;
using static Knuckleburg.Engine.UI.SpritePainter;

namespace Knuckleburg.Content;

/// <summary>The profile widget of the menus: picture, name, level, log-out, and invite where the network can.</summary>
public static class ProfileWidget
{
    static readonly Lazy<Sprite> defaultPicture = new(PaintDefault);

    /// <summary>The picture shown while the player has none of their own: a plain silhouette.</summary>
    public static Sprite DefaultPicture => defaultPicture.Value;

    /// <summary>
    /// Returns the Profile component, which sits on the plate itself. Across the 500 wide plate the
    /// frame ends at 104, the text runs from 118 to 338 and the buttons from 352 to 488.
    /// </summary>
    public static Profile Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var plate = Ui.Image(parent, "ProfileWidget", UiTheme.Rounded, UiTheme.Field.WithAlpha(0.88f));
        plate.RectTransform.Place(anchor, position, new Vector2(500f, 112f));
        var frame = Ui.Image(plate.Transform, "PictureFrame", UiTheme.Rounded, ScreenKit.TitleColor);
        frame.RectTransform.Place(Anchors.Left, new Vector2(12f, 0f), new Vector2(92f, 92f));
        frame.RaycastTarget = false;
        var picture = Ui.Image(frame.Transform, "UserImage", DefaultPicture);
        picture.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(84f, 84f), new Vector2(0.5f));
        picture.RaycastTarget = false;
        var name = Ui.Label(plate.Transform, "UserName", "", 32f, UiTheme.Text, TextAnchor.MiddleLeft);
        name.RectTransform.Place(Anchors.TopLeft, new Vector2(118f, -12f), new Vector2(220f, 44f));
        var level = Ui.Label(plate.Transform, "UserLvl", "", 24f, ScreenKit.TitleColor, TextAnchor.MiddleLeft);
        level.RectTransform.Place(Anchors.BottomLeft, new Vector2(118f, 14f), new Vector2(220f, 36f));

        // Added before the log-out button, whose click handler is a method of this component.
        var profile = plate.GameObject.AddComponent<Profile>();
        profile.userName = name;
        profile.userLvl = level;
        profile.UserImage = picture;
        profile.defaultSprite = DefaultPicture;

        var logOut = Ui.Button(plate.Transform, "LogOutBtn", "LOG OUT", UiTheme.Danger, profile.LogOut, 22f);
        logOut.RectTransform.Place(Anchors.TopRight, new Vector2(-12f, -10f), new Vector2(136f, 44f));
        // Made without a handler; the click is connected below, once FacebookScript exists and
        // holds this button.
        var invite = Ui.Button(plate.Transform, "InviteBtn", "INVITE", UiTheme.Success, null, 22f);
        invite.RectTransform.Place(Anchors.BottomRight, new Vector2(-12f, 10f), new Vector2(136f, 44f));
        var social = plate.GameObject.AddComponent<FacebookScript>();
        social.inviteButton = invite.GameObject;
        invite.OnClick.AddListener(social.FacebookGameRequest);
        return profile;
    }

    static Sprite PaintDefault()
    {
        var s = new Sprite(128, 128, "DefaultProfile") { PixelsPerUnit = 2f };
        var p = new SpritePainter(s);
        p.Fill(Circle(new Vector2(64f, 64f), 62f), Vertical(Rgba.FromBytes(70, 80, 112), Rgba.FromBytes(28, 32, 52), 0f, 128f));
        var figure = Rgba.FromBytes(176, 186, 212);
        // The shoulders' box reaches y 150, beyond the 128 pixel sprite, so it is cut to a circle
        // of radius 60, which keeps a rim of 2 pixels inside the disc of 62. The head ends at y
        // 78, 14 above the shoulders.
        p.Fill(Intersect(Circle(new Vector2(64f, 64f), 60f), RoundedRect(new(26f, 92f), new(102f, 150f), 34f)), figure);
        p.Fill(Circle(new Vector2(64f, 54f), 24f), figure);
        return s;
    }
}
