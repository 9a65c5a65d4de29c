namespace Knuckleburg.Game.Tests;

/// <summary>Tests that touch the game's class-wide state run here, one at a time.</summary>
[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection { }
