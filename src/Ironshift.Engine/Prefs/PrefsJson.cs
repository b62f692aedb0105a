using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Ironshift.Engine;

/// <summary>The on-disk format of the saved preferences: <c>{"version":1,"ints":{…},"strings":{…}}</c>.</summary>
internal static class PrefsJson
{
    public const int Version = 1;
    const string VersionName = "version";
    const string IntsName = "ints";
    const string StringsName = "strings";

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
        try
        {
            using var document = JsonDocument.Parse(bytes);
            problem = Read(document.RootElement, values);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        if (problem is null) return true;
        values.Clear();
        return false;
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
                    return $"\"{IntsName}\".\"{property.Name}\" is {Describe(property.Value)}, not a 32-bit integer";
                values[property.Name] = PrefValue.Of(value);
            }
        }

        if (root.TryGetProperty(StringsName, out var strings))
        {
            if (strings.ValueKind != JsonValueKind.Object) return $"\"{StringsName}\" is {Describe(strings)}, not an object";
            foreach (var property in strings.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                    return $"\"{StringsName}\".\"{property.Name}\" is {Describe(property.Value)}, not a string";
                values[property.Name] = PrefValue.Of(property.Value.GetString()!);
            }
        }
        return null;
    }

    // Numbers are short enough to quote; anything else is named by its kind so one bad value cannot flood the log line.
    static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.String => "a string",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => element.GetRawText(),
    };
}
