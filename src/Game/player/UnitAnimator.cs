using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Bridge on a fighter's model child: the logic on the root sets animation parameters and effects through it,
/// and the clips' events (hit moment, end of action, sounds, shakes) come back up through it.
/// </summary>
public sealed class UnitAnimator : Component
{
    const float PushSpeed = 8f;

    public DIRECTION currentDirection;
    public Template? DustEffectLand;
    public Template? DustEffectJump;
    public Template? HitEffect;
    public Template? DefendEffect;
    public Animator? animator;
    public bool isplayer;

    readonly List<MeshRenderer> renderers = new();

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        var parent = Transform.Parent;
        isplayer = parent != null && parent.GameObject.CompareTag("Player");
        currentDirection = DIRECTION.Right;
    }

    public void SetAnimatorTrigger(string triggerName) => animator?.SetTrigger(triggerName);
    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);
    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);
    public void SetDirection(DIRECTION dir) => currentDirection = dir;

    public void ShowHitEffect() => Spawn(HitEffect, 1.6f);
    public void ShowDefendEffect() => Spawn(DefendEffect, 1.3f);
    public void ShowDustEffectLand() => Spawn(DustEffectLand, 0.13f);
    public void ShowDustEffectJump() => Spawn(DustEffectJump, 0.13f);

    void Spawn(Template? effect, float height)
    {
        if (effect != null) Instantiate(effect, Transform.Position + Vector3.UnitY * height, Quaternion.Identity);
    }

    /// <summary>The hit moment of an attack.</summary>
    public void Check4Hit()
    {
        var parent = ParentObject();
        if (parent == null || isplayer) return;
        var ai = parent.GetComponent<EnemyAI>();
        if (ai != null) ai.CheckForHit();
        else Log.Warn("no enemy AI component found on gameObject '" + parent.Name + "'.");
    }

    /// <summary>The end of an action.</summary>
    public void Ready()
    {
        var parent = ParentObject();
        if (parent == null || isplayer) return;
        parent.GetComponent<EnemyAI>()?.Ready();
    }

    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + Vector3.UnitY);

    public void CamShake(float intensity) => Camera.Main?.GetComponent<CamShake>()?.Shake(intensity);

    /// <summary>A short shove along the facing captured now; the speed eases from force to 0.</summary>
    public void AddForce(float force) => StartRoutine(Push(force));

    IEnumerator Push(float force)
    {
        float startDir = (float)currentDirection;
        var rb = Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        float t = 0f;
        while (t < 1f)
        {
            yield return WaitForFixedUpdate.Instance;
            if (rb != null) rb.Velocity = new Vector3(startDir * MathUtilities.Sinerp(force, 0f, t), 0f, 0f);
            t += Time.fixedDeltaTime * PushSpeed;
            yield return null;
        }
    }

    public void StartFlickerAndRemove(float delayBeforeStart) => StartRoutine(FlickerCoroutine(delayBeforeStart));

    IEnumerator FlickerCoroutine(float delayBeforeStart)
    {
        yield return new WaitForSeconds(delayBeforeStart);
        GetComponentsInChildren(renderers, true);
        if (renderers.Count > 0)
        {
            for (float t = 0f; t < 1f; t += Time.deltaTime * 0.5f)
            {
                float rate = MathUtilities.Coserp(15f, 35f, t);
                bool on = MathF.Sin(Time.time * rate) > 0f;
                for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = on;
                yield return null;
            }
            for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = false;
        }
        var parent = ParentObject();
        Destroy(parent ?? GameObject);
    }

    GameObject? ParentObject() => Transform.Parent?.GameObject;
}
