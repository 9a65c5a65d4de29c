/*
 * Destroys one of four components of a fighter through a callback given to the fixture, then plays
 * a fixed script of walking, punching, jumping, being hit and defending. The script runs the same
 * for all four parts, so code that needs the lost part is reached while it is absent. The world's
 * log is read at the end and decides the result.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>A fighter built without one of its parts says so once and keeps playing without it.</summary>
[Collection("Serial")]
public sealed class MissingPartTests
{
    public enum Part { Body, Capsule, State, Animator }

    static void Remove(GameObject fighter, Part part)
    {
        Component? c = part switch
        {
            Part.Body => fighter.GetComponent<Rigidbody>(),
            Part.Capsule => fighter.GetComponent<CapsuleCollider>(),
            Part.State => fighter.GetComponent<UnitState>(),
            _ => fighter.GetComponentInChildren<UnitAnimator>(),
        };
        fighter.World.DestroyImmediate(c);
    }

    [Theory]
    [InlineData(Part.Body, new[] { "No Rigidbody component found on ", "No rigidbody component found on " })]
    [InlineData(Part.Capsule, new[] { "No Capsule Collider found on " })]
    [InlineData(Part.State, new[] { "No UnitState component found on ", "No playerState component found on " })]
    [InlineData(Part.Animator, new[] { "No animator found inside ", "No player animator found inside " })]
    public void Each_message_is_logged_once_naming_the_fighter_and_play_goes_on(Part part, string[] messages)
    {
        using var f = new FighterFixture(go => Remove(go, part));
        f.Stick(new Vector2(1f, 0f));
        f.Frames(20);
        f.Stick(Vector2.Zero);
        f.Press("Punch");
        f.Seconds(0.6f);
        f.Press("Jump");
        f.Seconds(1f);
        f.Combat.Hit(f.AttackFrom(-1f));
        f.Seconds(1f);
        f.Press("Defend");
        f.Frames(5);
        f.Release("Defend");
        f.Frames(5);

        var lines = f.World.LogLines.Lines;
        // The text must match in full, name included, and occur once; a message repeated every
        // frame fails as surely as a missing one.
        foreach (var m in messages) Assert.Single(lines, l => l.text == m + f.Player.Name);
        // Other errors fail the test, so a lost part may not set off further error messages later.
        Assert.DoesNotContain(lines, l => l.level == LogLevel.Error && !Array.Exists(messages, m => l.text.StartsWith(m, StringComparison.Ordinal)));
    }
}
