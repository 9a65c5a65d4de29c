/*
 * Gives game code static access to the current world's clock, input, preferences, scenes, assets,
 * application settings and random numbers. Each class forwards to an object reached through
 * World.Current and keeps no state of its own, so a value set here lives in that world and is gone
 * from view once another becomes current. A world must therefore be current before most members
 * are used: those reading World.Current with "!" throw a NullReferenceException without one, while
 * those using "?." return null or false, or do nothing.
 */
using System.Numerics;

namespace Knuckleburg.Engine;

// Static front doors over World.Current, so game code reads like the rules it implements.

public static class Time
{
    /// <summary>
    /// Looked up again on each access rather than cached, so a change of current world takes effect
    /// on the next read. The "!" only quiets the compiler and checks nothing at run time.
    /// </summary>
    static TimeState S => World.Current!.Time;
    /// <summary>Scaled game time in seconds (the step's time inside a physics step).</summary>
    public static float time => S.GameTime;
    public static float deltaTime => S.DeltaTime;
    public static float fixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float unscaledDeltaTime => S.UnscaledDeltaTime;
    public static float realtimeSinceStartup => S.RealTime;
    public static float timeScale { get => S.Scale; set => S.Scale = value; }
    public static int frameCount => S.FrameCount;
    public static float maximumDeltaTime { get => S.MaxDeltaTime; set => S.MaxDeltaTime = value; }
}

public static class Input
{
    static InputState S => World.Current!.Input;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);
    public static Vector2 mousePosition => S.MousePosition;
    public static bool GetPadButton(PadButton b) => S.GetPadButton(b);
    public static bool GetPadButtonDown(PadButton b) => S.GetPadButtonDown(b);
    public static float GetAxis(PadAxis a) => S.GetAxis(a);
}

public static class Prefs
{
    /// <summary>
    /// The getters fill in 0, 0f or "" when the caller names no default, so the store is handed an
    /// explicit fallback on each read.
    /// </summary>
    static PreferenceStore S => World.Current!.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
}

public static class SceneManager
{
    static SceneManagerState S => World.Current!.Scenes;
    public static void LoadScene(string name) => S.Load(name);
    public static void LoadScene(int buildIndex) => S.Load(buildIndex);
    /// <summary>
    /// The result can be null, so check it before using the operation.
    /// </summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => S.LoadAsync(name);
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => S.LoadAsync(buildIndex);
    public static string ActiveSceneName => S.ActiveName;
    public static string PreviousSceneName => S.PreviousName;
    public static int ActiveSceneIndex => S.ActiveIndex;
    public static void ReloadScene() => S.Reload();
}

public static class Resources
{
    public static object? Load(string name) => World.Current?.Resources.Load(name);
    /// <summary>
    /// The class constraint lets "?." yield null for T when no world is current; without it this
    /// would not compile.
    /// </summary>
    public static T? Load<T>(string name) where T : class => World.Current?.Resources.Load<T>(name);
}

public static class Application
{
    public static int targetFrameRate { get => World.Current!.Time.TargetFrameRate; set => World.Current!.Time.TargetFrameRate = value; }
    public static bool isPaused => World.Current!.IsPaused;
    public static int qualityLevel { get => World.Current!.QualityLevel; set => World.Current!.QualityLevel = value; }
    /// <summary>
    /// Null in two cases: no world is current, or its device has no data folder.
    /// </summary>
    public static string? persistentDataPath => World.Current?.Device.DataFolder?.Path;
    public static void Quit() => World.Current?.Quit();
    /// <summary>
    /// Without a current world nothing is opened and the answer is false.
    /// </summary>
    public static bool OpenURL(string url) => World.Current?.Device.Browser.Open(url) ?? false;
}

/// <summary>The world's seeded random source (deterministic in tests).</summary>
public static class Rand
{
    /// <summary>
    /// Draws share one sequence, so adding, dropping or reordering a call shifts the later results
    /// of a seeded run. An integer range with max &lt;= min draws nothing: Range(3, 3) returns 3
    /// and leaves the sequence where it was.
    /// </summary>
    static Random R => World.Current!.Random;
    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);
    /// <summary>
    /// NextDouble stays below 1, but the cast to float can round up to exactly 1, so scaling this
    /// to an array index needs a clamp.
    /// </summary>
    public static float value => (float)R.NextDouble();
}
