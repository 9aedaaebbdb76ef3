using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The timing of the launch screen: once the logo has been up for a while, or at the first touch, ask for
/// the app-open ad and hand over to the main menu. Later menu loads of a run never show the logo, so this
/// then does nothing.
/// </summary>
public sealed class LaunchSequence : GameBehaviour
{
    public GameOnHy gate = null!;
    public float seconds = 2.5f;

    float shownFor;
    bool handedOver;

    protected override void Update()
    {
        if (handedOver || gate.mainCanv.activeSelf) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor < seconds && Input.touchCount == 0) return;
        handedOver = true;
        gate.AppOpenAd();
        gate.DestroyLogoWaliCanvas();
    }
}
