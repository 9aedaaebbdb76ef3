namespace Skitter.Game.Content;

/// <summary>Gamepad inputs by place on the pad; the sticks are named so the controls screen can show them.</summary>
public enum PadButton
{
    None,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
}
