using System;

namespace Skitter.Platform;

/// <summary>Logging and debug drawing of the current runtime.</summary>
public static class Debug
{
    static Runtime? Runtime => Skitter.Platform.Runtime.HasCurrent ? Skitter.Platform.Runtime.Current : null;

    /// <summary>Set by the desktop's developer mode; tests and the headless host run as a development build.</summary>
    public static bool isDebugBuild => Runtime?.Application.isDebugBuild ?? true;

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));

    static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        if (Runtime is { } runtime) runtime.Log.Write(level, text);
        else Console.Error.WriteLine($"[{level}] {text}");
    }

    public static void DrawLine(Vector3 start, Vector3 end) => DrawLine(start, end, Color.white);

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true) =>
        Runtime?.DebugDraw.Add(start, end, color, duration, depthTest);

    public static void DrawRay(Vector3 start, Vector3 direction) => DrawLine(start, start + direction, Color.white);

    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        DrawLine(start, start + direction, color, duration, depthTest);

    /// <summary>Asks the host to pause; the desktop honours it in developer mode, tests count it.</summary>
    public static void Break()
    {
        if (Runtime is { } runtime) runtime.Application.breakCount++;
    }
}
