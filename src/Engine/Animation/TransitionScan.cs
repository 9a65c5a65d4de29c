using System.Runtime.CompilerServices;

namespace Knuckleburg.Engine;

/// <summary>
/// The transitions out of one state (or out of any state) in their order, with each one's first
/// condition laid out flat. Every tick tests them all; most wait on a trigger that is not set, and the
/// flat first test turns those away without touching the transitions themselves.
/// </summary>
internal sealed class TransitionScan
{
    public AnimatorTransition[] Items = Array.Empty<AnimatorTransition>();
    public FirstTest[] First = Array.Empty<FirstTest>();

    /// <summary>A transition's first condition; a parameter of -1 has nothing to test up front.</summary>
    public struct FirstTest
    {
        public int Parameter;
        public ConditionMode Mode;
        public float Threshold;
    }

    public void Build(List<AnimatorTransition> transitions)
    {
        int n = transitions.Count;
        Items = transitions.ToArray();
        First = new FirstTest[n];
        for (int i = 0; i < n; i++)
        {
            var t = Items[i];
            First[i] = t.parameterIndex.Length == 0
                ? new FirstTest { Parameter = -1 }
                : new FirstTest { Parameter = t.parameterIndex[0], Mode = t.modes[0], Threshold = t.thresholds[0] };
        }
    }

    /// <summary>False when the first condition of transition <paramref name="i"/> certainly fails.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MayHold(int i, float[] values)
    {
        ref readonly var f = ref First[i];
        return f.Parameter < 0 || Holds(f.Mode, values[f.Parameter], f.Threshold);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Holds(ConditionMode mode, float value, float threshold) => mode switch
    {
        ConditionMode.If => value > 0.5f,
        ConditionMode.IfNot => value <= 0.5f,
        ConditionMode.Greater => value > threshold,
        _ => value < threshold,
    };
}
