using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Sits on a fighter's model child, beside its animator. The logic on the root sets animation values,
/// spawns effects and pushes the body through it; the clips' events (hit moment, end of an action, sounds,
/// shakes, projectiles) arrive here and go up to the fighter's combat component.
/// </summary>
public sealed class UnitAnimator : Component
{
    const float HitEffectHeight = 1.6f, DefendEffectHeight = 1.3f, DustHeight = 0.13f, SoundHeight = 1f;
    // A push runs until its t reaches 1, advancing by this much per second of physics time.
    const float PushSpeed = 8f;

    /// <summary>Facing used by pushes; kept in step by the unit's movement or turning.</summary>
    public DIRECTION currentDirection = DIRECTION.Right;
    public Template? DustEffectLand;
    public Template? DustEffectJump;
    public Template? HitEffect;
    public Template? DefendEffect;
    public Animator? animator;
    /// <summary>Decided once when created: events go to the player's combat, otherwise to the enemy's AI.</summary>
    public bool isplayer;

    readonly List<MeshRenderer> renderers = new();
    // Pushes overlap when hits come fast; finished ones are started again.
    readonly List<PushMotion> pushes = new(8);

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        var parent = Transform.Parent;
        isplayer = parent != null && parent.GameObject.CompareTag("Player");
        currentDirection = DIRECTION.Right;
        // a few shoves can overlap in a crowd; made now so the first ones allocate nothing
        for (int i = 0; i < 4; i++) pushes.Add(new PushMotion { Handle = Routine.Reserved() });
    }

    GameObject Root => Transform.Parent != null ? Transform.Parent.GameObject : GameObject;

    public void SetAnimatorTrigger(string triggerName)
    {
        if (animator != null) animator.SetTrigger(triggerName);
    }

    public void SetAnimatorBool(string name, bool state)
    {
        if (animator != null) animator.SetBool(name, state);
    }

    public void SetAnimatorFloat(string name, float value)
    {
        if (animator != null) animator.SetFloat(name, value);
    }

    public void SetDirection(DIRECTION dir) => currentDirection = dir;

    // --- events from the clips --------------------------------------------------------------------

    public void Check4Hit()
    {
        if (isplayer)
        {
            var combat = Root.GetComponent<PlayerCombat>();
            if (combat != null) combat.CheckForHit();
            else Log.Warn("no player combat component found on gameObject '" + Root.Name + "'.");
        }
        else
        {
            var ai = Root.GetComponent<EnemyAI>();
            if (ai != null) ai.CheckForHit();
            else Log.Warn("no enemy AI component found on gameObject '" + Root.Name + "'.");
        }
    }

    /// <summary>
    /// Marks the start of a new action of the unit (an attack, a hit, a knockdown, a block, standing up). The
    /// end event of a clip entered before it belongs to the action it replaced, and is not passed on: a late
    /// "Ready" from the last frames of a punch must not end the hit reaction that cut the punch short.
    /// </summary>
    public void BeginAction()
    {
        if (animator == null) return;
        actionEntry = animator.StatesEntered;
        // a "back to idle" asked for earlier this frame would cut the new action's clip short
        animator.ResetTrigger("Idle");
    }

    int actionEntry = -1;

    public void Ready()
    {
        if (animator != null && animator.StatesEntered <= actionEntry) return;
        if (isplayer) Root.GetComponent<PlayerCombat>()?.Ready();
        else Root.GetComponent<EnemyAI>()?.Ready();
    }

    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + Vector3.UnitY * SoundHeight);

    public void CamShake(float intensity) => FighterBody.ShakeCamera(intensity);

    public void SpawnProjectile(string name)
    {
        var combat = Root.GetComponent<PlayerCombat>();
        if (combat == null) return;
        var spawnPos = Transform.Position;
        if (combat.weaponBone != null)
        {
            Animator.UpdatePoseAbove(combat.weaponBone); // the hand is where this frame's pose puts it
            var marker = combat.weaponBone.FindDeep("ProjectileSpawnPos");
            spawnPos = marker != null ? marker.Position : combat.weaponBone.Position;
        }
        if (Engine.Resources.Load(name) is not Template template) return;
        var projectile = Instantiate(template, spawnPos, Quaternion.Identity).GetComponent<Projectile>();
        if (projectile == null) return;
        projectile.direction = combat.currentDirection;
        var weapon = combat.GetCurrentWeapon();
        if (weapon != null) projectile.damage = weapon.damageObject;
    }

    // --- effects ----------------------------------------------------------------------------------

    public void ShowHitEffect() => Spawn(HitEffect, HitEffectHeight);

    public void ShowDefendEffect() => Spawn(DefendEffect, DefendEffectHeight);

    public void ShowDustEffectLand() => Spawn(DustEffectLand, DustHeight);

    public void ShowDustEffectJump() => Spawn(DustEffectJump, DustHeight);

    void Spawn(Template? effect, float height)
    {
        if (effect != null) World.GetSystem<EffectPool>().Show(effect, Transform.Position + Vector3.UnitY * height);
    }

    // --- push -------------------------------------------------------------------------------------

    /// <summary>
    /// A short shove along the facing captured now: the speed eases out from <paramref name="force"/> to 0
    /// and the shove ends after about an eighth of a second of physics time. A negative force shoves backwards.
    /// </summary>
    public void AddForce(float force)
    {
        PushMotion? push = null;
        foreach (var p in pushes)
            if (p.Handle == null || p.Handle.IsReusable) { push = p; break; }
        if (push == null) pushes.Add(push = new PushMotion());
        push.Begin((float)(int)currentDirection, force, Root.GetComponent<Rigidbody>(), PushSpeed);
        push.Handle = StartRoutine(push, push.Handle);
    }

    /// <summary>Push speed at t in [0, 1]: eases out from <paramref name="force"/> at t = 0 to 0 at t = 1.</summary>
    public static float PushProfile(float force, float t) => MathUtilities.Sinerp(force, 0f, t);

    // --- flicker and remove -----------------------------------------------------------------------

    /// <summary>After <paramref name="delayBeforeStart"/> seconds the model flickers faster and faster for 2 s, then the whole unit goes.</summary>
    public void StartFlicker(float delayBeforeStart) => StartRoutine(FlickerAndRemove(delayBeforeStart));

    IEnumerator FlickerAndRemove(float delayBeforeStart)
    {
        yield return new WaitForSeconds(delayBeforeStart);
        GetComponentsInChildren(renderers);
        if (renderers.Count == 0)
        {
            Destroy(Root);
            yield break;
        }
        float t = 0f;
        while (t < 1f)
        {
            float rate = MathUtilities.Coserp(15f, 35f, t);
            bool visible = MathF.Sin(Time.time * rate) > 0f;
            for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = visible;
            t += Time.deltaTime * 0.5f;
            yield return null;
        }
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = false;
        Destroy(Root);
    }
}
