namespace Knuckleburg.Engine.Tests;

/// <summary>Tests that touch class-wide state or count allocations run here, one at a time.</summary>
[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection { }
