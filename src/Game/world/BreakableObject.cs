/*
 * Each Hit runs the whole reaction in one call: sound, debris, item roll, then removal if
 * destroyOnHit is set. Nothing is remembered between hits, so a prop that stays reacts in full to
 * the next one.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A prop that attacks can hit: debris, a sound and maybe a dropped item each time; no health.</summary>
public sealed class BreakableObject : Component, IDamagable<DamageObject>
{
    public string hitSFX = "";
    public Template? destroyedGO;
    public bool orientToImpactDir;
    public Template? spawnItem;
    public float spawnChance = 100f;
    public float spawnItemRBUpforce = 8f;
    public bool destroyOnHit;

    protected override void Start() => GameObject.Layer = LayerMask.NameToLayer("DestroyableObject");

    public void Hit(DamageObject DO)
    {
        var here = Transform.Position;
        if (hitSFX != "") GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, here);
        if (destroyedGO != null)
        {
            var debris = Instantiate(destroyedGO, here, Quaternion.Identity);
            if (orientToImpactDir && DO.inflictor != null)
            {
                // An attacker at the prop's X or beyond leaves the debris unturned; a lower X
                // turns it half way round Y. With the prop at 5, an attacker at 3 gives the turn.
                bool fromLeft = DO.inflictor.Transform.Position.X >= here.X;
                debris.Transform.Rotation = fromLeft ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            }
        }
        // The comparison is strict, so a chance of 0 loses even to a roll of 0.
        if (spawnItem != null && spawnChance > Rand.Range(0, 100))
        {
            var item = Instantiate(spawnItem, here, Quaternion.Identity);
            var rb = item.GetComponent<Rigidbody>();
            if (rb != null) rb.Velocity = Vector3.UnitY * spawnItemRBUpforce;
        }
        if (destroyOnHit) Destroy(GameObject);
    }
}
