using System;
using Raylib_cs;

namespace Skitter.Desktop;

/// <summary>Opens and closes the one window the game draws into.</summary>
public static class GameWindow
{
    /// <summary>Opens the window the options ask for; false (and says why) when it cannot.</summary>
    public static bool Open(Options options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Skitter");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (see the messages above).");
            return false;
        }
        // Escape belongs to the game (menus, pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        return true;
    }

    public static void Close() => Raylib.CloseWindow();
}
