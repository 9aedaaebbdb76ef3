namespace Skitter.Platform;

/// <summary>A line drawn for the developer overlay; it lasts until game time passes its expiry, at least one frame.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float ExpiresAt, int Frame, bool DepthTest);
