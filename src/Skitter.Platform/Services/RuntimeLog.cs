using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>The log lines of a runtime, kept for tests and passed on to sinks (the console, the desktop overlay).</summary>
public sealed class RuntimeLog
{
    // A long desktop session must not grow without bound; tests look at far fewer lines.
    internal const int MaxKept = 20000;

    readonly List<LogLine> lines = new();
    // Counted apart from the kept lines, so dropping old lines never hides an error.
    readonly int[] written = new int[Enum.GetValues<LogLevel>().Length];

    public event Action<LogLine>? Written;

    public IReadOnlyList<LogLine> Lines => lines;

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (lines.Count == MaxKept) lines.RemoveRange(0, MaxKept / 2);
        lines.Add(line);
        written[(int)level]++;
        Written?.Invoke(line);
    }

    public bool Contains(string text, LogLevel? level = null) =>
        lines.Exists(l => l.Text.Contains(text, StringComparison.Ordinal) && (level == null || l.Level == level));

    /// <summary>Lines written at this level since the log began or was cleared, kept or not.</summary>
    public int Count(LogLevel level) => written[(int)level];

    public void Clear()
    {
        lines.Clear();
        Array.Clear(written);
    }
}
