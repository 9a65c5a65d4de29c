/*
 * Turns the JSON payload of a preference file into typed values plus a list of what went wrong.
 * Read creates the result and runs Parse, which walks the sections token by token and hands each
 * single value to Convert. Convert judges the value at once but returns an action, and Parse runs
 * that action only after the next token has been read. PrefsFile then uses the outcome: an
 * incomplete result marks the generation as damaged, while a complete one with problems still
 * counts as good.
 */
using System.Globalization;
using System.Text.Json;

namespace Knuckleburg.Engine;

/// <summary>
/// Reads the keys of a preference file one by one, so a bad value costs that key only. A whole number out
/// of its key's range is clamped, a number written as text is read as one, a string is cut at its key's
/// length; anything else that does not fit its section is dropped. Reading stops at the first break in
/// the JSON and keeps every value completed before it.
/// </summary>
internal sealed class PrefsSalvage
{
    /// <summary>
    /// Ordinal comparison matches the store's own dictionaries, so keys that differ only in case
    /// stay separate.
    /// </summary>
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>One entry per key that was dropped or changed, e.g. "Coins (clamped to 0)".</summary>
    public readonly List<string> Problems = new();

    /// <summary>False when the JSON broke off before its end.</summary>
    public bool Complete { get; private set; }

    /// <summary>
    /// PrefsFile salvages a damaged file only when this is above zero; otherwise it starts from
    /// defaults.
    /// </summary>
    public int Count => Ints.Count + Floats.Count + Strings.Count;

    enum Section { None, Ints, Floats, Strings }

    public static PrefsSalvage Read(ReadOnlySpan<byte> json, PrefsLimits limits)
    {
        var result = new PrefsSalvage();
        result.Parse(json, limits);
        return result;
    }

    void Parse(ReadOnlySpan<byte> json, PrefsLimits limits)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 16 });
        // Names the key whose value is not yet confirmed, so the catch block can report it. It is
        // null between sections.
        string? pendingKey = null;
        try
        {
            // Returning here leaves Complete false, so the caller treats the payload as damaged.
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { Problems.Add("(no object at the top)"); return; }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                var section = name switch
                {
                    "ints" => Section.Ints,
                    "floats" => Section.Floats,
                    "strings" => Section.Strings,
                    _ => Section.None,
                };
                reader.Read();
                if (section == Section.None || reader.TokenType != JsonTokenType.StartObject)
                {
                    // Jumps to the end of an object or array and does nothing on a plain value, so
                    // the outer loop next sees a property name or the closing brace.
                    reader.Skip();
                    if (name != "version") Problems.Add($"(section {name})");
                    continue;
                }
                // a value counts only once the token after it has read well: "Coins": 76 cut from 7600 is dropped
                Action? commit = null;
                while (reader.Read())
                {
                    // Runs before the EndObject test, so the last value of a section is kept too.
                    commit?.Invoke();
                    commit = null;
                    pendingKey = null;
                    if (reader.TokenType == JsonTokenType.EndObject) break;
                    var key = reader.GetString()!;
                    pendingKey = key;
                    reader.Read();
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    {
                        reader.Skip();
                        commit = () => Problems.Add(key + " (not a single value)");
                        continue;
                    }
                    commit = Convert(section, key, ref reader, limits);
                }
            }
            // The top object must close and nothing may follow it. Trailing content makes the last
            // Read throw, which also leaves Complete false.
            Complete = reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0 && !reader.Read();
            if (!Complete) Problems.Add("(the file breaks off)");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) // broken JSON or broken UTF-8
        {
            if (pendingKey != null) Problems.Add(pendingKey + " (cut off)");
            Problems.Add("(the file breaks off)");
        }
    }

    /// <summary>
    /// The reader must stand on a single-value token. Everything needed is taken from it now,
    /// because it will have moved on by the time the returned action runs.
    /// </summary>
    Action Convert(Section section, string key, ref Utf8JsonReader reader, PrefsLimits limits)
    {
        // The first value kept for a key wins, even across sections, which holds the store's rule
        // of one type per key. An earlier entry that was dropped does not count.
        if (Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key))
            return () => Problems.Add(key + " (stored twice)");
        switch (section)
        {
            case Section.Ints:
            {
                long whole;
                bool repaired = false;
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out whole)) { }
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var d) && double.IsFinite(d))
                {
                    // Handles numbers written with a fraction or exponent: 12.7 becomes 12 and
                    // -12.7 becomes -12, reported as "read as".
                    whole = (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue);
                    repaired = true;
                }
                else if (reader.TokenType == JsonTokenType.String
                         && long.TryParse(reader.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out whole))
                    repaired = true;
                else return () => Problems.Add(key + " (not a whole number)");
                int value = limits.Clamp(key, whole);
                return () =>
                {
                    Ints[key] = value;
                    // Clamping takes precedence in the report: the text "-5" for a key with
                    // minimum 0 gives only "clamped to 0".
                    if (value != whole) Problems.Add($"{key} (clamped to {value})");
                    else if (repaired) Problems.Add($"{key} (read as {value})");
                };
            }
            case Section.Floats:
            {
                float value;
                bool repaired = false;
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f)) value = f;
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var d)) value = (float)d; // too big: infinite
                else if (reader.TokenType == JsonTokenType.String
                         && float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value))
                    repaired = true;
                else return () => Problems.Add(key + " (not a number)");
                // Also catches text such as "NaN", which parses as a float. SetFloat refuses such
                // values too, and the JSON writer would throw on them at the next save.
                if (!float.IsFinite(value)) return () => Problems.Add(key + " (not a finite number)");
                return () =>
                {
                    Floats[key] = value;
                    if (repaired) Problems.Add($"{key} (read as {value.ToString(CultureInfo.InvariantCulture)})");
                };
            }
            default:
            {
                if (reader.TokenType != JsonTokenType.String) return () => Problems.Add(key + " (not text)");
                var text = reader.GetString()!;
                int max = limits.StringLengthOf(key);
                bool cut = text.Length > max;
                // Avoids splitting a surrogate pair: with max 4, three letters followed by an
                // emoji (length 5) are cut to 3. The max > 0 test keeps the index valid when the
                // limit is zero.
                if (cut) text = text[..(max > 0 && char.IsHighSurrogate(text[max - 1]) ? max - 1 : max)];
                return () =>
                {
                    Strings[key] = text;
                    if (cut) Problems.Add($"{key} (cut to {max} characters)");
                };
            }
        }
    }
}
