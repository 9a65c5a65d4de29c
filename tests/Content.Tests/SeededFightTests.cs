using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>
/// The same seed plays the same fight: every fighter in the same place with the same health, frame for
/// frame, and the random stream in the same place at the end. Two worlds in one process share every
/// process-wide seed; what differs between them is every object's identity and hash, and any state a
/// first run leaves behind in statics.
/// </summary>
[Collection("Serial")]
public sealed class SeededFightTests : IDisposable
{
    const int Frames = 1500;

    public SeededFightTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void Two_runs_of_the_crowded_yard_with_one_seed_match_frame_for_frame()
    {
        var first = Fight(3);
        var second = Fight(3);
        for (int f = 0; f < Frames; f++)
            if (first[f] != second[f]) Assert.Fail($"frame {f} differs:\n{first[f]}\n{second[f]}");
        Assert.Equal(first[Frames], second[Frames]);
    }

    [Fact]
    public void Another_seed_plays_another_fight()
    {
        Assert.NotEqual(Fight(3), Fight(4));
    }

    static string[] Fight(int seed)
    {
        GameStatics.ResetAll();
        var world = new World(seed);
        GameContent.Register(world);
        AutoplayBot.Enabled = true;
        world.Scenes.LoadNow(FightYardScene.Name);
        var lines = new string[Frames + 1];
        var text = new StringWriter();
        using var trace = new FightTrace(text);
        for (int f = 0; f < Frames; f++)
        {
            world.Frame(0.02f);
            trace.Write(world);
            lines[f] = text.ToString();
            text.GetStringBuilder().Clear();
        }
        lines[Frames] = "next draw " + world.Random.Next();
        return lines;
    }
}
