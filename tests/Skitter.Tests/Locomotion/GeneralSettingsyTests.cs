/*
 * Runs a small registered scene holding the settings component, and checks that it locks the
 * cursor on start and reloads the active scene when Escape goes down.
 */
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class GeneralSettingsyTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void The_cursor_is_locked_when_the_scene_starts_and_Escape_restarts_the_scene()
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        runtime.SceneManager.Register(0, "menu", () => new GameObject("menu"));
        int builds = 0;
        runtime.SceneManager.Register(2, "arena", () =>
        {
            builds++;
            new GameObject("Settings").AddComponent<GeneralSettingsy>();
            new GameObject("Crate").transform.position = new Vector3(1f, 0f, 0f);
        });
        SceneManager.LoadScene(2);
        runtime.Step(Frame);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // Unlocks the cursor and moves the crate, so that finding both restored later proves the
        // scene was built afresh.
        Cursor.lockState = CursorLockMode.None;
        GameObject.Find("Crate")!.transform.position = new Vector3(9f, 9f, 9f);
        input.SetKey(KeyCode.Escape, true);
        runtime.Step(Frame);
        // The step that sees the key only requests the load; the builder runs in the following
        // step, so the count is still 1 here.
        Assert.Equal(1, builds);
        runtime.Step(Frame);
        Assert.Equal(2, builds);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(new Vector3(1f, 0f, 0f), GameObject.Find("Crate")!.transform.position);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // Held down, the key does not restart again.
        runtime.Run(3, Frame);
        Assert.Equal(2, builds);
    }
}
