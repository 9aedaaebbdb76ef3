namespace Skitter.Platform;

public sealed partial class Runtime
{
    /// <summary>The host went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        if (Application.isPaused == paused) return;
        Application.isPaused = paused;
        foreach (var b in behaviours.ToArray())
            if (b.Awoken && !b.IsDestroyed && b.gameObject.activeInHierarchy)
                Dispatch(b, () => b.RunApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Tells every behaviour the application quits (once) and marks the quit for the host.</summary>
    public void Quit()
    {
        MakeCurrent();
        Application.quitRequested = true;
        if (quitSent) return;
        quitSent = true;
        foreach (var b in behaviours.ToArray())
            if (b.Awoken && !b.IsDestroyed && b.gameObject.activeInHierarchy)
                Dispatch(b, b.RunApplicationQuit, "OnApplicationQuit");
    }
}
