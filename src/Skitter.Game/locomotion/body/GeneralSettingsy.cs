using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>Locks the cursor for mouse orbiting and restarts the current scene on Escape.</summary>
public class GeneralSettingsy : GameBehaviour
{
    protected override void Awake()
    {
        Cursor.lockState = CursorLockMode.Locked;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }
}
