/*
 * Drives JoystickControl with pointer positions, as a window would frame by frame, and checks the
 * tilt it passes on to an on-screen stick. MakeStick lays the pad out at known pixels, so the
 * expected tilts can be worked out by hand. A gesture is a sequence of Update calls on one
 * control: a press, then held moves, then a release.
 */
using Skitter.Desktop.Input;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Desktop;

public class JoystickControlTests
{
    /// <summary>A 200-pixel pad with its centre at (140, 140), travel 60 pixels, dead zone a tenth of that.</summary>
    static OnScreenJoystick MakeStick(Runtime runtime)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _ = canvas.rectTransform;
        var go = new GameObject("Joystick");
        go.transform.SetParent(canvas.transform, false);
        var rect = go.AddComponent<RectTransform>();
        // Anchors and pivot in the lower left corner make the anchored position the pad's own
        // corner, so its centre is 40 + 200 / 2 = 140 on both axes.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.zero;
        rect.anchoredPosition = new Vector2(40f, 40f);
        rect.sizeDelta = new Vector2(200f, 200f);
        var stick = go.AddComponent<OnScreenJoystick>();
        // The range is a share of half the pad's width, 0.6 × 100 = 60 pixels, and the dead zone a
        // share of that travel, 6 pixels.
        stick.handleRange = 0.6f;
        stick.deadZone = 0.1f;
        runtime.Step(1f / 60f);
        return stick;
    }

    /// <summary>
    /// Tilt is measured from the pad's centre, not from where the press began. At (140, 110) it is
    /// -30 / 60 = -0.5, with no rescaling for the dead zone. At (400, 140) the 260 pixels are cut
    /// to full tilt, and (143, 142) is only about 3.6 pixels out, inside the dead zone.
    /// </summary>
    [Theory]
    [InlineData(200f, 140f, 1f, 0f)]
    [InlineData(140f, 110f, 0f, -0.5f)]
    [InlineData(400f, 140f, 1f, 0f)]
    [InlineData(143f, 142f, 0f, 0f)]
    public void A_press_on_the_pad_tilts_the_stick_by_the_drag(float x, float y, float tiltX, float tiltY)
    {
        using var runtime = Runtime.CreateHeadless();
        var stick = MakeStick(runtime);
        var control = new JoystickControl();

        control.Update(stick, new Vector2(150f, 150f), pressed: true, held: true);
        control.Update(stick, new Vector2(x, y), pressed: false, held: true);

        Assert.True(control.Captured);
        Assert.Equal(tiltX, control.Tilt.x, 3);
        Assert.Equal(tiltY, control.Tilt.y, 3);
        Assert.Equal(control.Tilt, stick.tilt);
    }

    [Fact]
    public void A_press_off_the_pad_is_left_to_the_UI_and_a_release_lets_go()
    {
        using var runtime = Runtime.CreateHeadless();
        var stick = MakeStick(runtime);
        var control = new JoystickControl();

        control.Update(stick, new Vector2(600f, 400f), pressed: true, held: true);
        // The pointer is now over the pad, but capture is decided at the moment of the press, so
        // sliding onto the pad does not take hold of the stick.
        control.Update(stick, new Vector2(150f, 140f), pressed: false, held: true);
        Assert.False(control.Captured);
        Assert.Equal(Vector2.zero, stick.tilt);

        control.Update(stick, new Vector2(140f, 140f), pressed: true, held: true);
        control.Update(stick, new Vector2(200f, 140f), pressed: false, held: true);
        // The pointer is still at full tilt when it is released, so the zero tilt below comes from
        // letting go and not from the position.
        control.Update(stick, new Vector2(200f, 140f), pressed: false, held: false);
        Assert.False(control.Captured);
        Assert.False(stick.held);
        Assert.Equal(Vector2.zero, stick.tilt);
    }
}
