using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Marks the launch point of projectiles on a unit's child.</summary>
public sealed class ProjectileSpawnPos : Component
{
}
