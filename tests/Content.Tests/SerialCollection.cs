namespace Knuckleburg.Content.Tests;

/// <summary>Tests that play scenes touch the game's class-wide state; they run here, one at a time.</summary>
[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection { }
