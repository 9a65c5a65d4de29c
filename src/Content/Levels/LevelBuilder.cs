/*
 * Builds a playable scene in the current world from one level description. Build makes the street
 * first, then the bootstrap, the manager with its titles, the spawn point, the waves and the loose
 * objects. Enemies, breakables, pickups, weapons and kill boxes pass through Spawn, which turns a
 * template name into an object, while props come from StreetProps. One set of missing names, made
 * per build, is handed through these steps so that each absent kind is logged once. World.Current
 * must be set before Build is called.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;
using static Knuckleburg.Content.LevelStreet;

namespace Knuckleburg.Content;

/// <summary>
/// Turns a <see cref="LevelDescription"/> into a level scene: the street, the bootstrap, the level manager
/// with its titles, the player's spawn point, the waves behind their walls, and the objects along the way.
/// A template that is not registered is reported once per level and left out; the level still builds.
/// </summary>
public static class LevelBuilder
{
    static readonly string[] Managers = ["AudioPlayer", "InputManager", UiRootTemplate.Name, GameCameraRig.Name];
    const float SpawnAt = 3f, WallHeight = 8f;

    public static void Build(LevelDescription level)
    {
        var missing = new HashSet<string>();
        LevelListPosition.Enter(level.SceneName, () => LevelSelectionScene.LevelEntries(pictures: false));
        LevelStreet.Build(level);
        Bootstrap(level, missing);
        LevelManager(level);
        new GameObject("PlayerSpawnPoint").AddComponent<PlayerSpawnPoint>().Transform.Position = new Vector3(X(SpawnAt), 0f, 0f);
        Waves(level, missing);

        var things = new GameObject("LevelObjects").Transform;
        // Props are not templates, so they bypass Spawn; a kind that StreetProps cannot build is
        // reported through the same set. The last argument is level number plus index: the first
        // prop of level 3 gets 3, the next 4.
        for (int i = 0; i < level.Props.Length; i++)
            if (!StreetProps.TryBuild(things, level.Props[i], level.Number + i)) Missing(level, level.Props[i].Kind, missing);
        Place(level, level.Breakables, things, missing);
        Place(level, level.Pickups, things, missing);
        Place(level, level.Weapons, things, missing);
        KillBoxes(level, things, missing);
        if (LevelStreet.HasBuildings(level)) LevelShutters.Front();
        LevelStartFlash.Build();
    }

    /// <summary>The managers a level needs, made by its bootstrap from their templates.</summary>
    static void Bootstrap(LevelDescription level, HashSet<string> missing)
    {
        // This only reports absent managers. The bootstrap below is still told to create all of
        // them.
        foreach (var resource in Managers)
            if (!World.Current!.Resources.Contains(resource)) Missing(level, resource, missing);
        AddBootstrap();
    }

    /// <summary>The bootstrap every street scene with a fighter has: all managers made, the touch controls shown.</summary>
    public static LevelInit AddBootstrap()
    {
        var init = new GameObject("LevelInit").AddComponent<LevelInit>();
        init.createAudioPlayer = true;
        init.createInputManager = true;
        init.createUI = true;
        init.createGameCamera = true;
        init.showMenuAtStart = UIManager.TouchScreenControls;
        return init;
    }

    static void LevelManager(LevelDescription level)
    {
        var titles = LevelTitles.Build();
        var gm = titles.GameObject.AddComponent<GameManager>();
        gm.levelNumber = level.Number;
        gm.revardInCoin = 0;
        gm.txt = titles.Title;
        gm.txt2 = titles.CompleteTitle;
        gm.textForGameplay = titles.InGameTitle;
        gm.textForColliderFinish = titles.WaveBanner;
        gm._time = 1.5f;
        gm.waitTimeforTxt2 = 0.5f;
        gm.showTitleAtStart = true;
        gm.playerDef = PlayerFighters.Templates[0];
        // The manager gets the limits of the whole campaign, not just this level's, so its own
        // entry has to be found by level number.
        gm.cameraClampPos = CameraTable(CampaignLevels.All);
        var s = level.Strength;
        // Without a Strength, as in Market Street, the flags and values below keep the component's
        // own defaults.
        if (s != null)
        {
            gm.isEnemyPower = true;
            gm.isRandomEnemyPower = true;
            gm.enemyHealth = s.EnemyHealth;
            gm.defence = s.Defence;
            gm.attackInternal = s.AttackInterval;
            gm.walkSpeed = s.WalkSpeed;
            gm.hitRecoveryTime = s.HitRecoveryTime;
            gm.standUpTime = s.StandUpTime;
            gm.knockDownTimeOut = s.KnockdownTimeout;
            gm.knockUpforce = s.KnockUpForce;
            gm.knockBackForce = s.KnockBackForce;
            gm.sightDistance = s.SightDistance;
            // Matches only when a value is set, and then fills current and maximum health alike:
            // City Hall's 30 goes to both.
            if (s.PlayerHealth is int hp)
            {
                gm.isPlayerHealth = true;
                gm.health = hp;
                gm.maxHealth = hp;
            }
        }
    }

    /// <summary>The camera limits of every campaign level, indexed by level number − 1; a level without authored limits has none.</summary>
    public static CamXPos?[] CameraTable(IReadOnlyList<LevelDescription> levels)
    {
        // Sized by the highest number, not by how many levels there are: levels 1 and 3 give three
        // slots with the middle one null. An empty list gives an empty table, and for a repeated
        // number the last limits win.
        int count = 0;
        foreach (var l in levels) count = Math.Max(count, l.Number);
        var table = new CamXPos?[count];
        foreach (var l in levels)
            if (l.Number >= 1 && l.Camera is { } c) table[l.Number - 1] = Limits(c);
        return table;
    }

    /// <summary>
    /// The pair follows street order: the near end goes to camMinXPos and the far end to
    /// camMaxXPos, both converted to world x.
    /// </summary>
    static CamXPos Limits((float From, float To) c) => new() { camMinXPos = X(c.From), camMaxXPos = X(c.To) };

    static void Waves(LevelDescription level, HashSet<string> missing)
    {
        var root = new GameObject(EnemyWaveSystem.ObjectName);
        var system = root.AddComponent<EnemyWaveSystem>();
        system.MaxAttackers = level.MaxAttackers;
        system.loadNewLevel = true;
        system.levelName = LevelSelectionScene.Name;
        system.activateSlowMotionOnLastHit = true;
        system.EnemyWaves = new EnemyWave[level.Waves.Length];
        var walls = new BoxCollider?[level.Waves.Length];
        for (int w = 0; w < level.Waves.Length; w++)
        {
            var description = level.Waves[w];
            var wave = new EnemyWave { WaveName = "Wave " + (w + 1), AreaCollider = Wall(root.Transform, w, description.WallAt) };
            foreach (var spawn in description.Enemies)
            {
                // An enemy without a template is left off the list, so a wave can end up smaller
                // than described, or even empty.
                var enemy = Spawn(level, spawn.Kind, new Vector3(X(spawn.At), 0f, spawn.Depth), root.Transform, missing);
                if (enemy != null) wave.EnemyList.Add(enemy);
            }
            system.EnemyWaves[w] = wave;
            walls[w] = wave.AreaCollider;
        }
        // Has to follow the loop, because the remover of one barrier sits on the next wall. With
        // walls at 22 and 46, Barricade1 stands at 22 and the second wall carries its remover.
        LevelBarricades.Place(walls, level.Waves.Select(w => w.WallAt).ToArray());
    }

    // A wave's wall closes the far end of its area; it starts off and is closed when its wave begins.
    static BoxCollider Wall(Transform parent, int wave, float at)
    {
        var go = new GameObject("AreaWall" + (wave + 1), parent) { Layer = Layers.Environment };
        go.Transform.Position = new Vector3(X(at), WallHeight * 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, WallHeight, HalfDepth * 2f);
        go.SetActive(false);
        return box;
    }

    static void Place(LevelDescription level, Spot[] spots, Transform parent, HashSet<string> missing)
    {
        foreach (var s in spots) Spawn(level, s.Kind, new Vector3(X(s.At), 0f, s.Depth), parent, missing);
    }

    static void KillBoxes(LevelDescription level, Transform parent, HashSet<string> missing)
    {
        foreach (var gap in level.Gaps)
        {
            // The box reaches from the gap's inner edge to 2 m beyond the road's near edge, so its
            // centre is DepthFrom plus half that depth. Along the street, a gap from 24 to 27 is
            // centred at 25.5 and made 4 m wide, half a metre over at either end.
            float width = gap.To - gap.From, depth = HalfDepth + 2f - gap.DepthFrom;
            var box = Spawn(level, LevelKinds.KillBox, new Vector3(X((gap.From + gap.To) * 0.5f), PitBottom, gap.DepthFrom + depth * 0.5f), parent, missing);
            var trigger = box != null ? box.GetComponent<BoxCollider>() : null;
            if (trigger != null) trigger.Size = new Vector3(width + 1f, 1f, depth);
        }
    }

    static GameObject? Spawn(LevelDescription level, string kind, Vector3 at, Transform parent, HashSet<string> missing)
    {
        var template = Engine.Resources.Load<Template>(kind);
        if (template == null)
        {
            Missing(level, kind, missing);
            return null;
        }
        return World.Current!.Instantiate(template, at, Quaternion.Identity, parent);
    }

    static void Missing(LevelDescription level, string kind, HashSet<string> missing)
    {
        // Add returns false for a name already in the set, which keeps repeats quiet. Each build
        // starts with a new set, so loading the level again warns again.
        if (missing.Add(kind)) Log.Warn($"{level.SceneName}: no template '{kind}' is registered; the level leaves it out");
    }
}
