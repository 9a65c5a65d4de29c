using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>Registers every scene (in build order) and every resource of the game with a world.</summary>
public static class GameContent
{
    public static void Register(World world)
    {
        world.Scenes.Register(LoopTestScene.Name, LoopTestScene.Build);
        world.Scenes.Register(AnimationGalleryScene.Name, AnimationGalleryScene.Build);
        world.Scenes.Register(SoundGalleryScene.Name, SoundGalleryScene.Build);
        world.Scenes.Register(WidgetGalleryScene.Name, WidgetGalleryScene.Build);
    }
}
