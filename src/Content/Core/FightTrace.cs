using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// Writes, after each frame, where every fighter and every physics body is (the exact bits of each
/// coordinate) and each fighter's health: two runs with the same seed and input must write the same text.
/// </summary>
public sealed class FightTrace(TextWriter writer) : IDisposable
{
    int frame;

    public void Write(World world)
    {
        writer.Write(frame++.ToString(CultureInfo.InvariantCulture));
        var objects = world.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null) continue;
            var health = go.GetComponent<HealthSystem>();
            if (health == null && go.GetComponent<Rigidbody>() == null) continue;
            var p = go.Transform.Position;
            writer.Write(string.Create(CultureInfo.InvariantCulture,
                $" {go.Name} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} {(health != null ? health.CurrentHp : (int?)null)}"));
        }
        writer.WriteLine();
    }

    static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);

    public void Dispose() => writer.Dispose();
}
