/*
 * Forwards to the scene loader of whichever runtime is current at the call, holding no state
 * itself.
 */
namespace Skitter.Platform;

/// <summary>Scene loading of the current runtime.</summary>
public static class SceneManager
{
    static SceneLoader Loader => Runtime.Current.SceneManager;

    public static int sceneCountInBuildSettings => Loader.Count;

    public static Scene GetActiveScene() => Loader.ActiveScene;

    public static void LoadScene(int buildIndex) => Loader.LoadScene(buildIndex);

    /// <summary>
    /// Null for an unregistered index; a later LoadScene drops the pending operation, which then
    /// never completes.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Loader.LoadSceneAsync(buildIndex);
}
