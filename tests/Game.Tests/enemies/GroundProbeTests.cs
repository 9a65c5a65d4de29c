using System.Numerics;
using Knuckleburg.Engine;
using static Knuckleburg.Game.Tests.enemies.EnemyFixture;

namespace Knuckleburg.Game.Tests.enemies;

/// <summary>
/// The enemy's ground and ledge probes answer from the floor box it last stood on only while that is certain:
/// once the box is no longer solid, in play, level or under the probe, they ask physics again. So does the wall probe
/// with the wall it walks into.
/// </summary>
[Collection("Serial")]
public sealed class GroundProbeTests : IDisposable
{
    readonly World world = new();

    public GroundProbeTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    public enum Change { None, FloorTurnsTrigger, FloorSwitchedOff, FloorLeavesTheMask, FloorTurned, UnitLifted, UnitBeyondTheEdge, UnitOnTheEdge }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.FloorTurnsTrigger, false)]
    [InlineData(Change.FloorSwitchedOff, false)]
    [InlineData(Change.FloorLeavesTheMask, false)]
    [InlineData(Change.FloorTurned, false)]
    [InlineData(Change.UnitLifted, false)]
    [InlineData(Change.UnitBeyondTheEdge, false)]
    [InlineData(Change.UnitOnTheEdge, true)]
    public void The_ground_probe_follows_changes_to_the_floor_it_stood_on(Change change, bool grounded)
    {
        var floor = Floor(width: 10f); // x from -5 to 5
        var e = Enemy(new Vector3(0f, 0f, 0f), enableAI: false);
        world.RunFrames(2);
        Assert.True(e.IsGrounded());
        var t = e.Transform;
        switch (change)
        {
            case Change.FloorTurnsTrigger: floor.IsTrigger = true; break;
            case Change.FloorSwitchedOff: floor.GameObject.SetActive(false); break;
            case Change.FloorLeavesTheMask: e.CollisionLayer = 1 << Layers.Player; break;
            case Change.FloorTurned:
                // Turned by 45 degrees its bounding box still reaches this corner, the floor itself does not.
                floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                t.Position = new Vector3(6.5f, 0f, 6.5f);
                break;
            case Change.UnitLifted: t.Position = new Vector3(0f, 1f, 0f); break;
            case Change.UnitBeyondTheEdge: t.Position = new Vector3(5.6f, 0f, 0f); break;
            case Change.UnitOnTheEdge: t.Position = new Vector3(5.3f, 0f, 0f); break; // capsule of radius 0.5 still over the floor
        }
        Physics.SyncTransforms();
        Assert.Equal(grounded, e.IsGrounded());
        Assert.Equal(grounded, e.isGrounded);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(4.5f, true)] // the ray 0.5 + 0.2 ahead of x 4.5 falls past the floor's end at x 5
    public void The_ledge_probe_sees_the_end_of_the_floor_it_walks_on(float x, bool cliff)
    {
        Floor(width: 10f);
        Player(new Vector3(8f, 0f, 0f));
        var e = Enemy(new Vector3(x, 0f, 0f), enableAI: false);
        e.lookaheadDistance = 0.2f;
        world.RunFrames(2);
        e.distance = 3f; // towards the player at x 8
        e.WalkTo(0.5f, 0f);
        Assert.Equal(cliff, e.cliffSpotted);
    }

    public enum WallChange { None, WallOpens, WallSwitchedOff, UnitStepsBack }

    [Theory]
    [InlineData(WallChange.None, true)]
    [InlineData(WallChange.WallOpens, false)] // an area wall turns into a trigger when its wave is done
    [InlineData(WallChange.WallSwitchedOff, false)]
    [InlineData(WallChange.UnitStepsBack, false)]
    public void The_wall_probe_follows_changes_to_the_wall_it_walks_into(WallChange change, bool wall)
    {
        Floor();
        var areaWall = Wall("AreaWall", 2f); // its face at x 1.75
        Player(new Vector3(6f, 0f, 0f));
        var e = Enemy(new Vector3(1.2f, 0f, 0f), enableAI: false);
        e.lookaheadDistance = 0.2f;
        world.RunFrames(2);
        e.distance = 4.8f;
        e.WalkTo(1f, 0f);
        e.WalkTo(1f, 0f);
        Assert.True(e.wallspotted);
        switch (change)
        {
            case WallChange.WallOpens: areaWall.IsTrigger = true; break;
            case WallChange.WallSwitchedOff: areaWall.GameObject.SetActive(false); break;
            case WallChange.UnitStepsBack: e.Transform.Position = new Vector3(0.5f, 0f, 0f); break;
        }
        Physics.SyncTransforms();
        e.WalkTo(1f, 0f);
        Assert.Equal(wall, e.wallspotted);
    }
}
