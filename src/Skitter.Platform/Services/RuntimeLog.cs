using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>The log lines of a runtime, kept for tests and passed on to sinks (the console, the desktop overlay).</summary>
public sealed class RuntimeLog
{
    // A long desktop session must not grow without bound; tests look at far fewer lines.
    const int MaxKept = 20000;

    readonly List<LogLine> lines = new();

    public event Action<LogLine>? Written;

    public IReadOnlyList<LogLine> Lines => lines;

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (lines.Count == MaxKept) lines.RemoveRange(0, MaxKept / 2);
        lines.Add(line);
        Written?.Invoke(line);
    }

    public bool Contains(string text, LogLevel? level = null) =>
        lines.Exists(l => l.Text.Contains(text, StringComparison.Ordinal) && (level == null || l.Level == level));

    public int Count(LogLevel level) => lines.FindAll(l => l.Level == level).Count;

    public void Clear() => lines.Clear();
}
