using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>Registers every scene (in build order) and every resource of the game with a world.</summary>
public static class GameContent
{
    public static void Register(World world)
    {
        // the game's scenes: the entry scene is build index 0, the campaign levels follow the menus
        world.Scenes.Register(EntryScene.Name, EntryScene.Build);
        world.Scenes.Register(WelcomeScene.Name, WelcomeScene.Build);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        CampaignLevels.Register(world);
        world.Scenes.Register(VersusMenuScene.Name, VersusMenuScene.Build);
        world.Scenes.Register(VersusArenaScene.Name, VersusArenaScene.Build);
        world.Scenes.Register(TutorialScene.Name, TutorialScene.Build);
        world.Scenes.Register(TouchLayoutScene.Name, TouchLayoutScene.Build);
        world.Scenes.Register(CharacterSelectionScene.Name, CharacterSelectionScene.Build);

        // test and gallery scenes
        world.Scenes.Register(LoopTestScene.Name, LoopTestScene.Build);
        world.Scenes.Register(AnimationGalleryScene.Name, AnimationGalleryScene.Build);
        world.Scenes.Register(SoundGalleryScene.Name, SoundGalleryScene.Build);
        world.Scenes.Register(WidgetGalleryScene.Name, WidgetGalleryScene.Build);
        world.Scenes.Register(AdsGalleryScene.Name, AdsGalleryScene.Build);
        world.Scenes.Register(PhysicsPlaygroundScene.Name, PhysicsPlaygroundScene.Build);
        world.Scenes.Register(StreetBenchScene.Name, StreetBenchScene.Build);
        world.Scenes.Register(PlaygroundScene.Name, PlaygroundScene.Build);
        world.Scenes.Register(FightYardScene.Name, FightYardScene.Build);

        // pick-ups lie where fighters walk and on each other; they are taken by touch, never pushed
        var physics = world.GetSystem<PhysicsSystem>();
        physics.IgnoreLayerCollision(Layers.Pickup, Layers.Player);
        physics.IgnoreLayerCollision(Layers.Pickup, Layers.Pickup);
        LevelShutters.SetUpLayers(physics);

        CoreResources.Register(world);
        Effects.Register(world);
        PlayerFighters.Register(world);
        FighterRoster.Register(world);
        Weapons.Register(world);
        EnemyFighters.Register(world);
        VersusBots.Register(world);
        world.Resources.Register(VersusArenaScene.Celebration);
        WorldContent.Register(world);
        world.Resources.Register(UiRootTemplate.Template);
        GameIcons.Register(world);
    }
}
