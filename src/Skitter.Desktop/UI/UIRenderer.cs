/*
 * Draws the UI over the frame by having UIPainter fill a command list and then sending each entry
 * to raylib. The painter measures text through the same UIFont that later draws it, so wrapping
 * and alignment agree with what appears. The joystick is drawn last, straight from its control's
 * state, and so lies on top.
 */
using System.Collections.Generic;
using Raylib_cs;
using Skitter.Desktop.Input;
using Skitter.Desktop.Rendering;
using Skitter.Platform;
using Color = Skitter.Platform.Color;

namespace Skitter.Desktop.UI;

/// <summary>Draws the painter's commands through raylib, over the 3D frame.</summary>
public sealed class UIRenderer
{
    readonly UIFont font;
    readonly UIPainter painter;
    readonly List<UICommand> commands = new();

    public UIRenderer(UIFont font)
    {
        this.font = font;
        painter = new UIPainter((text, size) =>
        {
            var measured = font.Measure(text, size);
            return new Vector2(measured.X, measured.Y);
        });
    }

    static readonly Color PadFill = new(0.08f, 0.1f, 0.12f, 0.35f);
    static readonly Color PadRim = new(1f, 1f, 1f, 0.55f);
    static readonly Color KnobIdle = new(0.92f, 0.94f, 0.96f, 0.7f);
    static readonly Color KnobHeld = new(1f, 1f, 1f, 0.95f);

    public void Draw(Runtime runtime, JoystickControl joystick)
    {
        commands.Clear();
        painter.Paint(runtime, commands);
        // List order is stacking order: a later command covers an earlier one.
        foreach (var command in commands)
        {
            if (command.Kind == UICommandKind.Rectangle)
                Raylib.DrawRectangleRec(new Rectangle(command.X, command.Y, command.Width, command.Height), RaylibColor.From(command.Color));
            else
                font.Draw(command.Text!, command.X, command.Y, command.Size, command.Color);
        }
        if (joystick.Radius > 0f) DrawJoystick(joystick, runtime.Screen.height);
    }

    static void DrawJoystick(JoystickControl joystick, int screenHeight)
    {
        // The control's y runs up while raylib's runs down: on a 720-pixel screen, y 100 becomes
        // 620.
        var centre = new System.Numerics.Vector2(joystick.Centre.x, screenHeight - joystick.Centre.y);
        var knob = new System.Numerics.Vector2(joystick.Knob.x, screenHeight - joystick.Knob.y);
        Raylib.DrawCircleV(centre, joystick.Radius, RaylibColor.From(PadFill));
        // The rim is three pixels wide and lies inside the radius, so the pad's outer size stays
        // the same.
        Raylib.DrawRing(centre, joystick.Radius - 3f, joystick.Radius, 0f, 360f, 64, RaylibColor.From(PadRim));
        Raylib.DrawCircleV(knob, joystick.Radius * 0.38f, RaylibColor.From(joystick.Captured ? KnobHeld : KnobIdle));
    }
}
