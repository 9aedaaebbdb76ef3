using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skitter.Platform;
using Debug = Skitter.Platform.Debug;

namespace Skitter.Desktop.Audio;

/// <summary>
/// Plays the runtime's voices on raylib's audio device: each clip is uploaded once, each voice plays as an
/// alias of it so one-shots overlap. Without a sound device the game runs silently, after one warning.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioVoice, Sound> playing = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioVoice> finished = new();

    RaylibAudioBackend(bool ready) => IsReady = ready;

    /// <summary>False when there is no device: every call is then a no-op.</summary>
    public bool IsReady { get; }

    public static RaylibAudioBackend Open()
    {
        if (!DeviceLikely())
        {
            Debug.LogWarning("No sound device found (no /dev/snd, PulseAudio or PipeWire); the game runs silently.");
            return new RaylibAudioBackend(false);
        }
        // raylib's own lines about a failed device would repeat ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(true);
        Debug.LogWarning("The sound device could not be opened; the game runs silently.");
        return new RaylibAudioBackend(false);
    }

    /// <summary>On Linux a device needs ALSA's nodes or a sound server's socket; elsewhere the system always has one.</summary>
    static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") != null) return true;
        string? runtimeDirectory = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtimeDirectory != null
            && (File.Exists(Path.Combine(runtimeDirectory, "pulse", "native")) || File.Exists(Path.Combine(runtimeDirectory, "pipewire-0")));
    }

    public void Play(AudioVoice voice)
    {
        if (!IsReady || voice.Clip.samples == 0) return;
        Stop(voice);
        Sound alias = Raylib.LoadSoundAlias(Upload(voice.Clip));
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.PlaySound(alias);
        if (voice.IsPaused) Raylib.PauseSound(alias);
        playing[voice] = alias;
    }

    public void Stop(AudioVoice voice)
    {
        if (!playing.Remove(voice, out Sound alias)) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    public void Refresh(AudioVoice voice)
    {
        if (!playing.TryGetValue(voice, out Sound alias)) return;
        Raylib.SetSoundVolume(alias, voice.Volume);
        if (voice.IsPaused) Raylib.PauseSound(alias);
        else if (!Raylib.IsSoundPlaying(alias)) Raylib.ResumeSound(alias);
    }

    /// <summary>Once a frame: looping voices start over at their end, finished ones give their alias back.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (voice, alias) in playing)
        {
            if (voice.IsPaused || Raylib.IsSoundPlaying(alias)) continue;
            if (voice.Loop && !voice.IsStopped) Raylib.PlaySound(alias);
            else finished.Add(voice);
        }
        foreach (var voice in finished) Stop(voice);
    }

    Sound Upload(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out Sound sound)) return sound;
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);
        short* pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Mathf.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = pcm };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var alias in playing.Values) Raylib.UnloadSoundAlias(alias);
        playing.Clear();
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
