using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>The headless backend: plays nothing and keeps a log of what would have played, at what volume.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly Clock clock;
    readonly List<AudioEvent> events = new();

    public RecordingAudioBackend(Clock clock) => this.clock = clock;

    public IReadOnlyList<AudioEvent> Events => events;

    public void Play(AudioVoice voice) => Record(AudioEventKind.Play, voice);

    public void Stop(AudioVoice voice) => Record(AudioEventKind.Stop, voice);

    public void Refresh(AudioVoice voice) => Record(AudioEventKind.Refresh, voice);

    void Record(AudioEventKind kind, AudioVoice voice) =>
        events.Add(new AudioEvent(kind, voice, voice.Clip.name, voice.Volume, voice.Loop, voice.IsPaused, clock.frameCount, clock.unscaledTime));
}
