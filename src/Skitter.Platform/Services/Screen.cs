/*
 * Passes through to the current runtime's ScreenState, where the size is set; here it can only be
 * read.
 */
namespace Skitter.Platform;

/// <summary>Screen size and settings of the current runtime.</summary>
public static class Screen
{
    static ScreenState State => Runtime.Current.Screen;

    public static int width => State.width;

    public static int height => State.height;

    public static bool fullScreen
    {
        get => State.fullScreen;
        // Only stores the flag; the call itself resizes nothing.
        set => State.fullScreen = value;
    }

    public static int sleepTimeout
    {
        get => State.sleepTimeout;
        set => State.sleepTimeout = value;
    }
}
