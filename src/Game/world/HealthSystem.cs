using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Hit points of one fighter; every change is published on one class-wide event for the HUD.</summary>
public sealed class HealthSystem : Component
{
    public delegate void OnHealthChange(float percentage, GameObject GO);

    public int MaxHp = 20;
    public int CurrentHp = 20;
    /// <summary>Latch that makes further damage a no-op; set by the versus death handling, read by the camera.</summary>
    public bool isDead;
    public bool isPlayer;
    public bool isThisMultiplayer;
    public Sprite? HUDPortrait;
    public string? PlayerName;

    public static event OnHealthChange? onHealthChange;

    internal static void ResetStatics() => onHealthChange = null;

    protected override void Start()
    {
        SendHealthUpdateEvent();
        if (World.FindObjectOfType<Match_MP>() == null) return;
        // In a match the bot waits for the controller to let it fight, and both sides start even.
        isThisMultiplayer = true;
        if (!isPlayer)
        {
            var ai = GetComponent<EnemyAI>();
            if (ai != null) ai.enableAI = false;
        }
        var player = GameObject.FindWithTag("Player")?.GetComponent<HealthSystem>();
        if (player != null) MaxHp = CurrentHp = player.MaxHp;
    }

    public void SubstractHealth(int damage)
    {
        if (isDead) return;
        int hp = CurrentHp - damage;
        CurrentHp = hp < 0 ? 0 : Math.Min(hp, MaxHp);
        if (CurrentHp != 0)
        {
            SendHealthUpdateEvent();
            return;
        }
        if (!isThisMultiplayer) SendMessage("Death");
        else ReportKnockOut();
        SendHealthUpdateEvent();
    }

    // The match hears of the knock-out before the fighter's own death handling starts.
    void ReportKnockOut()
    {
        var match = World.FindObjectOfType<Match_MP>();
        if (isPlayer)
        {
            if (match != null) match.PlayerDead();
            SendMessage("Death_MP");
        }
        else
        {
            if (match != null) match.BotDead();
            SendMessage("Death");
        }
    }

    public void AddHealth(int amount)
    {
        int hp = CurrentHp + amount;
        CurrentHp = hp < 0 ? 0 : Math.Min(hp, MaxHp);
        SendHealthUpdateEvent();
    }

    public void SendHealthUpdateEvent() => onHealthChange?.Invoke(1f / MaxHp * CurrentHp, GameObject);
}
