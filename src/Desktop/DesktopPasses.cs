using Knuckleburg.Engine.Raylib;

namespace Knuckleburg.Desktop;

/// <summary>The layers of the desktop frame, bottom to top.</summary>
internal static class DesktopPasses
{
    public static IEnumerable<IRenderPass> Create() => new IRenderPass[] { new ScenePass(), new DebugPass(), new UiPass() };
}
