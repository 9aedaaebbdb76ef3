using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Makes a button one to hold: pressed while the pointer holds it down or its shortcut key is held (when the
/// pointer could reach it), released when either lets go or the button goes away.
/// </summary>
public sealed class HoldButton : GameBehaviour
{
    public Button button = null!;
    public UIEvent pressed = new();
    public UIEvent released = new();

    bool held;

    protected override void Update()
    {
        bool now = button != null && button.IsInteractable() && (PointerHolds() || KeyHolds());
        if (now == held) return;
        held = now;
        (now ? pressed : released).Invoke();
    }

    protected override void OnDisable()
    {
        if (!held) return;
        held = false;
        released.Invoke();
    }

    bool PointerHolds() => Runtime.Current.UI.Pressed == button;

    bool KeyHolds() =>
        button.shortcut != KeyCode.None && Input.GetKey(button.shortcut)
        && Runtime.Current.UI.Raycast(button.rectTransform.GetScreenRect().center) == button;
}
