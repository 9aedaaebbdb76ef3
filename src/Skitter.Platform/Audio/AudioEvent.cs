namespace Skitter.Platform;

/// <summary>What a recording backend saw: a voice's start, stop or change, with its volume at that moment.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioVoice Voice, string Clip, float Volume, bool Loop, bool Paused, int Frame, float Time);
