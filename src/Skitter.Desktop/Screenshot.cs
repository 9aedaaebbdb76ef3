using System;
using System.IO;
using Raylib_cs;

namespace Skitter.Desktop;

/// <summary>Saves the frame being drawn, read from the back buffer before it is presented.</summary>
public static class Screenshot
{
    /// <summary>Makes the folder the screenshot goes to; what went wrong, or null.</summary>
    public static string? PrepareFolder(string path)
    {
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot save the screenshot to {path}: its folder cannot be made ({e.Message})";
        }
    }

    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        if (PrepareFolder(path) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return false;
        }
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            Console.Error.WriteLine($"Could not write the screenshot to {path}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
