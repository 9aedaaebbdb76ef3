using System;

namespace Skitter.Platform;

/// <summary>Application services of the current runtime.</summary>
public static class Application
{
    static ApplicationState State => Runtime.Current.Application;

    public static NetworkReachability internetReachability => State.internetReachability;

    public static bool isPlaying => true;

    public static bool isFocused => !State.isPaused;

    /// <summary>The local wall-clock time, as the runtime's host reports it.</summary>
    public static DateTime wallClock => State.WallClock();

    public static int targetFrameRate
    {
        get => State.targetFrameRate;
        set => State.targetFrameRate = value;
    }

    /// <summary>
    /// Opens only absolute http and https addresses; anything else is refused with a warning. True when a
    /// system opener took the address; false when it was refused or nothing could open it.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsOpenable(url))
        {
            Debug.LogWarning($"Refused to open an address that is not http or https: '{url}'");
            return false;
        }
        State.RecordOpened(url!);
        return State.UrlOpener?.Invoke(url!) ?? false;
    }

    /// <summary>An absolute http or https address with a host, and nothing a shell or a terminal could take for more.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    public static void Quit() => Runtime.Current.Quit();
}
