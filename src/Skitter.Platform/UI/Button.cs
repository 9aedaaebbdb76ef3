namespace Skitter.Platform;

/// <summary>Clicked by a press and release over it while it is interactable, or by invoking its event.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick = new();

    internal void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
