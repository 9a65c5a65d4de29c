using BenchmarkDotNet.Attributes;
using Knuckleburg.Desktop;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>
/// One save of a typical store (50 keys) to a real folder as the desktop program does it: encode, write
/// and sync a temporary file, rotate the generations, rename, sync the folder. And a frame of a world whose
/// store has nothing to save.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PrefsSaveBench
{
    string dir = "";
    PreferenceStore store = null!;
    World world = null!;
    int coins;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("kbbench").FullName;
        store = PreferenceStore.Open(Path.Combine(dir, "prefs.json"), PosixFileSystem.Instance, Knuckleburg.Game.StoreLimits.Prefs);
        for (int i = 0; i < 30; i++) store.SetInt("Player" + i, i);
        for (int i = 0; i < 14; i++) store.SetFloat("Layout" + i, i * 12.5f);
        store.SetString("UserName", "Autoplayer");
        for (int i = 0; i < 5; i++) store.SetString("pl" + (i + 2), "sss");
        store.Save();
        world = new World { Prefs = store };
        for (int i = 0; i < 10; i++) world.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    [Benchmark]
    public bool SaveOf50Keys()
    {
        store.SetInt("Coins", ++coins);
        return store.Save();
    }

    [Benchmark]
    public void FrameThatDoesNotSave() => world.Frame(1f / 60f);
}
