namespace Skitter.Desktop;

/// <summary>What probing an X display found.</summary>
public enum DisplayProbe
{
    Ready,
    NoX11Library,
    Unreachable,
    NoGlx,
}
