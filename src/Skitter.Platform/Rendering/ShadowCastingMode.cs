namespace Skitter.Platform;

public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    /// <summary>Casts shadows but draws no surface.</summary>
    ShadowsOnly,
}
