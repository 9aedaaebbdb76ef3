namespace Skitter.Platform;

public static class Handheld
{
    /// <summary>One vibration pulse; the desktop has none to give, so it is only counted.</summary>
    public static void Vibrate() => Runtime.Current.Application.vibrateCount++;
}
