using System;

namespace Skitter.Platform;

/// <summary>Where the math types send their warnings; the runtime points this at its log.</summary>
internal static class MathLog
{
    internal static Action<string>? WarningSink;

    internal static void Warning(string message) => WarningSink?.Invoke(message);
}
