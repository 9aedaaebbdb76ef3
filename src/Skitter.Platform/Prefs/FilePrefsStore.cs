using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Skitter.Platform;

/// <summary>
/// Preferences in <c>prefs.json</c>, rewritten after every change so progress survives a crash.
/// </summary>
/// <remarks>
/// The file is one object mapping each key to <c>{"int": n}</c> or <c>{"float": f}</c>. Floats are
/// written in the shortest form that parses back to the same bits; NaN and the infinities, which a
/// JSON number cannot hold, are the strings "NaN", "Infinity" and "-Infinity".
/// </remarks>
public sealed class FilePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.json";

    const string IntProperty = "int";
    const string FloatProperty = "float";
    const string NaNText = "NaN";
    const string InfinityText = "Infinity";
    const string NegativeInfinityText = "-Infinity";

    readonly MemoryPrefsStore values = new();
    readonly string tempPath;
    readonly Action<string>? warn;
    bool unsaved;

    /// <summary>Opens (or starts) the preferences in <paramref name="directory"/>, creating it if needed.</summary>
    /// <param name="warn">Told when the file has to be set aside or cannot be written.</param>
    public FilePrefsStore(string directory, Action<string>? warn = null)
        : this(directory, warn, () => DateTime.UtcNow)
    {
    }

    internal FilePrefsStore(string directory, Action<string>? warn, Func<DateTime> utcNow)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        tempPath = FilePath + ".tmp";
        this.warn = warn;
        // A temporary file is a write that never reached its rename, so the real file is still
        // the last good one.
        TryDelete(tempPath);
        Load(utcNow);
    }

    public string FilePath { get; }

    /// <summary><c>$XDG_CONFIG_HOME/skitter</c>, else <c>~/.config/skitter</c>.</summary>
    public static string DefaultDirectory()
    {
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // A relative value would move the preferences with the working directory, so it is
        // ignored, as the XDG rules ask.
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathFullyQualified(configHome))
        {
            configHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".config");
        }
        return Path.Combine(configHome, "skitter");
    }

    public bool TryGetInt(string key, out int value) => values.TryGetInt(key, out value);

    public bool TryGetFloat(string key, out float value) => values.TryGetFloat(key, out value);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        WriteThrough();
    }

    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        WriteThrough();
    }

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteKey(string key)
    {
        if (!values.HasKey(key))
        {
            return;
        }
        values.DeleteKey(key);
        WriteThrough();
    }

    public void DeleteAll()
    {
        if (values.Values.Count == 0)
        {
            return;
        }
        values.DeleteAll();
        WriteThrough();
    }

    /// <summary>Every change is already on disk unless its write failed; this tries that write again.</summary>
    public void Save()
    {
        if (unsaved)
        {
            WriteThrough();
        }
    }

    void Load(Func<DateTime> utcNow)
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(ReadText());
            ReadDocument(document.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            values.DeleteAll();
            SetAside(e.Message, utcNow());
        }
    }

    // The parser leaves strings undecoded until asked, so bad bytes are caught here rather than
    // halfway through the keys.
    ReadOnlyMemory<byte> ReadText()
    {
        ReadOnlyMemory<byte> bytes = File.ReadAllBytes(FilePath);
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }
        if (!Utf8.IsValid(bytes.Span))
        {
            throw new InvalidDataException("the file is not UTF-8 text");
        }
        return bytes;
    }

    void ReadDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is {root.ValueKind}, not an object of keys");
        }
        foreach (var entry in root.EnumerateObject())
        {
            if (values.HasKey(entry.Name))
            {
                throw new InvalidDataException($"the key \"{entry.Name}\" appears twice");
            }
            ReadEntry(entry);
        }
    }

    void ReadEntry(JsonProperty entry)
    {
        if (entry.Value.ValueKind == JsonValueKind.Object && entry.Value.EnumerateObject().Count() == 1)
        {
            var typed = entry.Value.EnumerateObject().First();
            if (typed.Name == IntProperty && typed.Value.ValueKind == JsonValueKind.Number
                && typed.Value.TryGetInt32(out var intValue))
            {
                values.SetInt(entry.Name, intValue);
                return;
            }
            if (typed.Name == FloatProperty && TryReadFloat(typed.Value, out var floatValue))
            {
                values.SetFloat(entry.Name, floatValue);
                return;
            }
        }
        throw new InvalidDataException(
            $"the key \"{entry.Name}\" holds {entry.Value.GetRawText()}, not {{\"{IntProperty}\": n}} or {{\"{FloatProperty}\": f}}");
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

    void SetAside(string reason, DateTime utcNow)
    {
        var aside = FreeAsidePath(utcNow);
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            Warn($"Preferences file {FilePath} could not be read ({reason}); moved it to {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Preferences file {FilePath} could not be read ({reason}) nor moved to {aside} ({e.Message}); "
                + "started from defaults, and the next save replaces it.");
        }
    }

    // An earlier corrupt file stays where it is; a second one in the same second gets a counter.
    string FreeAsidePath(DateTime utcNow)
    {
        var stem = $"{FilePath}.corrupt-{utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        var candidate = stem;
        for (var counter = 1; Path.Exists(candidate); counter++)
        {
            candidate = $"{stem}-{counter}";
        }
        return candidate;
    }

    // Temp file, flush to the disk, rename over the old file: a crash leaves the old or the new
    // file, never a torn one.
    void WriteThrough()
    {
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteDocument(writer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved = true;
            TryDelete(tempPath);
            Warn($"Could not save preferences to {FilePath} ({e.Message}); they are kept in memory and written again on the next change.");
        }
    }

    void WriteDocument(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values.Values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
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

    void Warn(string message) => warn?.Invoke(message);

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write truncates the temporary file anyway.
        }
    }
}
