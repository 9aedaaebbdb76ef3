/*
 * Tests how anchors, offsets, sizes and canvas scale combine into screen rectangles, measured in
 * pixels from the bottom left. Most tests place elements with UIFactory and compare either the
 * exact screen rectangle or the one rounded to whole pixels. Many read it without stepping the
 * runtime, so the layout has to be current whenever it is asked for. Unless a test changes the
 * size, the screen is 1280 by 720.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The anchor also serves as the element's pivot. At the centre, 100 by 50 starts at 640 - 50 =
    /// 590 and 360 - 25 = 335; at the top left, an offset of -20 puts the top at 700, and a height
    /// of 40 puts the bottom at 660.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f)]
    [InlineData(0f, 1f, 20f, -20f, 200f, 40f, 20f, 660f)]
    [InlineData(1f, 0f, -10f, 10f, 50f, 50f, 1220f, 10f)]
    [InlineData(0.5f, 0f, 0f, 16f, 640f, 96f, 320f, 16f)]
    public void An_element_anchored_to_a_point_of_the_screen_covers_its_pixels_from_the_bottom_left(
        float ax, float ay, float px, float py, float w, float h, float left, float bottom)
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = UIFactory.CreateCanvas("canvas");
        var image = UIFactory.CreateImage("image", canvas.transform, new Vector2(ax, ay), new Vector2(px, py), new Vector2(w, h), Color.white);
        Assert.Equal(new Rect(left, bottom, w, h), image.GetPixelAdjustedRect());
    }

    [Fact]
    public void A_stretched_panel_follows_the_screen_and_an_anchored_element_keeps_its_corner_when_it_resizes()
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = UIFactory.CreateCanvas("canvas");
        // Unscaled, so canvas units stay screen pixels at any size.
        canvas.referenceResolution = Vector2.zero;
        var panel = UIFactory.CreateImage("panel", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, Color.white);
        UIFactory.Stretch(panel.rectTransform, inset: 10f);
        var corner = UIFactory.CreateImage("corner", panel.transform, Vector2.one, new Vector2(-5, -5), new Vector2(40, 30), Color.white);
        Assert.Equal(new Rect(10, 10, 1260, 700), panel.GetPixelAdjustedRect());
        // The panel's top right corner is (1270, 710). Five pixels in from it is (1265, 705), and
        // taking off the size of 40 by 30 leaves (1225, 675).
        Assert.Equal(new Rect(1225, 675, 40, 30), corner.GetPixelAdjustedRect());

        runtime.Screen.width = 800;
        runtime.Screen.height = 600;
        // No step has run since the resize, so the rectangles must follow the screen as soon as
        // they are read.
        Assert.Equal(new Rect(10, 10, 780, 580), panel.GetPixelAdjustedRect());
        Assert.Equal(new Rect(745, 555, 40, 30), corner.GetPixelAdjustedRect());
        Assert.Equal(new Vector2(-5, -5), corner.rectTransform.anchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_to_a_screen_point_moves_the_element_there_and_the_layout_keeps_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = UIFactory.CreateCanvas("canvas");
        var marker = UIFactory.CreateImage("marker", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(40, 60), Color.white);
        runtime.Step(0.02f);

        marker.transform.position = new Vector3(300, 200, 0);
        Rect r = marker.GetPixelAdjustedRect();
        // The position is that of the pivot, here the middle, so the rectangle starts half a size
        // away: 300 - 20 and 200 - 30.
        Assert.Equal(new Rect(280, 170, 40, 60), r);
        // Setting the position is turned back into an offset from the anchor at (640, 360). That
        // is why the next layout, in the step below, does not move the marker back.
        Assert.Equal(new Vector2(300 - 640, 200 - 360), marker.rectTransform.anchoredPosition);

        runtime.Step(0.02f);
        Assert.Equal(new Vector3(300, 200, 0), marker.transform.position);
    }

    /// <summary>
    /// At 800 by 600 the ratios are 0.625 and 0.833, and the smaller wins so that the layout still
    /// fits. At 1280 by 1024 the width ratio of 1 holds, and the extra height is left as space
    /// between anchors.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 600, 0.625f)]
    [InlineData(640, 480, 0.5f)]
    [InlineData(1280, 1024, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void The_layout_scales_uniformly_by_the_smaller_ratio_to_1280_by_720_and_keeps_its_anchors(int width, int height, float scale)
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Screen.width = width;
        runtime.Screen.height = height;
        var canvas = UIFactory.CreateCanvas("canvas");
        var corner = UIFactory.CreateImage("corner", canvas.transform, Vector2.one, new Vector2(-24f, -24f), new Vector2(130f, 52f), Color.white);
        var middle = UIFactory.CreateImage("middle", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 100f), Color.white);
        var foot = UIFactory.CreateImage("foot", canvas.transform, Vector2.zero, new Vector2(40f, 40f), new Vector2(240f, 240f), Color.white);

        Assert.Equal(scale, canvas.effectiveScaleFactor, 5);
        // Offset and size scale, but the anchor stays at the true corner: at 800 by 600 the left
        // edge is 800 - 154 × 0.625 = 703.75.
        AssertRect(new Rect(width - (24f + 130f) * scale, height - (24f + 52f) * scale, 130f * scale, 52f * scale), corner.rectTransform.GetScreenRect());
        AssertRect(new Rect(width * 0.5f - 200f * scale, height * 0.5f - 50f * scale, 400f * scale, 100f * scale), middle.rectTransform.GetScreenRect());
        AssertRect(new Rect(40f * scale, 40f * scale, 240f * scale, 240f * scale), foot.rectTransform.GetScreenRect());
    }

    /// <summary>
    /// Compares to two decimals, because scaled edges can be fractions and float arithmetic need
    /// not give them exactly.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.xMin, actual.xMin, 2);
        Assert.Equal(expected.yMin, actual.yMin, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    [Fact]
    public void A_canvas_scale_factor_scales_elements_in_pixels_about_the_screen()
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = UIFactory.CreateCanvas("canvas");
        canvas.scaleFactor = 2f;
        var image = UIFactory.CreateImage("image", canvas.transform, new Vector2(0f, 1f), new Vector2(10, -10), new Vector2(100, 50), Color.white);
        // Offset and size both double: the top is 20 pixels below 720, and the height of 100 puts
        // the bottom at 600.
        Assert.Equal(new Rect(20, 720 - 20 - 100, 200, 100), image.GetPixelAdjustedRect());
        // In its own units the canvas shrinks to half the screen, so that twice its size fills it.
        Assert.Equal(new Vector2(640, 360), canvas.rectTransform.rect.size);
    }

    [Fact]
    public void The_pixel_adjusted_rectangle_puts_the_edges_on_whole_pixels()
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = UIFactory.CreateCanvas("canvas");
        var image = UIFactory.CreateImage("image", canvas.transform, Vector2.zero, new Vector2(10.3f, 20.6f), new Vector2(99.4f, 49.8f), Color.white);
        Rect exact = image.rectTransform.GetScreenRect();
        Assert.Equal(10.3f, exact.xMin, 3);
        Assert.Equal(70.4f, exact.yMax, 3);
        // Each edge is rounded by itself, not the size: the bottom goes from 20.6 to 21 and the
        // top from 70.4 to 70, which makes the height 49 although 49.8 alone would round to 50.
        Assert.Equal(Rect.MinMaxRect(10, 21, 110, 70), image.GetPixelAdjustedRect());
    }

    [Fact]
    public void A_world_space_canvas_covers_the_pixels_the_main_camera_sees_it_on()
    {
        using var runtime = Runtime.CreateHeadless();
        var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.fieldOfView = 90f;
        var canvas = UIFactory.CreateCanvas("bar canvas");
        canvas.renderMode = RenderMode.WorldSpace;
        // Here the size is in world units. Half of it is 1 by 0.5, which gives the 36 and 18
        // pixels on either side of the centre checked below.
        canvas.rectTransform.sizeDelta = new Vector2(2, 1);
        canvas.transform.position = new Vector3(0, 0, 10);
        var bar = UIFactory.CreateImage("bar", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, Color.red);
        UIFactory.Stretch(bar.rectTransform);

        // 10 ahead with a 90° view, 1 unit spans 360 / 10 = 36 pixels.
        Rect r = bar.rectTransform.GetScreenRect();
        Assert.Equal(640 - 36, r.xMin, 3);
        Assert.Equal(640 + 36, r.xMax, 3);
        Assert.Equal(360 - 18, r.yMin, 3);
        Assert.Equal(360 + 18, r.yMax, 3);
    }
}
