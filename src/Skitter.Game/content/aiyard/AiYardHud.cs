/*
 * Lays out the AI yard's panel from top to bottom and ties each button to the rover or the lobber.
 * The rover buttons call its methods directly and keep no state here. The lobber button flips
 * Can_attack and rereads it for the caption, so the flag itself is the only record of whether it
 * fires.
 */
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The AI yard's panel at the bottom right: three buttons send the rover to its destinations (keys 1, 2, 3),
/// one turns the lobber's fire on and off (key 4), and a few lines say what to try. The touch stick sits at
/// the bottom left.
/// </summary>
public static class AiYardHud
{
    static readonly Vector2 PanelSize = new(260f, 296f);
    /// <summary>
    /// As wide as the panel less an inset on each side: 260 - 2 * 16 = 228.
    /// </summary>
    static readonly Vector2 ButtonSize = new(228f, 34f);
    const float Gap = 6f;
    const float Inset = 16f;

    public static void Build(FollowPath rover, player_trajectory lobber)
    {
        var canvas = UIFactory.CreateCanvas("AI yard HUD");
        var panel = UIKit.Box(canvas.transform, "Panel", Palette.Card, UIKit.BottomRight, new Vector2(-Inset, Inset), PanelSize).transform;
        UIKit.Label(panel, "Title", "AI yard", UIKit.BodyFont + 4, Palette.Title, UIKit.TopLeft, new Vector2(Inset, -8f), new Vector2(200f, 30f),
            TextAnchor.MiddleLeft);
        UIKit.Label(panel, "Rover", "Send the rover", UIKit.SmallFont, Palette.MutedInk, UIKit.TopLeft, new Vector2(Inset, -38f),
            new Vector2(200f, 20f), TextAnchor.MiddleLeft);

        // Top of the current button, counted down from the panel's top. Each step subtracts 34 +
        // 6, giving -60, -100 and -140; the lobber's button takes 8 more and lands at -188. The
        // help text follows at -230 and, being 60 high, ends just inside the 296 high panel.
        float y = -60f;
        AddButton(panel, "Go to heli", "1  Go to heli", y, KeyCode.Alpha1, rover.GoToHeli);
        AddButton(panel, "Go to ruin", "2  Go to ruin", y -= ButtonSize.y + Gap, KeyCode.Alpha2, rover.GoToRuin);
        AddButton(panel, "Go behind heli", "3  Go behind heli", y -= ButtonSize.y + Gap, KeyCode.Alpha3, rover.GoBehindHeli);

        // Declared before the call because the click handler captures it; by the time a click can
        // arrive, it holds the button.
        Button? toggle = null;
        toggle = AddButton(panel, "Lobber", LobberCaption(lobber), y -= ButtonSize.y + Gap + 8f, KeyCode.Alpha4, () =>
        {
            lobber.Can_attack = !lobber.Can_attack;
            UIKit.CaptionOf(toggle!).text = LobberCaption(lobber);
        });

        UIKit.Label(panel, "Help", "Walk into the guard's sight to be chased.\nOrange tracks are one way.\nF3 shows sight rays and links.",
            UIKit.SmallFont - 2, Palette.MutedInk, UIKit.TopLeft, new Vector2(Inset, y - ButtonSize.y - 8f), new Vector2(PanelSize.x - 2f * Inset, 60f),
            TextAnchor.UpperLeft);

        UIFactory.CreateRect("Joystick", canvas.transform, Vector2.zero, new Vector2(40f, 40f), new Vector2(150f, 150f))
            .gameObject.AddComponent<OnScreenJoystick>();
    }

    /// <summary>
    /// Used both when building and after each click, so the caption follows the flag's starting
    /// value too.
    /// </summary>
    static string LobberCaption(player_trajectory lobber) => lobber.Can_attack ? "4  Lobber: firing" : "4  Lobber: holding";

    /// <summary>
    /// The key is only stored on the button as its shortcut; the digit in the caption is plain text
    /// and must be kept in step by hand.
    /// </summary>
    static Button AddButton(Transform panel, string name, string caption, float y, KeyCode key, System.Action onClick)
    {
        var button = UIKit.Button(panel, name, caption, Palette.Button, UIKit.TopLeft, new Vector2(Inset, y), ButtonSize, onClick, UIKit.SmallFont + 2);
        button.shortcut = key;
        return button;
    }
}
