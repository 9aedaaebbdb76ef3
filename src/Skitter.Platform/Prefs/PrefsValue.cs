namespace Skitter.Platform;

/// <summary>One stored preference: an int or a float, never both.</summary>
internal readonly record struct PrefsValue(bool IsFloat, int Int, float Float)
{
    public static PrefsValue Of(int value) => new(false, value, 0f);
    public static PrefsValue Of(float value) => new(true, 0, value);
}
