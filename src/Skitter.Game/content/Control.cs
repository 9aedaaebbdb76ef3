using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// One line of the key map: what it does, the keys that do it, the gamepad input that stands in for them, and
/// what the mouse does for it when a key is not the way.
/// </summary>
public sealed record Control(string Does, KeyCode[] Keys, PadButton Pad = PadButton.None, string Mouse = "")
{
    /// <summary>The first of the keys, for a button's shortcut.</summary>
    public KeyCode Key => Keys.Length > 0 ? Keys[0] : KeyCode.None;

    public bool Has(KeyCode key) => System.Array.IndexOf(Keys, key) >= 0;
}
