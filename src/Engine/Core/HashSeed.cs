using System.Runtime.CompilerServices;

namespace Knuckleburg.Engine;

/// <summary>
/// Fixes the process-wide seed of <see cref="HashCode"/>. .NET draws that seed at random in every
/// process, and Jitter keys its broad-phase pair set with <see cref="HashCode.Combine{T1, T2}"/>: the
/// order in which it finds touching pairs, makes their contacts and solves them then differs from run
/// to run, and bodies that pile up (crate pieces, dropped weapons) drift apart after a while even with
/// the same seed and input. With the seed fixed, the same seed and input give the same game in every
/// process.
/// </summary>
public static class HashSeed
{
    /// <summary>Any constant will do; it only has to be the same in every run.</summary>
    public const uint Fixed = 0x4B42_5247;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    static extern ref uint Seed(HashCode owner);

    /// <summary>
    /// Sets the seed; call it first thing in the process, before anything has hashed with
    /// <see cref="HashCode"/>: a hash set or dictionary filled earlier would no longer find its entries.
    /// False (with a warning) when this runtime keeps the seed elsewhere; the game then runs as before.
    /// </summary>
    public static bool Fix()
    {
        try
        {
            Seed(default) = Fixed;
            return true;
        }
        catch (MissingMemberException e)
        {
            Log.Warn($"hashing: this runtime's HashCode seed cannot be fixed ({e.Message}); physics may solve contacts in a different order from run to run");
            return false;
        }
    }
}
