/*
 * Tells which IAudioBackend call, Play, Stop or Refresh, RecordingAudioBackend logged in an
 * AudioEvent.
 */
namespace Skitter.Platform;

public enum AudioEventKind
{
    Play,
    Stop,
    Refresh,
}
