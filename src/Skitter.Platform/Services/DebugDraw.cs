using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>The debug lines of a runtime, for a renderer to draw and tests to inspect.</summary>
public sealed class DebugDraw
{
    readonly List<DebugLine> lines = new();
    int frame;
    float time;

    public IReadOnlyList<DebugLine> Lines => lines;

    /// <summary>Every line ever drawn, so tests can count what one call drew.</summary>
    public long TotalDrawn { get; private set; }

    public void Add(Vector3 start, Vector3 end, Color color, float duration, bool depthTest)
    {
        lines.Add(new DebugLine(start, end, color, time + (duration > 0f ? duration : 0f), frame, depthTest));
        TotalDrawn++;
    }

    /// <summary>Drops lines of earlier frames whose time is up.</summary>
    internal void BeginFrame(int frameCount, float now)
    {
        frame = frameCount;
        time = now;
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Frame >= frameCount || lines[i].ExpiresAt > now) lines[kept++] = lines[i];
        lines.RemoveRange(kept, lines.Count - kept);
    }

    public void Clear() => lines.Clear();
}
