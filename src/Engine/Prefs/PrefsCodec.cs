using System.Buffers;
using System.Globalization;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;

namespace Knuckleburg.Engine;

/// <summary>
/// The preference file's bytes. A checked file is one header line, "knuckleburg-prefs 2 &lt;length&gt;
/// &lt;crc-32 in lower-case hex&gt;", then that many bytes of JSON with one section per value type. Files
/// written before the header existed are that JSON alone; they still read (unchecked).
/// </summary>
internal static class PrefsCodec
{
    public const int FormatVersion = 2;
    const string Magic = "knuckleburg-prefs";
    const int MaxHeaderBytes = 64;

    static readonly JsonWriterOptions writerOptions = new() { Indented = true };

    public static byte[] Encode(PreferenceStore store)
    {
        var payload = new ArrayBufferWriter<byte>(256 + 48 * (store.ints.Count + store.floats.Count + store.strings.Count));
        using (var w = new Utf8JsonWriter(payload, writerOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in store.ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in store.floats) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in store.strings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        var body = payload.WrittenSpan;
        var header = Encoding.ASCII.GetBytes(Header(body.Length, Crc32.HashToUInt32(body)));
        var file = new byte[header.Length + body.Length];
        header.CopyTo(file, 0);
        body.CopyTo(file.AsSpan(header.Length));
        return file;
    }

    static string Header(int length, uint crc) =>
        string.Create(CultureInfo.InvariantCulture, $"{Magic} {FormatVersion} {length} {crc:x8}\n");

    /// <summary>
    /// Checks a file's bytes. A checked file must match its header exactly; an old plain file passes
    /// unchecked. On a failure the reason is set and <paramref name="payload"/> is the part that may
    /// still hold readable keys.
    /// </summary>
    public static bool Check(ReadOnlyMemory<byte> file, out ReadOnlyMemory<byte> payload, out bool legacy, out string? reason)
    {
        payload = file;
        legacy = false;
        reason = null;
        var span = file.Span;
        if (file.Length > PrefsLimits.MaxFileBytes) { reason = $"larger than {PrefsLimits.MaxFileBytes} bytes"; payload = default; return false; }
        int first = 0;
        while (first < span.Length && span[first] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') first++;
        if (first < span.Length && span[first] == (byte)'{') { legacy = true; return true; }

        int end = span[..Math.Min(span.Length, MaxHeaderBytes)].IndexOf((byte)'\n');
        if (end < 0 || !span.StartsWith(Encoding.ASCII.GetBytes(Magic + " ")))
        {
            reason = "not a preferences file";
            return false;
        }
        payload = file[(end + 1)..];
        var parts = Encoding.ASCII.GetString(span[..end]).Split(' ');
        if (parts.Length != 4 || parts[1] != FormatVersion.ToString(CultureInfo.InvariantCulture)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var length)
            || !uint.TryParse(parts[3], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var crc)
            || !span[..(end + 1)].SequenceEqual(Encoding.ASCII.GetBytes(Header(length, crc))))
        {
            reason = "its header is damaged";
            return false;
        }
        if (length != payload.Length) { reason = $"it holds {payload.Length} bytes where its header says {length}"; return false; }
        if (Crc32.HashToUInt32(payload.Span) != crc) { reason = "its checksum does not match"; return false; }
        return true;
    }
}
