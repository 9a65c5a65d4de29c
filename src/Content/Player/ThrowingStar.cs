using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The ninja's thrown star: flies straight from the hand, cuts every enemy on its way, gone after a second.</summary>
public static class ThrowingStar
{
    public const string Name = "ThrowingStar";
    const float Speed = 12f, Life = 1f, Size = 0.26f;
    static readonly Rgba Steel = new(0.78f, 0.8f, 0.86f);

    public static readonly Template Template = new(Name, () =>
    {
        var go = new GameObject(Name);
        // Two flat blades crossed at 45 degrees make the four points.
        for (int i = 0; i < 2; i++)
        {
            var blade = new GameObject("Blade", go.Transform).AddComponent<MeshRenderer>();
            blade.Set(MeshShape.Box, new Vector3(Size, Size, 0.02f), Vector3.Zero, Steel);
            blade.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.25f * i);
        }
        go.AddComponent<SphereCollider>().Radius = Size * 0.5f;
        go.AddComponent<Rigidbody>().UseGravity = false;
        var projectile = go.AddComponent<Projectile>();
        projectile.speed = Speed;
        projectile.damage = new DamageObject(2, null) { hitSFX = "KickHit", knockBackForce = 1f };
        go.AddComponent<TimeToLive>().LifeTime = Life;
        return go;
    });

    public static void Register(World world) => world.Resources.Register(Template);
}
