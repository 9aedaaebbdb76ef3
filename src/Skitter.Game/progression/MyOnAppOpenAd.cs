using Skitter.Platform;

namespace Skitter.Game.Progression;

/// <summary>
/// Asks for an app-open ad each time the app comes back from the background, once it has been there in
/// this run, by clicking the button on its first child.
/// </summary>
public class MyOnAppOpenAd : GameBehaviour
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            PlayerPrefs.SetInt(SavedProgress.AppOpenAdSetting, 1);
            return;
        }
        if (PlayerPrefs.GetInt(SavedProgress.AppOpenAdSetting) == 1)
            transform.GetChild(0).GetComponent<Button>()!.onClick.Invoke();
    }

    protected override void OnApplicationQuit()
    {
        PlayerPrefs.SetInt(SavedProgress.AppOpenAd, 0);
        PlayerPrefs.SetInt(SavedProgress.AppOpenAdSetting, 0);
    }
}
