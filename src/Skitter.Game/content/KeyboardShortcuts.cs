using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Keys that click on-screen buttons. A key clicks a button only where a pointer could: the button is
/// interactable and nothing lies over its centre, so a key bound on a screen beneath another does nothing.
/// A key press clicks one button at most, the first reachable one in the order they were added.
/// </summary>
public sealed class KeyboardShortcuts : GameBehaviour
{
    public List<KeyCode> keys = new();
    public List<Button> buttons = new();

    [System.NonSerialized] readonly HashSet<KeyCode> usedThisFrame = new();

    public void Add(KeyCode key, Button button)
    {
        keys.Add(key);
        buttons.Add(button);
    }

    protected override void Update()
    {
        usedThisFrame.Clear();
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var button = buttons[i];
            if (usedThisFrame.Contains(key) || !Input.GetKeyDown(key) || !Reachable(button)) continue;
            usedThisFrame.Add(key);
            button.onClick.Invoke();
        }
    }

    static bool Reachable(Button button) =>
        button != null && button.IsInteractable()
        && Runtime.Current.UI.Raycast(button.rectTransform.GetScreenRect().center) == button;
}
