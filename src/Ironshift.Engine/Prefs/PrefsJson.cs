using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Ironshift.Engine;

/// <summary>The on-disk format of the saved preferences: <c>{"version":1,"ints":{…},"strings":{…}}</c>.</summary>
internal static class PrefsJson
{
    public const int Version = 1;
    const string VersionName = "version";
    const string IntsName = "ints";
    const string StringsName = "strings";
    // Longer names and numbers are cut in an error line, so that one bad value cannot flood the log.
    const int MaxQuotedLength = 40;
    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    public static void Write(Utf8JsonWriter writer, Dictionary<string, PrefValue> values)
    {
        writer.WriteStartObject();
        writer.WriteNumber(VersionName, Version);
        writer.WriteStartObject(IntsName);
        foreach (var (key, value) in values)
        {
            if (value.Text is null) writer.WriteNumber(key, value.Number);
        }
        writer.WriteEndObject();
        writer.WriteStartObject(StringsName);
        foreach (var (key, value) in values)
        {
            if (value.Text is not null) writer.WriteString(key, value.Text);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Fills <paramref name="values"/> from a whole file, or says in a few words why the file is not one we can trust.</summary>
    /// <remarks>Anything we would not have written ourselves counts as damage: a file that only half parses is no better than a truncated one.</remarks>
    public static bool TryParse(byte[] bytes, Dictionary<string, PrefValue> values, [NotNullWhen(false)] out string? problem)
    {
        values.Clear();
        // A byte-order mark is what an editor may add to a file saved by hand; we never write one but it hides nothing.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        problem = FirstInvalidUtf8(text.Span) is int offset ? $"not valid UTF-8 (at byte {offset})" : null;
        if (problem is null)
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                problem = Read(document.RootElement, values);
            }
            catch (JsonException e)
            {
                problem = "not valid JSON: " + e.Message;
            }
            // What a name or a text that parses but cannot be made a string (a lone surrogate escaped as \ud800) throws.
            catch (InvalidOperationException e)
            {
                problem = "a name or text that is not valid Unicode: " + e.Message;
            }
        }
        if (problem is null) return true;
        values.Clear();
        return false;
    }

    // The parser checks UTF-8 only where it reads values, and a bad byte in a name would surface later as an exception.
    static int? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        int offset = 0;
        while (offset < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[offset..], out _, out int consumed) != OperationStatus.Done) return offset;
            offset += consumed;
        }
        return null;
    }

    static string? Read(JsonElement root, Dictionary<string, PrefValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"the top level is {Describe(root)}, not an object";
        if (!root.TryGetProperty(VersionName, out var version)) return "no \"version\"";
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int number) || number != Version)
            return $"\"version\" is {Describe(version)}, expected {Version}";

        if (root.TryGetProperty(IntsName, out var ints))
        {
            if (ints.ValueKind != JsonValueKind.Object) return $"\"{IntsName}\" is {Describe(ints)}, not an object";
            foreach (var property in ints.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                    return $"\"{IntsName}\".{Quote(property.Name)} is {Describe(property.Value)}, not a 32-bit integer";
                values[property.Name] = PrefValue.Of(value);
            }
        }

        if (root.TryGetProperty(StringsName, out var strings))
        {
            if (strings.ValueKind != JsonValueKind.Object) return $"\"{StringsName}\" is {Describe(strings)}, not an object";
            foreach (var property in strings.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                    return $"\"{StringsName}\".{Quote(property.Name)} is {Describe(property.Value)}, not a string";
                values[property.Name] = PrefValue.Of(property.Value.GetString()!);
            }
        }
        return null;
    }

    // Short numbers are quoted; anything else is named by its kind so one bad value cannot flood the log line.
    static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => Cut(element.GetRawText()),
        JsonValueKind.String => "a string",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => element.GetRawText(),
    };

    // Control characters are escaped by the store's log, which takes the whole line.
    static string Quote(string name) => "\"" + Cut(name) + "\"";

    static string Cut(string text)
    {
        if (text.Length <= MaxQuotedLength) return text;
        int length = char.IsHighSurrogate(text[MaxQuotedLength - 1]) ? MaxQuotedLength - 1 : MaxQuotedLength;
        return text[..length] + "…";
    }
}
