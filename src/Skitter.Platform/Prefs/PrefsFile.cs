using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Skitter.Platform;

/// <summary>
/// The text of <c>prefs.json</c>: one object mapping each key to <c>{"int": n}</c> or <c>{"float": f}</c>.
/// Floats are written in the shortest form that parses back to the same bits; NaN and the infinities,
/// which a JSON number cannot hold, are the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PrefsFile
{
    const string IntProperty = "int";
    const string FloatProperty = "float";
    const string NaNText = "NaN";
    const string InfinityText = "Infinity";
    const string NegativeInfinityText = "-Infinity";

    /// <summary>Every well-formed entry of the file; each one that is not is named in <paramref name="rejected"/>.</summary>
    /// <exception cref="InvalidDataException">The file as a whole is no object of keys.</exception>
    public static Dictionary<string, PrefsValue> Read(ReadOnlyMemory<byte> bytes, List<string> rejected)
    {
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        // The parser leaves strings undecoded until asked, so bad bytes are caught here rather than
        // halfway through the keys.
        if (!Utf8.IsValid(bytes.Span)) throw new InvalidDataException("the file is not UTF-8 text");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the top level is {root.ValueKind}, not an object of keys");
            var values = new Dictionary<string, PrefsValue>();
            foreach (var entry in root.EnumerateObject())
            {
                if (values.ContainsKey(entry.Name)) rejected.Add($"the key \"{entry.Name}\" appears again; the first one is kept");
                else if (TryReadEntry(entry.Value, out var value)) values[entry.Name] = value;
                else rejected.Add($"the key \"{entry.Name}\" holds {entry.Value.GetRawText()}, not {{\"{IntProperty}\": n}} or {{\"{FloatProperty}\": f}}");
            }
            return values;
        }
    }

    static bool TryReadEntry(JsonElement element, out PrefsValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object || element.EnumerateObject().Count() != 1) return false;
        var typed = element.EnumerateObject().First();
        if (typed.Name == IntProperty && typed.Value.ValueKind == JsonValueKind.Number && typed.Value.TryGetInt32(out var intValue))
        {
            value = PrefsValue.Of(intValue);
            return true;
        }
        if (typed.Name == FloatProperty && TryReadFloat(typed.Value, out var floatValue))
        {
            value = PrefsValue.Of(floatValue);
            return true;
        }
        return false;
    }

    static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                return element.TryGetSingle(out value) && float.IsFinite(value);
            case JsonValueKind.String:
                switch (element.GetString())
                {
                    case NaNText: value = float.NaN; return true;
                    case InfinityText: value = float.PositiveInfinity; return true;
                    case NegativeInfinityText: value = float.NegativeInfinity; return true;
                    default: return false;
                }
            default:
                return false;
        }
    }

    /// <summary>A key the file can hold as it is: one with a lone surrogate would be written as U+FFFD and read back as another key.</summary>
    public static bool CanHold(string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            if (!char.IsSurrogate(key[i])) continue;
            if (!char.IsHighSurrogate(key[i]) || i + 1 == key.Length || !char.IsLowSurrogate(key[i + 1])) return false;
            i++;
        }
        return true;
    }

    public static void Write(Stream stream, IEnumerable<KeyValuePair<string, PrefsValue>> values)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            if (!value.IsFloat)
            {
                writer.WriteNumber(IntProperty, value.Int);
            }
            else if (float.IsFinite(value.Float))
            {
                writer.WriteNumber(FloatProperty, value.Float);
            }
            else
            {
                writer.WriteString(FloatProperty, float.IsNaN(value.Float) ? NaNText
                    : value.Float > 0f ? InfinityText : NegativeInfinityText);
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }
}
