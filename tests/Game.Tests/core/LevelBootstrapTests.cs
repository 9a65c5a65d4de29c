/*
 * Loads small scenes that hold a level bootstrap or a player spawn point, and checks which
 * managers, settings, music and player come out of the load. The constructor registers templates
 * and settings under the names the bootstraps look up, so this has to happen before Load runs a
 * scene's build callback. Inside that callback a test places the scene's own managers and sets the
 * bootstrap's fields; afterwards it counts components or looks objects up by name. Static game
 * state outlives a world, so it is reset before and after each test.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.core;

/// <summary>The level bootstraps and the spawn point, with stand-in manager resources that count their copies.</summary>
[Collection("Serial")]
public sealed class LevelBootstrapTests : IDisposable
{
    readonly World world;

    public LevelBootstrapTests()
    {
        GameStatics.ResetAll();
        world = new World();
        // A scale of 0.5 differs from the world's initial 1, so a test can tell whether the
        // settings were applied.
        world.Resources.Register(GameSettings.ResourceName, () => new GameSettings { timeScale = 0.5f, framerate = 30 });
        world.Resources.Register(new Template("AudioPlayer", () =>
        {
            var go = new GameObject("AudioPlayer");
            go.AddComponent<AudioSource>();
            // Two tracks, so the versus test can tell that the one named by LevelMusic was picked
            // and not just the first.
            go.AddComponent<AudioPlayer>().AudioList = [Track("Music"), Track("Boss")];
            return go;
        }));
        world.Resources.Register(new Template("InputManager", () => Bare<InputManager>("InputManager")));
        world.Resources.Register(new Template("UI", () =>
        {
            var go = Bare<UIManager>("UI");
            var start = new GameObject("StartScreen", go.Transform);
            // The screen starts inactive; the menu test expects to find it only once the bootstrap
            // has opened it.
            start.SetActive(false);
            go.GetComponent<UIManager>()!.UIMenus = [new UI_Screen("Start", start)];
            return go;
        }));
        world.Resources.Register(new Template("GameCamera", () => Bare<CameraFollow>("GameCamera")));
    }

    public void Dispose() => GameStatics.ResetAll();

    static AudioItem Track(string name) => new() { name = name, clip = [new AudioClip(name, new float[100], 22050)] };

    static GameObject Bare<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        return go;
    }

    int CountOf<T>() where T : class
    {
        var found = new List<T>();
        world.FindObjectsOfType(found);
        return found.Count;
    }

    /// <summary>
    /// The build callback runs within LoadNow, so objects made in it are present as the scene's own
    /// when the bootstrap does its work.
    /// </summary>
    void Load(Action build)
    {
        world.Scenes.Register("Level", build);
        world.Scenes.LoadNow("Level");
    }

    static T Init<T>(bool create) where T : LevelBootstrap, new()
    {
        var init = new GameObject("LevelInit").AddComponent<T>();
        // The flags are set after AddComponent has returned, so these tests hold only while the
        // bootstrap reads them later than that.
        init.createAudioPlayer = init.createInputManager = init.createUI = init.createGameCamera = create;
        return init;
    }

    [Theory]
    [InlineData(false, true, 1)]  // the scene has its managers: no second copies
    [InlineData(false, false, 0)] // nothing to create, nothing asked
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    public void Managers_are_created_only_when_asked_and_missing(bool sceneHasThem, bool create, int expectedCreated)
    {
        LevelInit? init = null;
        Load(() =>
        {
            if (sceneHasThem)
            {
                Bare<AudioPlayer>("AudioPlayer");
                Bare<InputManager>("InputManager");
                Bare<UIManager>("UI");
                Bare<CameraFollow>("GameCamera");
            }
            init = Init<LevelInit>(create);
        });
        // A scene with its own managers must end with one of each whatever create says; otherwise
        // the row's number counts. Row (true, true, 1) gives 1 + 0 = 1, and row (false, false, 0)
        // gives 0 + 0 = 0.
        int expected = (sceneHasThem ? 1 : 0) + (sceneHasThem ? 0 : expectedCreated);
        Assert.Equal(expected, CountOf<AudioPlayer>());
        Assert.Equal(expected, CountOf<InputManager>());
        Assert.Equal(expected, CountOf<UIManager>());
        Assert.Equal(expected, CountOf<CameraFollow>());
        // The field refers only to a player the bootstrap made itself; one already in the scene
        // leaves it null.
        Assert.Equal(!sceneHasThem && create, init!.audioplayer != null);
        Assert.Equal(0.5f, world.Time.Scale);
        Assert.Equal(30, world.Time.TargetFrameRate);
        Assert.NotNull(init.settings);
    }

    [Fact]
    public void The_start_screen_is_shown_and_a_missing_settings_asset_leaves_time_alone()
    {
        // Registering the same name again takes the place of the constructor's settings, and the
        // null result plays the missing asset.
        world.Resources.Register(GameSettings.ResourceName, () => null);
        Load(() => Init<LevelInit>(true).showMenuAtStart = "Start");
        Assert.True(world.Find("StartScreen") != null);
        Assert.Equal(1f, world.Time.Scale);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]  // the music flag is off
    [InlineData(true, false, false)]  // the scene's own audio player starts no music
    public void The_versus_bootstrap_starts_its_track_a_second_after_load_on_its_own_player(bool playMusic, bool create, bool plays)
    {
        Load(() =>
        {
            if (!create) Bare<AudioPlayer>("AudioPlayer");
            var init = Init<LevelInitMP>(true);
            init.createAudioPlayer = create;
            init.playMusic = playMusic;
            init.LevelMusic = "Boss";
        });
        // The delay runs in scaled time: 0.9 / 0.5 = 1.8 seconds of running advance the game by
        // 0.9, just short of the one-second start. The next step adds 0.2, reaching 1.1, so the
        // two checks bracket the moment.
        world.RunSeconds(0.9f / 0.5f); // the settings halve the time scale
        Assert.True(world.Find("Music") == null);
        world.RunSeconds(0.2f / 0.5f);
        var music = world.Find("Music")?.GetComponent<AudioSource>();
        Assert.Equal(plays, music != null);
        // The playing object is called "Music" whichever track it plays, so only the clip's name
        // shows that "Boss" was chosen.
        if (plays) Assert.Equal("Boss", music!.Clip!.Name);
    }

    /// <summary>
    /// Names where the player should come from. LevelManagerWithout is a GameManager whose
    /// playerDef is null: the spawn point then creates nobody and logs a message, and does not fall
    /// back to its own template. Only SpawnPoint leaves the GameManager out.
    /// </summary>
    public enum Source { Selection, LevelManager, LevelManagerWithout, SpawnPoint }

    [Theory]
    [InlineData(Source.Selection, "Chosen")]
    [InlineData(Source.LevelManager, "Default")]
    [InlineData(Source.LevelManagerWithout, null)]
    [InlineData(Source.SpawnPoint, "Own")]
    public void The_spawn_point_prefers_the_selection_then_the_level_manager_then_its_own(Source source, string? expected)
    {
        static Template Fighter(string name) => new(name, () => new GameObject(name) { Tag = "Player" });
        // Set before Load, because the spawn point chooses during it. A GameManager with "Default"
        // is present in this case too, so the row proves that the selection wins.
        if (source == Source.Selection) GlobalGameSettings.PlayerTemplate = Fighter("Chosen");
        Load(() =>
        {
            if (source != Source.SpawnPoint)
                new GameObject("Start_UI").AddComponent<GameManager>().playerDef = source == Source.LevelManagerWithout ? null : Fighter("Default");
            var point = new GameObject("PlayerSpawnPoint").AddComponent<PlayerSpawnPoint>();
            point.Transform.Position = new System.Numerics.Vector3(3f, 0f, 1f);
            point.player = Fighter("Own");
        });
        var players = new List<GameObject>();
        world.FindAllWithTag("Player", players);
        if (expected == null)
        {
            Assert.Empty(players);
            // The double space belongs to the logged text, and the match depends on it.
            Assert.Contains(world.LogLines.Lines, l => l.text.Contains("Please assign a default player prefab in the  playerSpawnPoint"));
            return;
        }
        var player = Assert.Single(players);
        // Instantiate adds "(Clone)" to the template's name, which tells the spawned fighter from
        // any other object.
        Assert.Equal(expected + "(Clone)", player.Name);
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 1f), player.Transform.Position);
    }
}
