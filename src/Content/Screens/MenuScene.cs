using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>What every menu scene starts with: its canvas over a backdrop; the loading screen and the fader come last.</summary>
public static class MenuScene
{
    /// <summary>A full-screen canvas with the menu backdrop (<paramref name="see3D"/> leaves the 3D view showing through); one screen for keys and pad.</summary>
    public static Transform Canvas(string name, bool see3D = false)
    {
        var canvas = Ui.Canvas(name);
        canvas.GameObject.AddComponent<FocusScope>();
        var back = Ui.Image(canvas.Transform, "Backdrop", MenuArt.Backdrop, see3D ? new Rgba(1f, 1f, 1f, 0.35f) : Rgba.White);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        return canvas.Transform;
    }

    /// <summary>Adds the loading screen and the fader on top of everything built so far.</summary>
    public static void Finish(Transform canvas)
    {
        ScreenKit.LoadingScreen(canvas);
        ScreenKit.Fader(canvas);
    }

    /// <summary>A campaign street behind the menu, seen by a camera that drifts slowly along it.</summary>
    public static void StreetBackdrop(LevelDescription street)
    {
        LevelStreet.Build(street);
        var props = new GameObject("Props").Transform;
        for (int i = 0; i < street.Props.Length; i++) StreetProps.TryBuild(props, street.Props[i], i);
        var cam = new GameObject("MenuCamera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 50f;
        cam.AddComponent<CameraDrift>().Middle = LevelStreet.X(street.Length * 0.5f);
    }

    sealed class CameraDrift : Component
    {
        public float Middle;

        protected override void Update()
        {
            float x = Middle + MathF.Sin(Time.time * 0.06f) * 16f;
            Transform.SetPositionAndRotation(new Vector3(x, 2.6f, 9f), MathX.FromEulerDegrees(-6f, 180f, 0f));
        }
    }

    /// <summary>Loads a scene behind the fader (or at once without one).</summary>
    public static void FadeTo(string scene)
    {
        var fader = UIFader.Find();
        if (fader != null) fader.LoadSceneFade(scene);
        else SceneManager.LoadScene(scene);
    }
}
