using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

/// <summary>Queries between two physics steps see colliders as the game has just left them.</summary>
public class FreshColliderQueryTests
{
    readonly World world = NewWorld();
    readonly List<Collider> found = new();

    // The query box covers x from 0.4 to 1.4; a 0.2 m box at the origin lies outside it, a 1 m one reaches in.
    static readonly Vector3 QueryCentre = new(0.9f, 0f, 0f), QueryHalf = new(0.5f, 0.5f, 0.5f);

    int Query() => Engine.Physics.OverlapBox(QueryCentre, QueryHalf, Quaternion.Identity, Engine.Physics.AllLayers, found);

    public static TheoryData<string, Action<BoxCollider>, int> Changes => new()
    {
        { "shrunk right after it was added", b => b.Size = new Vector3(0.2f), 0 },
        { "grown", b => b.Size = new Vector3(3f), 1 },
        { "moved away", b => b.Transform.Position = new Vector3(-5f, 0f, 0f), 0 },
        { "centre moved into reach", b => { b.Size = new Vector3(0.2f); b.Center = new Vector3(0.8f, 0f, 0f); }, 1 },
        { "switched off", b => b.Enabled = false, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_seen_at_once_without_waiting_for_a_step(string change, Action<BoxCollider> act, int expected)
    {
        var go = new GameObject(world, "Box");
        var box = go.AddComponent<BoxCollider>(); // 1 m: reaches into the query box
        act(box);
        Assert.True(expected == Query(), change);
    }

    [Fact]
    public void A_moving_body_is_found_where_its_transform_was_just_put()
    {
        var rb = Fighter(world, "Fighter", new Vector3(-5f, Height / 2, 0f));
        Run(world, 0.1f);
        rb.Transform.Position = new Vector3(0.9f, 0.5f, 0f);
        Assert.Equal(1, Query());
    }
}
