/*
 * Checks the draw commands that the painter produces from a headless runtime's UI, without a
 * window or a font. Each test builds canvas objects, steps the runtime once so the change takes
 * effect, then calls Paint and compares the commands with hand-computed pixels. The expected
 * values rest on a 1280 by 720 screen whose centre is (640, 360). Commands measure Y down from the
 * top while pointer and raycast positions measure up from the bottom, so ScreenRect converts
 * between them.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Desktop.UI;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Desktop;

public class UIPainterTests
{
    /// <summary>
    /// Must match the headless screen's height, since ScreenRect flips Y with it.
    /// </summary>
    const int ScreenHeight = 720;
    static readonly Color ButtonColor = new(0.2f, 0.4f, 0.6f);

    /// <summary>Half a pixel per character per pixel of size: enough to check placement without a font.</summary>
    static readonly UIPainter Painter = new((text, size) => new Vector2(text.Length * size * 0.5f, size));

    static Canvas MakeCanvas()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _ = canvas.rectTransform;
        return canvas;
    }

    /// <summary>
    /// With the anchors left at their defaults, position is the offset of the element's centre from
    /// its parent's centre, with y upward.
    /// </summary>
    static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // Passing false keeps the local values instead of preserving the world pose, so the
        // parent's placement does not leak into the element's own offsets.
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Starts from an empty list each time, so the result holds one paint's commands and counts can
    /// be asserted directly.
    /// </summary>
    static List<UICommand> Paint(Runtime runtime)
    {
        var commands = new List<UICommand>();
        Painter.Paint(runtime, commands);
        return commands;
    }

    /// <summary>The drawn rectangle back in the UI's space: pixels from the bottom left.</summary>
    static Rect ScreenRect(UICommand c) => new(c.X, ScreenHeight - c.Y - c.Height, c.Width, c.Height);

    [Fact]
    public void A_button_is_hit_exactly_where_it_is_drawn()
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = MakeCanvas();
        var rect = Element("Button", canvas.transform, new Vector2(-150f, 80f), new Vector2(200f, 60f));
        rect.gameObject.AddComponent<Image>().color = ButtonColor;
        var button = rect.gameObject.AddComponent<Button>();
        runtime.Step(1f / 60f);

        Rect drawn = ScreenRect(Assert.Single(Paint(runtime)));

        // The centre is (640 - 150, 360 + 80) = (490, 440); taking off half of 200 by 60 gives the
        // corner (390, 410).
        Assert.Equal(new Rect(390f, 410f, 200f, 60f), drawn);
        // Probing half a pixel to either side of the edges pins the hit area to the drawn one: an
        // offset or a missed Y flip of one pixel or more would fail here.
        foreach (var inside in new[] { drawn.min + Vector2.one * 0.5f, drawn.max - Vector2.one * 0.5f, drawn.center })
            Assert.Same(button, runtime.UI.Raycast(inside));
        foreach (var outside in new[] { drawn.min - Vector2.one * 0.5f, drawn.max + Vector2.one * 0.5f, new Vector2(drawn.xMax + 0.5f, drawn.center.y) })
            Assert.Null(runtime.UI.Raycast(outside));
    }

    /// <summary>
    /// A fill of 0.25 on the 200-pixel bar draws 50 pixels and 1.7 stops at the full 200. Negative
    /// and NaN fills count as nothing, and then no command is issued at all rather than one of zero
    /// width.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 50f)]
    [InlineData(1f, 200f)]
    [InlineData(1.7f, 200f)]
    [InlineData(-0.4f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Images_draw_their_fill_clamped_while_the_model_keeps_what_was_set(float fill, float drawnWidth)
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = MakeCanvas();
        var image = Element("Bar", canvas.transform, Vector2.zero, new Vector2(200f, 20f)).gameObject.AddComponent<Image>();
        image.fillAmount = fill;
        runtime.Step(1f / 60f);

        var drawn = Paint(runtime);

        if (drawnWidth == 0f) Assert.Empty(drawn);
        else Assert.Equal((540f, drawnWidth), (drawn[0].X, drawn[0].Width));
        // The clamping belongs to drawing only, so 1.7 must still read back as 1.7. The NaN row
        // works too, because this assertion treats NaN as equal to NaN.
        Assert.Equal(fill, image.fillAmount);
    }

    /// <summary>
    /// The measuring stub makes "Play" at size 20 a line of 4 * 20 * 0.5 = 40 by 20 pixels. In a
    /// 200 by 80 box that leaves 160 by 60 spare: none of it goes before the line for upper left,
    /// half for the middle (80, 30) and all of it for lower right.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 80f, 30f)]
    [InlineData(TextAnchor.LowerRight, 160f, 60f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 30f)]
    [InlineData(TextAnchor.UpperRight, 160f, 0f)]
    public void Text_sits_where_its_alignment_puts_it_in_its_rectangle(TextAnchor alignment, float dx, float dy)
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = MakeCanvas();
        var text = Element("Label", canvas.transform, Vector2.zero, new Vector2(200f, 80f)).gameObject.AddComponent<Text>();
        text.text = "Play";
        text.fontSize = 20;
        text.alignment = alignment;
        runtime.Step(1f / 60f);

        var line = Assert.Single(Paint(runtime));

        // The box is centred on the screen, so its top left corner is (640 - 100, 360 - 40) =
        // (540, 320), with Y counted downward.
        Assert.Equal((540f + dx, 320f + dy, 20f), (line.X, line.Y, line.Size));
    }

    [Fact]
    public void Small_text_is_raised_to_a_readable_size_and_long_text_wraps_inside_its_box()
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = MakeCanvas();
        var text = Element("Note", canvas.transform, Vector2.zero, new Vector2(100f, 100f)).gameObject.AddComponent<Text>();
        text.text = "tiny words that wrap";
        // At size 6 the twenty characters would measure 60 pixels and fit on one line. The wrap
        // expected below therefore shows that lines are broken at the raised size, not at the
        // requested one.
        text.fontSize = 6;
        runtime.Step(1f / 60f);

        var lines = Paint(runtime);

        Assert.All(lines, l => Assert.Equal(UIFont.MinimumSize, l.Size));
        Assert.Equal(new[] { "tiny words that", "wrap" }, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.True(l.Width <= 100f));
        // Consecutive lines are spaced by exactly the drawn size, with no extra leading.
        Assert.Equal(UIFont.MinimumSize, lines[1].Y - lines[0].Y);
    }

    [Fact]
    public void Button_states_draw_with_their_tints()
    {
        using var runtime = Runtime.CreateHeadless();
        var pointer = (ScriptedInput)runtime.Input.Source;
        var canvas = MakeCanvas();
        var rect = Element("Button", canvas.transform, Vector2.zero, new Vector2(100f, 40f));
        rect.gameObject.AddComponent<Image>().color = ButtonColor;
        var button = rect.gameObject.AddComponent<Button>();
        var states = new List<Color>();
        // Steps before painting, so that the pointer or interactable change made just before the
        // call has reached the button's state when its colour is recorded.
        void Frame()
        {
            runtime.Step(1f / 60f);
            states.Add(Assert.Single(Paint(runtime)).Color);
        }

        // The button covers x 590 to 690 and y 340 to 380, so this point misses it and the first
        // frame records the normal tint.
        pointer.SetPointer(new Vector2(10f, 10f), false);
        Frame();
        pointer.SetPointer(new Vector2(640f, 360f), false);
        Frame();
        pointer.SetPointer(new Vector2(640f, 360f), true);
        Frame();
        // The pointer is still held down over the button, so this frame also shows that disabled
        // takes precedence over pressed.
        button.interactable = false;
        Frame();

        var tints = button.colors;
        // Tints multiply the image's own colour; they do not replace it. The order here must
        // follow the four Frame calls above.
        Assert.Equal(new[] { tints.normalColor, tints.highlightedColor, tints.pressedColor, tints.disabledColor }.Select(t => ButtonColor * t), states);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(-6f, false)]
    public void A_world_space_bar_draws_where_the_camera_sees_it_and_not_behind_it(float z, bool drawn)
    {
        using var runtime = Runtime.CreateHeadless();
        new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new GameObject("Bar").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // The 100 by 20 canvas becomes 1 by 0.2 world units, small enough to lie wholly in view
        // six units ahead of the camera.
        canvas.transform.localScale = Vector3.one * 0.01f;
        canvas.transform.position = new Vector3(0f, 0f, z);
        canvas.rectTransform.sizeDelta = new Vector2(100f, 20f);
        canvas.gameObject.AddComponent<Image>().color = ButtonColor;
        runtime.Step(1f / 60f);

        var commands = Paint(runtime);

        Assert.Equal(drawn, commands.Count == 1);
        // The bar lies on the camera's forward axis, so its centre must land on the middle of the
        // screen.
        if (drawn) Assert.Equal(new Vector2(640f, 360f), ScreenRect(commands[0]).center);
    }

    [Theory]
    [InlineData(0f, TextAnchor.MiddleCenter, true)]
    [InlineData(0f, TextAnchor.LowerLeft, true)]
    [InlineData(180f, TextAnchor.MiddleCenter, false)]
    public void Text_meshes_stand_at_their_point_in_view_and_show_only_their_readable_side(float yaw, TextAnchor anchor, bool drawn)
    {
        using var runtime = Runtime.CreateHeadless();
        new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>().fieldOfView = 90f;
        var label = new GameObject("Label");
        label.transform.position = new Vector3(0f, 0f, 10f);
        // Text reads correctly when seen along its own forward direction; a half turn would show
        // it mirrored, and then no line is drawn.
        label.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        var text = label.AddComponent<TextMesh>();
        text.text = "Nest";
        text.anchor = anchor;
        runtime.Step(1f / 60f);

        var lines = Paint(runtime);

        Assert.Equal(drawn, lines.Count == 1);
        if (!drawn) return;
        var line = lines[0];
        // A 0.32-unit line ten units away at a 90-degree view on a 720-pixel screen is seen 11.52 pixels high.
        Assert.Equal(UIFont.MinimumSize, line.Size, 2);
        // The label's point projects to the screen centre. MiddleCenter puts half the line on each
        // side of it, while LowerLeft puts the line's bottom left corner there, so the top edge is
        // a whole height higher, which is a smaller Y.
        var expected = anchor == TextAnchor.MiddleCenter ? (640f - line.Width / 2f, 360f - line.Height / 2f) : (640f, 360f - line.Height);
        Assert.Equal(expected.Item1, line.X, 2);
        Assert.Equal(expected.Item2, line.Y, 2);
    }
}
