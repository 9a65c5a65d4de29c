using BenchmarkDotNet.Attributes;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>
/// One second of a headless street fight (50 frames of one physics step each): the autoplay bot's fighter
/// against a wave of <see cref="Enemies"/> enemies of every kind in a walled yard (<see cref="FightYard"/>),
/// on one core.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class FightBench
{
    [Params(4, 8, 16, 32, 64)]
    public int Enemies;

    World world = null!;

    [GlobalSetup]
    public void Setup() => world = FightYard.Build(Enemies);

    [Benchmark]
    public void OneSecond() => FightYard.OneSecond(world);
}
