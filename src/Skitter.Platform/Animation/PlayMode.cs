namespace Skitter.Platform;

/// <summary>Which other clips stop when one is played or faded in.</summary>
public enum PlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}
