using System;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Makes a button act while it is held, by the pointer or by its key: one call when the hold begins and one when
/// it ends (or the button goes away), as the player's hold-to-attack and hold-to-eat buttons need.
/// </summary>
public class HoldButton : GameBehaviour
{
    public Button button = null!;
    public Action? pressed;
    public Action? released;

    bool held;

    protected override void Update()
    {
        bool now = button.IsInteractable()
            && (button.currentSelectionState == SelectionState.Pressed || (button.shortcut != KeyCode.None && Input.GetKey(button.shortcut)));
        if (now == held) return;
        held = now;
        (held ? pressed : released)?.Invoke();
    }

    protected override void OnDisable()
    {
        if (!held) return;
        held = false;
        released?.Invoke();
    }
}
