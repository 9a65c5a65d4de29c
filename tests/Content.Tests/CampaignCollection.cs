namespace Knuckleburg.Content.Tests;

/// <summary>Tests that play the game's scenes touch its class-wide state; they run one at a time.</summary>
[CollectionDefinition("Campaign", DisableParallelization = true)]
public sealed class CampaignCollection { }
