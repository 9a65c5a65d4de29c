/*
 * Checks how the health bars react to health events from fighters: which bar responds, what name
 * and fill it shows, and when the enemy bar hides. NewBar builds a complete bar by hand and
 * returns its parts, so a test can read them directly. Fighters and floor come from EnemyFixture,
 * and damage goes through SubstractHealth, which updates the bars at once, without a frame in
 * between. Time is run only for start-up and for the delayed hiding.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using static Knuckleburg.Game.Tests.enemies.EnemyFixture;

namespace Knuckleburg.Game.Tests.ui;

[Collection("Serial")]
public sealed class HudBarTests : ScreenFixture
{
    sealed record BarParts(UIHUDHealthBar Bar, Image Fill, GameObject Frame, GameObject Icons, Label Name);

    /// <summary>
    /// The side is set before any frame runs, so the bar already knows at start-up whose events it
    /// takes.
    /// </summary>
    static BarParts NewBar(bool isPlayer)
    {
        var root = new GameObject(isPlayer ? "PlayerBar" : "EnemyBar");
        var bar = root.AddComponent<UIHUDHealthBar>();
        bar.isPlayer = isPlayer;
        var frame = new GameObject("Frame", root.Transform);
        var fill = new GameObject("Fill", frame.Transform).AddComponent<Image>();
        var icons = new GameObject("Icons", root.Transform);
        var portrait = new GameObject("Portrait", icons.Transform).AddComponent<Image>();
        var name = new GameObject("Name", root.Transform).AddComponent<Label>();
        bar.fillHealthBar = fill;
        bar.healthBarObj = frame;
        bar.iconsObj = icons;
        bar.playerPortrait = portrait;
        bar.nameField = name;
        return new BarParts(bar, fill, frame, icons, name);
    }

    /// <summary>
    /// True only while fill, frame and icons are all active on their own objects.
    /// </summary>
    static bool Shown(BarParts p) => p.Fill.GameObject.ActiveSelf && p.Frame.ActiveSelf && p.Icons.ActiveSelf;

    EnemyAI NamedEnemy(string name, float x)
    {
        var e = Enemy(new Vector3(x, 0f, 0f), name, enableAI: false);
        e.enemyName = name;
        return e;
    }

    [Fact]
    public void The_enemy_bar_starts_hidden_shows_the_enemy_hit_last_and_hides_two_seconds_after_a_knockout_regardless()
    {
        Floor();
        var bar = NewBar(isPlayer: false);
        Frames(2);
        Assert.False(Shown(bar));

        var rocco = NamedEnemy("Rocco", -2f);
        var vito = NamedEnemy("Vito", -4f);
        Frames(2);
        Assert.True(Shown(bar)); // each enemy's start-up event shows it

        // Damage far beyond the enemy's health leaves the fill at 0, not below it.
        rocco.GetComponent<HealthSystem>()!.SubstractHealth(100);
        Assert.Equal(("Rocco", 0f), (bar.Name.Text, bar.Fill.FillAmount));
        Seconds(1f);
        vito.GetComponent<HealthSystem>()!.SubstractHealth(5);
        // A hit of 5 takes a quarter of the bar, so full health is 20 here.
        Assert.Equal(("Vito", 0.75f), (bar.Name.Text, bar.Fill.FillAmount));
        // Brings the time since Rocco's knockout to 1.9 seconds, and the next step to 2.1. The hit
        // on Vito in between does not restart the two-second wait, so the bar hides although Vito
        // is still standing.
        Seconds(0.9f);
        Assert.True(Shown(bar));
        Seconds(0.2f);
        Assert.False(Shown(bar));
        Assert.Equal("", bar.Name.Text);
    }

    [Fact]
    public void Each_bar_takes_only_the_events_of_its_own_side_and_the_player_bar_shows_the_stored_user_name()
    {
        Floor();
        world.Prefs.SetString(STRINGS.UserName, "Mara");
        var playerBar = NewBar(isPlayer: true);
        var enemyBar = NewBar(isPlayer: false);
        var player = Player(Vector3.Zero);
        var playerHealth = player.GameObject.AddComponent<HealthSystem>();
        // This name differs from the stored user name, so the check for "Mara" shows which of the
        // two the player bar prints.
        playerHealth.PlayerName = "Brawler";
        var enemy = NamedEnemy("Knox", -3f);
        Frames(3);
        // A value set by hand: a player's hit that reached the enemy bar would overwrite it with
        // 0.75.
        enemyBar.Fill.FillAmount = 0.5f;

        playerHealth.SubstractHealth(5);
        Assert.Equal(0.75f, playerBar.Fill.FillAmount);
        Assert.Equal("Mara", playerBar.Name.Text);
        Assert.Equal(0.5f, enemyBar.Fill.FillAmount);

        enemy.GetComponent<HealthSystem>()!.SubstractHealth(10);
        // Ten of 20 health is gone, so the fill is 0.5.
        Assert.Equal(0.5f, enemyBar.Fill.FillAmount);
        Assert.Equal(0.75f, playerBar.Fill.FillAmount);
        Assert.Equal("Knox", enemyBar.Name.Text);
    }

    [Fact]
    public void Round_markers_show_one_per_win_up_to_two()
    {
        var bar = NewBar(isPlayer: true);
        var one = new GameObject("Won1");
        var two = new GameObject("Won2");
        one.SetActive(false);
        two.SetActive(false);
        bar.Bar.fillObj1 = one;
        bar.Bar.fillObj2 = two;
        bar.Bar.UPDATE_BAR();
        Assert.Equal((true, false), (one.ActiveSelf, two.ActiveSelf));
        // The second win lights the second marker; the third only raises winRound to 3, as there
        // are no more markers to show.
        bar.Bar.UPDATE_BAR();
        bar.Bar.UPDATE_BAR();
        Assert.Equal((true, true, 3), (one.ActiveSelf, two.ActiveSelf, bar.Bar.winRound));
    }
}
