using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// Plays clips from an object: its own clip with <see cref="Play"/> (once or looping) and any number of
/// overlapping one-shots. Disabling the source or its object stops everything; enabling it again plays the
/// clip when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : GameBehaviour
{
    public AudioClip? clip;

    public bool playOnAwake = true;

    float volume_ = 1f;
    bool mute_;
    bool loop_;

    [System.NonSerialized] AudioVoice? main;
    [System.NonSerialized] readonly List<AudioVoice> oneShots = new();

    /// <summary>0..1; changes reach what is playing, one-shots included.</summary>
    public float volume
    {
        get => volume_;
        set
        {
            volume_ = Mathf.Clamp01(value);
            RefreshAll();
        }
    }

    /// <summary>Silences the source; its sounds keep running underneath.</summary>
    public bool mute
    {
        get => mute_;
        set
        {
            mute_ = value;
            RefreshAll();
        }
    }

    public bool loop
    {
        get => loop_;
        set
        {
            loop_ = value;
            if (main == null || !main.IsPlayingAt(Now)) return;
            main.Loop = value;
            Backend.Refresh(main);
        }
    }

    /// <summary>The clip started by Play is sounding (not paused, stopped or run out); one-shots do not count.</summary>
    public bool isPlaying => main != null && !main.IsPaused && main.IsPlayingAt(Now);

    /// <summary>Seconds into the clip started by Play; 0 once it has stopped or run out.</summary>
    public float time
    {
        get
        {
            if (main == null || !main.IsPlayingAt(Now)) return 0f;
            float elapsed = main.ElapsedAt(Now);
            return main.Loop ? Mathf.Repeat(elapsed, main.Clip.length) : elapsed;
        }
    }

    float Now => gameObject.Runtime.Time.unscaledTime;

    IAudioBackend Backend => gameObject.Runtime.Audio;

    /// <summary>Starts the clip from its beginning, cutting off an earlier Play of it.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (clip == null) return;
        StopVoice(main);
        main = new AudioVoice(this, clip, 1f, loop_, false, Now) { Volume = Loudness(1f) };
        Backend.Play(main);
    }

    /// <summary>Plays a clip over whatever the source is playing, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null)
        {
            Debug.LogWarning($"PlayOneShot on '{name}' was given no clip");
            return;
        }
        if (!CanPlay()) return;
        oneShots.RemoveAll(v => !v.IsPlayingAt(Now));
        var voice = new AudioVoice(this, shot, volumeScale, false, true, Now) { Volume = Loudness(volumeScale) };
        oneShots.Add(voice);
        Backend.Play(voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(main);
        main = null;
        foreach (var voice in oneShots) StopVoice(voice);
        oneShots.Clear();
    }

    public void Pause() => ForEachLive(v => v.Pause(Now));

    public void UnPause() => ForEachLive(v => v.Resume(Now));

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null && !isPlaying) Play();
    }

    protected override void OnDisable() => Stop();

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"Can not play a disabled audio source ('{name}')");
        return false;
    }

    float Loudness(float scale) => mute_ ? 0f : volume_ * scale;

    void StopVoice(AudioVoice? voice)
    {
        if (voice == null || !voice.IsPlayingAt(Now)) return;
        voice.IsStopped = true;
        Backend.Stop(voice);
    }

    void RefreshAll() => ForEachLive(v => v.Volume = Loudness(v.VolumeScale));

    void ForEachLive(System.Action<AudioVoice> change)
    {
        if (main != null && main.IsPlayingAt(Now))
        {
            change(main);
            Backend.Refresh(main);
        }
        foreach (var voice in oneShots)
        {
            if (!voice.IsPlayingAt(Now)) continue;
            change(voice);
            Backend.Refresh(voice);
        }
    }
}
