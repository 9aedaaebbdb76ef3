namespace Skitter.Platform;

/// <summary>What a clip does when its time passes the end.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, then stops.</summary>
    Once = 1,
    /// <summary>Starts over from the beginning.</summary>
    Loop = 2,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever = 8,
}
