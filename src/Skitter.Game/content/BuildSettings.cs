namespace Skitter.Game.Content;

/// <summary>
/// Settings of this build of the game rather than of its logic: the addresses the menu opens for rating the
/// game and for the privacy policy. A packaged build (or a test) swaps <see cref="Current"/> for its own.
/// </summary>
public sealed record BuildSettings(string StorePageUrl, string PrivacyPolicyUrl)
{
    public static readonly BuildSettings Default = new("https://skitter.example/store", "https://skitter.example/privacy");

    public static BuildSettings Current { get; set; } = Default;
}
