using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The way out of a scene that has no screens of its own (the arena, the demo and the yards): a Menu button
/// and its key open a small menu (Resume, Controls, Back to menu) that holds the scene still and frees the
/// cursor until it is closed.
/// </summary>
public class SceneMenu : GameBehaviour
{
    public GameObject panel = null!;
    public GameObject controls = null!;

    bool open;
    float timeScaleBefore = 1f;
    CursorLockMode lockBefore;

    public bool IsOpen => open;

    /// <summary>Adds the menu to the scene being built, on a canvas of its own over the scene's other UI.</summary>
    public static SceneMenu Add()
    {
        var canvas = UIFactory.CreateCanvas("Scene menu canvas", 50);
        var menu = canvas.gameObject.AddComponent<SceneMenu>();
        var root = canvas.transform;

        var button = UIKit.Button(root, "Menu", "Menu (M)", Palette.QuietButton, UIKit.TopRight, new Vector2(-24f, -24f), new Vector2(150f, 52f), menu.Open);
        button.shortcut = Controls.SceneMenu.Key;

        menu.panel = UIKit.Panel(root, "Scene menu", Palette.Dim);
        var card = UIKit.Box(menu.panel.transform, "Card", Palette.Card, UIKit.Centre, Vector2.zero, new Vector2(400f, 320f)).transform;
        UIKit.Label(card, "Heading", "Menu", UIKit.HeadingFont, Palette.Title, UIKit.Top, new Vector2(0f, -20f), new Vector2(360f, 48f));
        var size = new Vector2(300f, 56f);
        var resume = UIKit.Button(card, "Resume", "Resume (M)", Palette.Button, UIKit.Top, new Vector2(0f, -90f), size, menu.Resume);
        resume.shortcut = Controls.SceneMenu.Key;
        UIKit.Button(card, "Controls", "Controls", Palette.QuietButton, UIKit.Top, new Vector2(0f, -160f), size, menu.ShowControls);
        UIKit.Button(card, "Back to menu", "Back to menu", Palette.QuietButton, UIKit.Top, new Vector2(0f, -230f), size, menu.BackToMenu);
        menu.panel.SetActive(false);

        menu.controls = ControlsScreen.Build(root);
        return menu;
    }

    public void Open()
    {
        if (open) return;
        open = true;
        timeScaleBefore = Time.timeScale;
        lockBefore = Cursor.lockState;
        Time.timeScale = 0f;
        Cursor.lockState = CursorLockMode.None;
        panel.SetActive(true);
    }

    public void Resume()
    {
        if (!open) return;
        open = false;
        controls.SetActive(false);
        panel.SetActive(false);
        Time.timeScale = timeScaleBefore;
        Cursor.lockState = lockBefore;
    }

    public void ShowControls() => controls.SetActive(true);

    public void BackToMenu()
    {
        manuscriptb.countMenu = MenuScene.MainPanel;
        SceneManager.LoadScene(GameScenes.Menu);
    }

    /// <summary>A scene left or reloaded with the menu open (the arena's Escape) must not leave the next one frozen.</summary>
    protected override void OnDestroy()
    {
        if (open) Time.timeScale = timeScaleBefore;
    }
}
