using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Short effects (hit sparks, block flashes, dust) are shown many times a second in a fight: an effect
/// whose time is up waits here, switched off, and is shown again at the next spot instead of a new one
/// being built. Only templates whose object carries a <see cref="PooledEffect"/> come back; any other
/// template is simply made.
/// </summary>
public sealed class EffectPool : EngineSystem
{
    readonly Dictionary<Template, Stack<GameObject>> waiting = new();

    /// <summary>Shows <paramref name="effect"/> at <paramref name="position"/>, reusing one that has finished.</summary>
    public GameObject Show(Template effect, Vector3 position)
    {
        if (waiting.TryGetValue(effect, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go == null) continue; // its scene went away while it waited
                go.Transform.SetPositionAndRotation(position, Quaternion.Identity);
                go.SetActive(true);
                return go;
            }
        }
        var made = World.Instantiate(effect, position, Quaternion.Identity);
        var pooled = made.GetComponent<PooledEffect>();
        if (pooled != null) pooled.Source = effect;
        return made;
    }

    internal void Return(Template effect, GameObject go)
    {
        go.SetActive(false);
        // room for a busy fight's worth up front, so a late peak of sparks does not grow the stack
        if (!waiting.TryGetValue(effect, out var stack)) waiting[effect] = stack = new Stack<GameObject>(32);
        stack.Push(go);
    }
}
