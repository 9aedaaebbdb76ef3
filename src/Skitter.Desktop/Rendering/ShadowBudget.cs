using System;

namespace Skitter.Desktop.Rendering;

/// <summary>
/// Keeps the shadow map only while frames drawn with it fit the frame cap's budget: every couple of seconds
/// the median frame's work (simulation, drawing, presenting; not the wait) is checked, and once it runs over
/// by more than a tenth, the map stays off and creatures get blob shadows. The median ignores the odd slow
/// frame (a scene load).
/// </summary>
public sealed class ShadowBudget
{
    public const int WindowFrames = 120;

    /// <summary>Slack over the budget, so a display that holds the swap to its refresh does not count as over it.</summary>
    public const double Margin = 1.1;

    readonly double[] window = new double[WindowFrames];
    int count;

    public bool ShadowMapOn { get; private set; } = true;

    /// <summary>The median of the window that turned the map off, for the log line.</summary>
    public double OverBudgetSeconds { get; private set; }

    /// <summary>Adds a frame drawn with the map; true on the frame the map goes off. An uncapped frame rate has no budget.</summary>
    public bool Add(double workSeconds, int frameCap)
    {
        if (!ShadowMapOn || frameCap <= 0) return false;
        window[count++] = workSeconds;
        if (count < WindowFrames) return false;
        count = 0;
        Array.Sort(window);
        double median = (window[WindowFrames / 2 - 1] + window[WindowFrames / 2]) * 0.5;
        if (median <= Margin / frameCap) return false;
        ShadowMapOn = false;
        OverBudgetSeconds = median;
        return true;
    }
}
