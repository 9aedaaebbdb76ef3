/*
 * Named entries pair each action with its inputs, and the methods turn an entry into text for the
 * controls screen or find the pad button for a key. PadFor searches only All, so a new control
 * must be added there as well as declared, or its pad button is not found. The named fields must
 * stay above All: static fields are initialised in textual order, and a list built before them
 * would hold nulls.
 */
using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The key map: every key, pad button and mouse use of the game in one table. The desktop's input reads its
/// keys from here and the controls screen lists it, so the two cannot disagree; a button's shortcut must be
/// one of these keys.
/// </summary>
public static class Controls
{
    /// <summary>
    /// Control.Key returns the first key, here W; the arrow is found only through Keys or Has. The
    /// four walking entries share the left stick.
    /// </summary>
    public static readonly Control WalkForward = new("Walk forward", [KeyCode.W, KeyCode.UpArrow], PadButton.LeftStick);
    public static readonly Control WalkBack = new("Walk back", [KeyCode.S, KeyCode.DownArrow], PadButton.LeftStick);
    public static readonly Control WalkLeft = new("Walk left, previous creature", [KeyCode.A, KeyCode.LeftArrow], PadButton.LeftStick);
    public static readonly Control WalkRight = new("Walk right, next creature", [KeyCode.D, KeyCode.RightArrow], PadButton.LeftStick);
    /// <summary>
    /// With no keys, Key gives KeyCode.None and Has is false for every key, so the keyboard text is
    /// the mouse use alone.
    /// </summary>
    public static readonly Control Look = new("Look around", [], PadButton.RightStick, "Right button drag");
    public static readonly Control Run = new("Run", [KeyCode.LeftShift], PadButton.LeftShoulder);
    public static readonly Control LetGo = new("Let go of the surface", [KeyCode.Space], PadButton.South);
    public static readonly Control SwitchMode = new("Arena: roaming and back", [KeyCode.Tab], PadButton.Back);
    public static readonly Control Back = new("Back, pause; arena: restart", [KeyCode.Escape], PadButton.Start);
    public static readonly Control Attack = new("Strike (hold)", [KeyCode.F], PadButton.West);
    public static readonly Control Eat = new("Eat food in reach (hold)", [KeyCode.E]);
    public static readonly Control Pick = new("Pick up, drop food", [KeyCode.Q]);
    public static readonly Control Members = new("Selected member: follow, stay", [KeyCode.C]);
    public static readonly Control Follow = new("Follow flag", [KeyCode.G]);
    public static readonly Control FireBurst = new("Fire burst", [KeyCode.R], PadButton.RightShoulder);
    public static readonly Control ShockBurst = new("Shock burst", [KeyCode.T], PadButton.East);
    public static readonly Control SceneMenu = new("Menu of the arena and yards", [KeyCode.M], PadButton.North);
    public static readonly Control YardOrders = new("AI yard: the rover, the lobber", [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4]);
    public static readonly Control Confirm = new("A screen's main choice", [KeyCode.Return]);
    public static readonly Control Press = new("Press buttons, touch", [], PadButton.None, "Left button");
    public static readonly Control DeveloperOverlay = new("Developer overlay", [KeyCode.F3]);
    public static readonly Control Fullscreen = new("Fullscreen", [KeyCode.F11]);
    public static readonly Control ResumeBreak = new("Developer: resume a break", [KeyCode.F5]);
    public static readonly Control FailOrClearLevel = new("Developer: fail, clear level", [KeyCode.F6, KeyCode.F7]);

    /// <summary>In the order the controls screen lists them.</summary>
    public static readonly IReadOnlyList<Control> All =
    [
        WalkForward, WalkBack, WalkLeft, WalkRight, Look, Run, LetGo, Attack, Eat, Pick, Members, Follow, FireBurst, ShockBurst,
        SwitchMode, Back, SceneMenu, YardOrders, Confirm, Press,
        DeveloperOverlay, Fullscreen, ResumeBreak, FailOrClearLevel,
    ];

    /// <summary>The pad button that stands in for a key, if one does.</summary>
    public static PadButton PadFor(KeyCode key)
    {
        // Sticks are passed over because one stick covers several keys: W, tied only to the left
        // stick, gives None, while F gives West. The first match in the order of All wins, so that
        // order would matter if two controls with pad buttons shared a key.
        for (int i = 0; i < All.Count; i++)
            if (All[i].Pad is not (PadButton.None or PadButton.LeftStick or PadButton.RightStick) && All[i].Has(key)) return All[i].Pad;
        return PadButton.None;
    }

    /// <summary>What the keyboard and mouse column of the controls screen shows for a control.</summary>
    public static string KeyboardText(Control control)
    {
        // Keys come first, in their declared order, then the mouse use: WalkForward gives "W, Up",
        // and Press, which has no keys, gives "Left button".
        var names = new List<string>();
        foreach (var key in control.Keys) names.Add(KeyName(key));
        if (control.Mouse.Length > 0) names.Add(control.Mouse);
        return string.Join(", ", names);
    }

    /// <summary>
    /// A control without a pad input yields an empty string; a value with no case of its own falls
    /// back to its enum name.
    /// </summary>
    public static string PadText(Control control) => control.Pad switch
    {
        PadButton.None => "",
        PadButton.South => "South button",
        PadButton.East => "East button",
        PadButton.West => "West button",
        PadButton.North => "North button",
        PadButton.LeftShoulder => "Left shoulder",
        PadButton.RightShoulder => "Right shoulder",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.LeftStick => "Left stick",
        PadButton.RightStick => "Right stick",
        _ => control.Pad.ToString(),
    };

    /// <summary>
    /// Digits have their own case because the enum name would read "Alpha1": key - Alpha0 is 1, and
    /// '0' + 1 cast to char is '1', where the uncast number would print as 49. Letters and keys
    /// such as F3 fall through to the enum name.
    /// </summary>
    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        _ => key.ToString(),
    };
}
