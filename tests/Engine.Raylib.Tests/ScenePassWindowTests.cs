using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib.Tests;

/// <summary>The scene pass drawing a real frame in a window on a private X server (software GL), read back pixel by pixel.</summary>
[Collection("Raylib")] // one raylib window at a time in a process
public sealed class ScenePassWindowTests
{
    const int Width = 320, Height = 240;

    [Fact]
    public void The_sky_shows_where_nothing_covers_it_and_never_over_the_scene()
    {
        using var display = PrivateDisplay.Start(Width, Height);
        if (display == null)
        {
            Console.WriteLine("skipped: needs Xvfb");
            return;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "scene pass");
        var pass = new ScenePass();
        try
        {
            var world = new World { ScreenSize = new Vector2(Width, Height) };
            var settings = world.GetSystem<RenderSystem>().Settings;
            settings.FogEnabled = false;
            settings.SkyTop = settings.SkyHorizon = new Rgba(0f, 0f, 1f);
            var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.LocalPosition = new Vector3(0, 0, 10);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();
            // a wall over world x 0 … 8, which a camera looking along -z shows on the left half
            var wall = new GameObject("Wall").AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(8f, 30f, 1f), new Vector3(4f, 0f, 0f), new Rgba(0f, 1f, 0f));
            wall.Shading = Shading.Unlit;
            pass.Load(world);
            world.Frame(1f / 60f);

            BeginDrawing();
            ClearBackground(Color.Black);
            pass.Draw(world);
            Rlgl.DrawRenderBatchActive();
            var shot = LoadImageFromScreen();
            EndDrawing();
            try
            {
                foreach (var y in new[] { 30, Height - 30 }) // above the horizon and below it (the haze)
                {
                    var covered = GetImageColor(shot, 60, y);
                    var open = GetImageColor(shot, Width - 60, y);
                    Assert.True(covered.G > 200 && covered.R < 40 && covered.B < 40, $"the wall at row {y} shows {covered}");
                    Assert.True(open.B > 120 && open.R < 40 && open.G < 40, $"the sky at row {y} shows {open}");
                }
            }
            finally { UnloadImage(shot); }
        }
        finally
        {
            pass.Unload();
            CloseWindow();
        }
    }
}
