using System.Runtime.CompilerServices;

namespace Knuckleburg.Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object compares equal
/// to null with <c>==</c>, so game code may keep references to objects that have gone since. Use
/// <c>== null</c> or <see cref="IsAlive"/>, never <c>is null</c>, to test for "gone or empty".
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive => !destroyed;

    // Asked everywhere, every frame: worth inlining.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? o) => o is not null && !o.destroyed;
}
