using System;

namespace Skitter.Platform;

/// <summary>One clip of an Animation component: where it is in time, how much it counts, and its fade.</summary>
[Serializable]
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
        layer = clip.layer;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float length => clip.length;
    public WrapMode wrapMode { get; set; }
    public int layer { get; set; }

    /// <summary>Seconds since the clip started; keeps counting past the end for looping and clamped clips.</summary>
    public float time { get; set; }

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    public float speed { get; set; } = 1f;

    public bool enabled { get; set; }

    float weight_;
    float fadeTarget;
    float fadeRate;
    bool stopWhenFaded;

    /// <summary>How much the clip counts in the blend; setting it cancels a fade.</summary>
    public float weight
    {
        get => weight_;
        set
        {
            weight_ = value;
            fadeRate = 0f;
            stopWhenFaded = false;
        }
    }

    /// <summary>Moves the weight linearly to the target over the given seconds, whatever it starts from.</summary>
    internal void FadeTo(float target, float seconds, bool stopWhenDone)
    {
        fadeTarget = target;
        fadeRate = Math.Abs(target - weight_) / seconds;
        stopWhenFaded = stopWhenDone;
    }

    /// <summary>Moves time and fade along; true when the state ran out (a finished once-clip, or faded to nothing).</summary>
    internal bool Advance(float deltaTime)
    {
        time += deltaTime * speed;
        if (fadeRate > 0f)
        {
            weight_ = Mathf.MoveTowards(weight_, fadeTarget, fadeRate * deltaTime);
            if (weight_ == fadeTarget) fadeRate = 0f;
        }
        bool fadedOut = stopWhenFaded && fadeRate == 0f;
        bool finished = wrapMode == WrapMode.Once && time >= length;
        return fadedOut || finished;
    }

    /// <summary>The time at which to sample the clip now.</summary>
    internal float SampleTime()
    {
        if (length <= 0f) return 0f;
        return wrapMode == WrapMode.Loop ? Mathf.Repeat(time, length) : Mathf.Clamp(time, 0f, length);
    }

    internal void Stop()
    {
        enabled = false;
        time = 0f;
        weight_ = 0f;
        fadeRate = 0f;
        stopWhenFaded = false;
    }
}
