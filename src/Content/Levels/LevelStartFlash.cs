using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The start of a level: the street fades in from white with the start sound, and the flash removes itself.</summary>
public static class LevelStartFlash
{
    public const string Name = "LevelStartFlash";
    public const string Sound = "ButtonStart";

    public static void Build()
    {
        // above the scene, under the UI root's screens (the fader, the loading bar)
        var canvas = Ui.Canvas(Name, sortingOrder: 5);
        var flash = Ui.Image(canvas.Transform, "Flash", null, Rgba.White);
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;
        var fade = flash.GameObject.AddComponent<UISpriteFade>();
        fade.Delay = 0.1f;
        fade.fadeTime = 0.6f;
        canvas.GameObject.AddComponent<PlaySFXOnStart>().sfx = Sound;
    }
}
