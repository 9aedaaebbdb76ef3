namespace Skitter.Platform;

/// <summary>
/// One sound started by a source: its clip played with Play, or a one-shot. Its time runs with the runtime's
/// unscaled clock (audio ignores the time scale) and stops while paused.
/// </summary>
public sealed class AudioVoice
{
    float pausedAt;
    float pausedFor;

    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot, float startTime)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        IsOneShot = oneShot;
        StartTime = startTime;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool IsOneShot { get; }

    /// <summary>The one-shot's own scale; 1 for the source's clip.</summary>
    public float VolumeScale { get; }

    /// <summary>Unscaled seconds since the runtime started, when the voice began.</summary>
    public float StartTime { get; }

    public bool Loop { get; internal set; }

    /// <summary>What the listener hears: 0 while the source is muted, else its volume times the scale.</summary>
    public float Volume { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>Stopped by the source (not merely run to its end).</summary>
    public bool IsStopped { get; internal set; }

    public float ElapsedAt(float now) => (IsPaused ? pausedAt : now) - StartTime - pausedFor;

    public bool IsPlayingAt(float now) => !IsStopped && (Loop || ElapsedAt(now) < Clip.length);

    internal void Pause(float now)
    {
        if (IsPaused) return;
        IsPaused = true;
        pausedAt = now;
    }

    internal void Resume(float now)
    {
        if (!IsPaused) return;
        IsPaused = false;
        pausedFor += now - pausedAt;
    }
}
