namespace Skitter.Platform;

/// <summary>Clicked by a press and release over it while it is interactable, or by invoking its event.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick = new();

    /// <summary>A key that clicks the button as the pointer would, while it is shown and interactable.</summary>
    public KeyCode shortcut = KeyCode.None;

    internal void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
