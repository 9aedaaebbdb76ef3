using System;
using System.Diagnostics;
using System.IO;
using Skitter.Platform;
using Debug = Skitter.Platform.Debug;

namespace Skitter.Desktop;

/// <summary>Hands a checked http(s) address to the desktop's opener, as one argument and never through a shell.</summary>
public static class SystemUrlOpener
{
    /// <summary>False when the system has no opener to start (no xdg-open, say), so the game can show the address instead.</summary>
    public static bool Open(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open {url}: {opener} failed ({e.Message})");
            return false;
        }
    }
}
