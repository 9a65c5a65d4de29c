using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>An enemy's own voice: a grunt when it is hit and a cry when it is knocked down.</summary>
public sealed class EnemyVoice : Component
{
    public string hitVoiceSFX = "";
    public string knockdownVoiceSFX = "";

    EnemyActions? unit;
    UNITSTATE lastState = UNITSTATE.IDLE;

    protected override void Start() => unit = GetComponent<EnemyActions>();

    // Watching the state after the frame's decisions keeps the body free of sound choices.
    protected override void LateUpdate()
    {
        if (unit == null) return;
        var state = unit.enemyState;
        if (state == lastState) return;
        lastState = state;
        if (state == UNITSTATE.HIT) Play(hitVoiceSFX);
        else if (state == UNITSTATE.KNOCKDOWN) Play(knockdownVoiceSFX);
    }

    void Play(string sfx)
    {
        if (sfx != "") GlobalAudioPlayer.PlaySFXAtPosition(sfx, Transform.Position);
    }
}
