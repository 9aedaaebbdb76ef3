using Skitter.Platform;

namespace Skitter.Game.Progression;

/// <summary>
/// Sits inside the launch (logo) canvas of the menu scene. The logo shows on the first menu load of a run;
/// every later load in the same run goes straight to the main menu canvas.
/// </summary>
public class GameOnHy : GameBehaviour
{
    public GameObject mainCanv = null!;
    public Button appOpAdBtn = null!;

    protected override void Awake()
    {
        if (PlayerPrefs.GetInt(SavedProgress.AppOpenAd) != 0)
        {
            DestroyLogoWaliCanvas();
            return;
        }
        PlayerPrefs.SetInt(SavedProgress.AppOpenAd, 1);
        mainCanv.SetActive(false);
    }

    /// <summary>Shows the main menu canvas and removes the launch canvas this component lives in.</summary>
    public void DestroyLogoWaliCanvas()
    {
        mainCanv.SetActive(true);
        Destroy(transform.parent!.gameObject);
    }

    public void AppOpenAd() => appOpAdBtn.onClick.Invoke();
}
