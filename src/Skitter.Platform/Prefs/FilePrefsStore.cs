using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;

namespace Skitter.Platform;

/// <summary>
/// Preferences in <c>prefs.json</c> (format in <see cref="PrefsFile"/>), rewritten after every change so
/// progress survives a crash.
/// </summary>
/// <remarks>
/// The store holds <c>prefs.json.lock</c> locked for as long as it is open: a second game on the same
/// folder reads the progress but saves nothing, so neither undoes the other's writes. A folder that cannot
/// be made or locked leaves the progress in memory; <see cref="NotSavingReason"/> says why.
/// </remarks>
public sealed class FilePrefsStore : IPrefsStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string LockName = "prefs.json.lock";

    /// <summary>The game writes a few hundred bytes; anything past this is no file of ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    const string TempSuffix = ".tmp";

    readonly MemoryPrefsStore values = new();
    // Keys with a lone surrogate live for the run only: the file would hold them as another key.
    readonly HashSet<string> unwritableKeys = new();
    readonly Action<string>? warn;
    readonly FileStream? runLock;
    readonly string? notSaving;
    string? lastWriteFailure;
    int writes;
    bool unsaved;

    /// <summary>Opens (or starts) the preferences in <paramref name="directory"/>, creating it if needed; never throws.</summary>
    /// <param name="warn">Told when the file has entries or a state it cannot keep, or cannot be written.</param>
    public FilePrefsStore(string directory, Action<string>? warn = null)
        : this(directory, warn, () => DateTime.UtcNow)
    {
    }

    internal FilePrefsStore(string directory, Action<string>? warn, Func<DateTime> utcNow)
    {
        this.warn = warn;
        FilePath = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            notSaving = $"the folder {directory} cannot be made ({e.Message})";
            Warn($"Preferences folder {directory} cannot be made ({e.Message}); progress is kept in memory and is not being saved.");
            return;
        }
        runLock = TryLock(directory, out notSaving);
        if (runLock != null) RemoveStaleTemporaryFiles(directory);
        Load(utcNow);
    }

    public string FilePath { get; }

    public string? NotSavingReason => notSaving ?? lastWriteFailure;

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
        CheckKey(key);
        WriteThrough();
    }

    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        CheckKey(key);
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

    /// <summary>Lets another game on this folder save again.</summary>
    public void Dispose() => runLock?.Dispose();

    FileStream? TryLock(string directory, out string? problem)
    {
        var path = Path.Combine(directory, LockName);
        problem = null;
        try
        {
            // FileShare.None takes an exclusive OS lock (flock on Unix), dropped by the OS when the process ends.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            problem = $"another copy of the game is using {directory}";
            Warn($"Another copy of the game is using the preferences in {directory} ({e.Message}); this one plays on without saving progress.");
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the folder {directory} cannot be written";
            Warn($"Preferences folder {directory} cannot be written ({e.Message}); progress is kept in memory and is not being saved.");
        }
        return null;
    }

    // Temporary files are writes that never reached their rename, so the real file is still the last good one.
    static void RemoveStaleTemporaryFiles(string directory)
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(directory, FileName + "*" + TempSuffix))
        {
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path);
                else File.Delete(path);
            }
            catch (IOException)
            {
                // A folder with something in it; the unique names of our own temporary files step around it.
            }
            catch (UnauthorizedAccessException)
            {
                // Not ours to remove; it blocks nothing either.
            }
        }
    }

    void Load(Func<DateTime> utcNow)
    {
        var (kind, size) = FileProbe.Look(FilePath);
        if (kind == FileProbe.Kind.Missing)
        {
            return;
        }
        string? problem = kind switch
        {
            FileProbe.Kind.Directory => "it is a folder",
            FileProbe.Kind.Other => "it is not a regular file",
            _ when size > MaxFileBytes => $"it holds {size} bytes, more than {MaxFileBytes}",
            _ => null,
        };
        var rejected = new List<string>();
        if (problem == null)
        {
            try
            {
                foreach (var (key, value) in PrefsFile.Read(ReadCapped(), rejected))
                {
                    values.Set(key, value);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                problem = e.Message;
            }
        }
        if (problem != null)
        {
            values.DeleteAll();
            SetAside(problem, utcNow());
            return;
        }
        foreach (var entry in rejected)
        {
            Warn($"Preferences file {FilePath}: {entry}; that entry is left out.");
        }
        if (rejected.Count > 0)
        {
            KeepBackup(utcNow());
        }
    }

    // The size was checked before, but a file can grow between the look and the read.
    ReadOnlyMemory<byte> ReadCapped()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxFileBytes) throw new InvalidDataException($"it holds more than {MaxFileBytes} bytes");
        }
        return buffer.GetBuffer().AsMemory(0, (int)buffer.Length);
    }

    void SetAside(string reason, DateTime utcNow)
    {
        if (runLock == null)
        {
            Warn($"Preferences file {FilePath} could not be read ({reason}); started from defaults and left it for the game that owns it.");
            return;
        }
        var aside = FreeAsidePath(utcNow);
        try
        {
            if (Directory.Exists(FilePath) && !IsLink(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside, overwrite: false);
            Warn($"Preferences file {FilePath} could not be read ({reason}); moved it to {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Preferences file {FilePath} could not be read ({reason}) nor moved to {aside} ({e.Message}); "
                + "started from defaults, and the next save replaces it.");
        }
    }

    // The good entries are kept and the next save drops the bad ones, so the file as it was is copied aside first.
    void KeepBackup(DateTime utcNow)
    {
        if (runLock == null)
        {
            return;
        }
        var aside = FreeAsidePath(utcNow);
        try
        {
            File.Copy(FilePath, aside, overwrite: false);
            Warn($"Preferences file {FilePath} as it was is kept in {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Preferences file {FilePath} could not be copied to {aside} ({e.Message}).");
        }
    }

    static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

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

    void CheckKey(string key)
    {
        if (!PrefsFile.CanHold(key) && unwritableKeys.Add(key))
        {
            Warn($"The preference key \"{Escaped(key)}\" has a lone surrogate, which the file cannot hold; it is kept for this run only.");
        }
    }

    static string Escaped(string key)
    {
        var text = new StringBuilder();
        foreach (var c in key)
        {
            if (char.IsSurrogate(c)) text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else text.Append(c);
        }
        return text.ToString();
    }

    // A unique temporary file, flushed to the disk, renamed over the old file, then the folder flushed:
    // a crash or power cut leaves the old or the new file, never a torn one. A link is written through,
    // so the file it points at gets the new values and the link stays.
    void WriteThrough()
    {
        if (runLock == null)
        {
            unsaved = true;
            return;
        }
        var target = WriteTarget();
        var folder = Path.GetDirectoryName(target)!;
        var temp = Path.Combine(folder, $"{Path.GetFileName(target)}.{Environment.ProcessId}.{++writes}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                PrefsFile.Write(stream, values.Values.Where(entry => !unwritableKeys.Contains(entry.Key)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            if (!DirectorySync.Flush(folder))
            {
                Warn($"Could not flush the folder {folder} after saving preferences; a power cut now may lose the latest save.");
            }
            unsaved = false;
            lastWriteFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved = true;
            lastWriteFailure = $"the last save to {target} failed ({e.Message})";
            TryDelete(temp);
            Warn($"Could not save preferences to {target} ({e.Message}); they are kept in memory and written again on the next change.");
        }
    }

    string WriteTarget()
    {
        try
        {
            return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
        }
        catch (IOException)
        {
            // A loop of links: writing over the first one at least saves the progress.
            return FilePath;
        }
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
            // Harmless: the next start removes stale temporary files.
        }
    }
}
