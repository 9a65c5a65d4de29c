namespace Knuckleburg.Engine;

/// <summary>
/// What a loaded store may hold: a file over <see cref="MaxFileBytes"/> is damaged as a whole; an int
/// outside its key's range is clamped into it; a string is cut at its key's length (else
/// <see cref="MaxStringLength"/>). A value changed or dropped at load counts as damage to that key.
/// </summary>
public sealed class PrefsLimits
{
    public const int MaxFileBytes = 1 << 20;

    public static readonly PrefsLimits Default = new();

    public int MaxStringLength { get; init; } = 4096;
    public IReadOnlyDictionary<string, (int Min, int Max)> IntRanges { get; init; } = new Dictionary<string, (int, int)>();
    public IReadOnlyDictionary<string, int> StringLengths { get; init; } = new Dictionary<string, int>();

    internal int StringLengthOf(string key) => StringLengths.TryGetValue(key, out var n) ? n : MaxStringLength;

    /// <summary>The key's value brought into its range (a whole number of any size may come in).</summary>
    internal int Clamp(string key, long value)
    {
        var (min, max) = IntRanges.TryGetValue(key, out var r) ? r : (int.MinValue, int.MaxValue);
        return (int)Math.Clamp(value, min, max);
    }
}
