using System;
using System.Diagnostics;
using System.IO;
using Skitter.Platform;
using Debug = Skitter.Platform.Debug;

namespace Skitter.Desktop;

/// <summary>Hands a checked http(s) address to the desktop's opener, as one argument and never through a shell.</summary>
public static class SystemUrlOpener
{
    public static void Open(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open {url}: {opener} failed ({e.Message})");
        }
    }
}
