using System;

namespace Skitter.Desktop.Rendering;

/// <summary>
/// Keeps the shadow map while frames drawn with it fit the frame cap's budget. The first seconds of a run are
/// not judged (shaders compile, meshes upload, the first scene settles). After that a running average of each
/// frame's work (simulation, drawing, presenting; not the wait) has to stay more than a tenth over the budget
/// for a few seconds on end before the map goes off and creatures get blob shadows. The wait only starts
/// again once the average is back within the budget: an average hovering just over the line neither turns the
/// map off early nor keeps restarting the wait. One frame counts as at most a few budgets, so a single stall
/// (a scene load) cannot carry the average over the line by itself.
/// </summary>
public sealed class ShadowBudget
{
    /// <summary>Frames worth this many seconds at the cap are drawn before any is judged.</summary>
    public const double WarmUpSeconds = 3;

    /// <summary>The running average's time constant: about two-thirds of a change in the frames' work shows after this long.</summary>
    public const double AverageSeconds = 0.5;

    /// <summary>How long the average must stay over the line before the map goes off.</summary>
    public const double SustainSeconds = 3;

    /// <summary>Slack over the budget, so a display that holds the swap to its refresh does not count as over it.</summary>
    public const double Margin = 1.1;

    /// <summary>The most budgets one frame adds to the average.</summary>
    public const double SpikeLimit = 3;

    int frames;
    double average;
    int framesOver;

    public bool ShadowMapOn { get; private set; } = true;

    /// <summary>The running average that turned the map off, for the log line.</summary>
    public double OverBudgetSeconds { get; private set; }

    /// <summary>Adds a frame drawn with the map; true on the frame the map goes off. An uncapped frame rate has no budget.</summary>
    public bool Add(double workSeconds, int frameCap)
    {
        if (!ShadowMapOn || frameCap <= 0) return false;
        double budget = 1.0 / frameCap;
        frames++;
        if (frames <= WarmUpSeconds * frameCap) return false;
        average += (Math.Min(workSeconds, SpikeLimit * budget) - average) / (AverageSeconds * frameCap);

        if (average > Margin * budget) framesOver++;
        else if (average <= budget) framesOver = 0;
        if (framesOver < SustainSeconds * frameCap) return false;
        ShadowMapOn = false;
        OverBudgetSeconds = average;
        return true;
    }
}
