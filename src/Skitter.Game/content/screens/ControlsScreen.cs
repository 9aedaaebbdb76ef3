using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Every key, mouse use and pad button of the game with what it does, listed from the key map the desktop's
/// input reads. Built hidden over a screen; its Back button (or Escape) hides it again.
/// </summary>
public static class ControlsScreen
{
    const float RowHeight = 26f;
    const float FirstRow = -86f;
    static readonly Vector2 CardSize = new(1160f, 600f);

    /// <summary>Raised so the card stays clear of the native ad's strip at the bottom.</summary>
    static readonly Vector2 CardOffset = new(0f, 56f);

    // Three columns: what it does, keyboard and mouse, gamepad.
    static readonly (float X, float Width)[] Columns = [(40f, 440f), (500f, 380f), (900f, 220f)];

    public static GameObject Build(Transform parent)
    {
        var screen = UIKit.Panel(parent, "Controls screen", Palette.Dim);
        var card = UIKit.Box(screen.transform, "Card", Palette.SolidCard, UIKit.Centre, CardOffset, CardSize).transform;
        UIKit.Label(card, "Heading", "Controls", UIKit.HeadingFont, Palette.Title, UIKit.Top, new Vector2(0f, -12f), new Vector2(400f, 44f));

        Row(card, "Header", -58f, ["Does", "Keyboard and mouse", "Gamepad"], Palette.MutedInk);
        for (int i = 0; i < Controls.All.Count; i++)
        {
            var control = Controls.All[i];
            Row(card, control.Does, FirstRow - i * RowHeight, [control.Does, Controls.KeyboardText(control), Controls.PadText(control)], Palette.Ink);
        }

        var back = UIKit.Button(card, "Back", "Back", Palette.Button, UIKit.Bottom, new Vector2(0f, 12f), new Vector2(220f, 48f),
            () => screen.SetActive(false));
        back.shortcut = Controls.Back.Key;
        screen.SetActive(false);
        return screen;
    }

    static void Row(Transform card, string name, float y, string[] cells, Color color)
    {
        for (int c = 0; c < cells.Length; c++)
        {
            if (cells[c].Length == 0) continue;
            UIKit.Label(card, $"{name} {c}", cells[c], UIKit.SmallFont, color, UIKit.TopLeft, new Vector2(Columns[c].X, y),
                new Vector2(Columns[c].Width, RowHeight), TextAnchor.MiddleLeft);
        }
    }
}
