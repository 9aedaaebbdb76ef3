namespace Skitter.Platform;

/// <summary>Plays voices: the desktop's sound device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>A voice starts now at its volume, looping or not.</summary>
    void Play(AudioVoice voice);

    /// <summary>A voice that was still playing is cut off.</summary>
    void Stop(AudioVoice voice);

    /// <summary>A playing voice's volume, loop flag or pause changed.</summary>
    void Refresh(AudioVoice voice);
}
