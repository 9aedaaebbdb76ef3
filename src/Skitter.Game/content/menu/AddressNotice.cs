using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Shows an address the system could not open (no browser opener on this machine), so the player can type
/// or copy it instead of pressing a button that seems to do nothing.
/// </summary>
public class AddressNotice : GameBehaviour
{
    public GameObject box = null!;
    public Text address = null!;

    public static void Open(string url)
    {
        if (Application.OpenURL(url) || !Application.IsOpenable(url)) return;
        var notice = Object.FindObjectOfType<AddressNotice>();
        if (notice != null) notice.Show(url);
    }

    public void Show(string url)
    {
        address.text = url;
        box.SetActive(true);
    }

    public void Hide() => box.SetActive(false);
}
