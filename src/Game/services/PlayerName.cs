using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>What a display name may hold, wherever it comes from (the guest box or an account).</summary>
public static class PlayerName
{
    public const int MaxLength = 16;

    /// <summary>
    /// The name without the characters a text field refuses (controls, direction overrides, invisible
    /// marks), without surrounding white space, and at most <see cref="MaxLength"/> characters long.
    /// </summary>
    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var sb = new System.Text.StringBuilder(raw.Length);
        foreach (var c in raw)
            if (InputField.IsAccepted(c)) sb.Append(c);
        var name = sb.ToString().Trim();
        if (name.Length > MaxLength) name = name[..MaxLength].TrimEnd();
        // never leave half of a surrogate pair at the cut
        if (name.Length > 0 && char.IsHighSurrogate(name[^1])) name = name[..^1];
        return name;
    }
}
