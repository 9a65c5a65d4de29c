using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A prop that attacks can hit: it sounds, leaves debris, may drop an item and may break.</summary>
public sealed class BreakableObject : Component, IDamagable<DamageObject>
{
    public string hitSFX = "";
    public Template? destroyedGO;
    /// <summary>Turn the debris by the side the attacker stands on.</summary>
    public bool orientToImpactDir;
    public Template? spawnItem;
    /// <summary>Drop chance in percent.</summary>
    public float spawnChance = 100f;
    public float spawnItemRBUpforce = 8f;
    public bool destroyOnHit;

    protected override void Start() => GameObject.Layer = LayerMask.NameToLayer("DestroyableObject");

    public void Hit(DamageObject d)
    {
        var pos = Transform.Position;
        GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, pos);
        if (destroyedGO != null)
        {
            var debris = Instantiate(destroyedGO, pos, Quaternion.Identity);
            if (orientToImpactDir && d.inflictor != null)
            {
                float s = d.inflictor.Transform.Position.X >= pos.X ? 1f : -1f;
                debris.Transform.Rotation = MathX.LookRotation(Vector3.UnitZ * s, Vector3.UnitY);
            }
        }
        if (spawnItem != null && spawnChance > Rand.Range(0, 100))
        {
            var item = Instantiate(spawnItem, pos, Quaternion.Identity);
            var rb = item.GetComponent<Rigidbody>();
            if (rb != null) rb.Velocity = Vector3.UnitY * spawnItemRBUpforce;
        }
        if (destroyOnHit) Destroy(GameObject);
    }
}
