/*
 * Plays positioned one-shots through the global audio player and counts sound objects to show when
 * one is reused and when a new one is made. Playing sees active sources only, while Pooled also
 * sees inactive ones, so a finished sound drops out of the first count but stays in the second.
 * The constructor sets up an AudioPlayer with a single "Step" clip and runs one frame before any
 * sound is asked for.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.core;

/// <summary>Positioned one-shots reuse their objects once finished; a sound that went with its parent is replaced.</summary>
[Collection("Serial")]
public sealed class PositionedSoundPoolTests : IDisposable
{
    const float ClipLength = 0.5f;
    readonly World world;

    public PositionedSoundPoolTests()
    {
        GameStatics.ResetAll();
        world = new World();
        var go = new GameObject("AudioPlayer");
        go.AddComponent<AudioSource>();
        // 22050 × 0.5 = 11025 samples at 22050 Hz last exactly ClipLength, so running 0.05 s
        // longer is enough for the sound to finish.
        go.AddComponent<AudioPlayer>().AudioList = [new AudioItem { name = "Step", clip = [new AudioClip("Step", new float[(int)(22050 * ClipLength)], 22050)] }];
        world.Frame(1f / 60f);
    }

    public void Dispose() => GameStatics.ResetAll();

    int Playing()
    {
        var all = new List<AudioSource>();
        world.FindObjectsOfType(all);
        return all.FindAll(s => s.GameObject.Name == "Step").Count;
    }

    int Pooled()
    {
        var all = new List<PositionedSound>();
        world.FindObjectsOfType(all, includeInactive: true);
        return all.Count;
    }

    [Fact]
    public void A_finished_one_shot_is_reused_and_one_whose_parent_went_is_replaced()
    {
        var fighter = new GameObject("Fighter");
        GlobalAudioPlayer.PlaySFXAtPosition("Step", new Vector3(2f, 0f, 0f), fighter.Transform);
        Assert.Equal(1, Playing());
        world.RunSeconds(ClipLength + 0.05f);
        Assert.Equal(0, Playing());
        GlobalAudioPlayer.PlaySFXAtPosition("Step", new Vector3(3f, 0f, 0f), fighter.Transform);
        // Still one object after two plays: the second took over the finished one, with its parent
        // and position set anew.
        Assert.Equal(1, Pooled());
        var again = world.Find("Step")!;
        Assert.True(again.Transform.Parent == fighter.Transform);
        Assert.Equal(3f, again.Transform.Position.X, 4);

        world.Destroy(fighter); // takes its playing sound with it
        world.Frame(1f / 60f);
        GlobalAudioPlayer.PlaySFXAtPosition("Step", Vector3.Zero);
        Assert.Equal(1, Playing());
        world.RunSeconds(ClipLength + 0.05f);
        Assert.Equal(0, Playing());
        // The sound destroyed with the fighter is gone from the count, leaving just its
        // replacement, now finished and inactive.
        Assert.Equal(1, Pooled());
    }
}
