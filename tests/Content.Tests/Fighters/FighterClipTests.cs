/*
 * Checks the fighters' animation clips in two ways: by the events they carry, and by the poses
 * they give on real models. The event tests read the times of Check4Hit, Ready and footstep events
 * straight from the clip. The pose tests build a FighterRig for a look, set it to moments of the
 * clip and measure bone positions in metres. The name lists at the top feed the theories, so a
 * clip added to a list is tested without further code.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Content.Tests.Fighters;

public class FighterClipTests
{
    static readonly string[] Attacks =
        { "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "RunningPunch", "RunningKick", "GroundPunch", "GroundKick", "WeaponAttack" };

    /// <summary>
    /// Clips that must hand control back with one Ready event at their end and must never strike.
    /// </summary>
    static readonly string[] EndsWithReady = { "Hit1", "Hit2", "StandUp" };

    /// <summary>Clips during which the fighter stands on the ground on at least one foot.</summary>
    static readonly string[] Grounded =
    {
        "Idle", "Walk", "Land", "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "GroundPunch", "GroundKick",
        "WeaponAttack", "Defend", "Hit1", "Hit2", "Pickup",
    };

    /// <summary>
    /// The bones tested against the ground; hips to head, hands, elbows, knees and ankles are
    /// enough to catch a sunk pose.
    /// </summary>
    static readonly string[] Body =
    {
        Bones.Hips, Bones.Spine, Bones.Chest, Bones.Neck, Bones.Head, Bones.LeftHand, Bones.RightHand, Bones.LeftLowerArm,
        Bones.RightLowerArm, Bones.LeftLowerLeg, Bones.RightLowerLeg, Bones.LeftFoot, Bones.RightFoot,
    };

    /// <summary>
    /// Single throws when a name is missing or used twice, so a misspelt name in the lists fails
    /// instead of being passed over.
    /// </summary>
    static AnimationClip Clip(string name) => FighterClips.All.Single(c => c.Name == name);

    public static TheoryData<string> AttackNames => new(Attacks);
    public static TheoryData<string> GroundedNames => new(Grounded);
    public static TheoryData<string> AllNames => new(FighterClips.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(AttackNames))]
    public void An_attack_hits_once_inside_the_clip_and_is_ready_at_its_end(string name)
    {
        var clip = Clip(name);
        var hits = clip.Events.Where(e => e.Function == "Check4Hit").ToList();
        var ready = clip.Events.Where(e => e.Function == "Ready").ToList();
        Assert.Single(hits);
        // The hit has to leave time for a wind-up and a recovery: in a clip of 0.5 s it must fall
        // between 0.05 and 0.4 s.
        Assert.InRange(hits[0].Time, 0.05f, clip.Length * 0.8f);
        Assert.Single(ready);
        Assert.Equal(clip.Length, ready[0].Time, 3);
        Assert.False(clip.Loop);
    }

    [Fact]
    public void Reactions_end_with_ready_and_strides_step_twice_a_loop()
    {
        // The enemy's block is added here because it ends with Ready, unlike the player's.
        foreach (var clip in EndsWithReady.Select(Clip).Append(FighterClips.EnemyDefend))
        {
            Assert.Equal(clip.Length, Assert.Single(clip.Events, e => e.Function == "Ready").Time, 3);
            Assert.DoesNotContain(clip.Events, e => e.Function == "Check4Hit");
        }
        // the player's block lasts as long as the button is held: nothing may end it from the clip
        Assert.DoesNotContain(Clip("Defend").Events, e => e.Function == "Ready");
        foreach (var clip in new[] { FighterClips.Walk, FighterClips.Run })
        {
            Assert.True(clip.Loop);
            var steps = clip.Events.Where(e => e.Function == "PlaySFX" && e.StringParameter == FighterClips.FootStep).ToList();
            Assert.Equal(2, steps.Count);
            // Steps half a loop apart stay even across the seam: in a loop of 0.8 s, steps at 0.2
            // and 0.6 are 0.4 s apart, and so is the next one after the wrap.
            Assert.Equal(clip.Length * 0.5f, steps[1].Time - steps[0].Time, 3);
        }
        // the jump kick ends by landing, not by its clip
        Assert.DoesNotContain(FighterClips.JumpKick.Events, e => e.Function is "Check4Hit" or "Ready");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_moves_only_bones_every_fighter_has(string name)
    {
        var clip = Clip(name);
        // Players and enemies are all tried, since a track for a bone that one build lacks would
        // have nothing to move on it.
        foreach (var look in FighterCatalog.Players.Concat(FighterCatalog.Enemies))
        {
            var rig = new FighterRig(look);
            foreach (var track in clip.Tracks) Assert.True(rig.Model.Transform.FindDeep(track.Bone) != null, $"{look.Name} lacks {track.Bone}");
        }
    }

    [Theory]
    [MemberData(nameof(GroundedNames))]
    public void Standing_clips_keep_a_foot_on_the_ground_for_every_build(string name)
    {
        var clip = Clip(name);
        foreach (var look in FighterCatalog.Players.Concat(FighterCatalog.Enemies))
        {
            var rig = new FighterRig(look);
            // Each build is measured against its own ankle height, so a large fighter is not
            // judged by a small one's feet.
            float ankle = look.Body.FootHeight;
            // Thirteen samples, with both the first and the last moment of the clip among them.
            for (int i = 0; i <= 12; i++)
            {
                float t = clip.Length * i / 12f;
                rig.Pose(clip, t);
                // The lower foot decides, so the other may be lifted as high as a kick or a stride
                // needs.
                float lowest = MathF.Min(rig.Bone(Bones.LeftFoot).Position.Y, rig.Bone(Bones.RightFoot).Position.Y);
                // With an ankle height of 0.10 m the lower ankle may lie between 0.06 and 0.15 m;
                // below that the foot sinks, above it the fighter floats.
                Assert.True(lowest > ankle - 0.04f && lowest < ankle + 0.05f, $"{look.Name} {name} at {t:0.00} s: lowest ankle at {lowest:0.000} m");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void No_clip_sinks_the_body_into_the_ground(string name)
    {
        var clip = Clip(name);
        // Only the first player and the last enemy are posed here, not the whole catalog.
        foreach (var look in new[] { FighterCatalog.Players[0], FighterCatalog.Enemies[^1] })
        {
            var rig = new FighterRig(look);
            for (int i = 0; i <= 12; i++)
            {
                float t = clip.Length * i / 12f;
                rig.Pose(clip, t);
                // One centimetre below the ground is tolerated for each bone.
                foreach (var bone in Body)
                    Assert.True(rig.Bone(bone).Position.Y > -0.01f, $"{look.Name} {name} at {t:0.00} s: {bone} at {rig.Bone(bone).Position.Y:0.000} m");
            }
        }
    }

    [Fact]
    public void A_strike_winds_up_before_it_travels_to_the_hit()
    {
        // the punching fist goes back first, then is furthest forward at the hit moment
        var rig = new FighterRig(FighterCatalog.Players[0]);
        var clip = FighterClips.Punch1;
        // Poses the rig before reading the hand, so each call leaves the model at its own time.
        // Forward is +Z here, and a larger result is a longer reach.
        float Reach(float t) { rig.Pose(clip, t); return rig.Bone(Bones.RightHand).Position.Z; }
        float hit = clip.Events.Single(e => e.Function == "Check4Hit").Time;
        float start = Reach(0f), windUp = Reach(0.07f), atHit = Reach(hit);
        Assert.True(windUp < start, $"wind-up {windUp:0.00} should be behind the guard {start:0.00}");
        // The fist must end more than 25 cm ahead of where it started, not just ahead of the
        // wind-up.
        Assert.True(atHit > start + 0.25f, $"the fist reaches {atHit:0.00} at the hit, from {start:0.00}");
    }
}
