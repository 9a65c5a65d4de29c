using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Ends its effect <see cref="LifeTime"/> seconds after it is shown: back to the <see cref="EffectPool"/>
/// that showed it, or removed when it was made some other way.
/// </summary>
public sealed class PooledEffect : Component
{
    public float LifeTime = 0.1f;
    float left;

    /// <summary>The template the pool made this from; null when made outside the pool.</summary>
    internal Template? Source { get; set; }

    protected override void OnEnable() => left = LifeTime;

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (left > 0f) return;
        if (Source != null) World.GetSystem<EffectPool>().Return(Source, GameObject);
        else Destroy(GameObject);
    }
}
