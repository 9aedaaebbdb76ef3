/*
 * Tests how fill images and sliders limit their values and turn them into rectangles, and which
 * graphics a canvas gathers for drawing. Each test builds its interface in a fresh headless
 * runtime and reads the result back from the components.
 */
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.UI;

public class ImageAndSliderTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_as_set_and_clamped_to_0_to_1_only_when_drawn(float set, float drawn)
    {
        using var runtime = Runtime.CreateHeadless();
        var bar = UIFactory.CreateImage("bar", UIFactory.CreateCanvas("canvas").transform, Vector2.zero, new Vector2(100, 10), new Vector2(200, 20), Color.red);
        bar.fillAmount = set;
        runtime.Step(0.02f);

        // The raw value survives drawing, NaN included: xUnit compares with Equals, under which
        // NaN equals NaN.
        Assert.Equal(set, bar.fillAmount);
        Assert.Equal(drawn, bar.DrawnFill);
        // Only the width shrinks, from a fixed left edge: a fill of 0.25 draws 50 of the 200
        // pixels.
        Assert.Equal(new Rect(100, 10, 200 * drawn, 20), bar.GetDrawnRect());
    }

    [Theory]
    [InlineData(0f, 1f, 0.4f, 0.4f)]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 1f, -2f, 0f)]
    [InlineData(10f, 20f, 12.5f, 12.5f)]
    [InlineData(10f, 20f, 0f, 10f)]
    public void A_slider_value_is_clamped_into_its_range(float min, float max, float set, float expected)
    {
        using var runtime = Runtime.CreateHeadless();
        var slider = new GameObject("slider").AddComponent<Slider>();
        // The maximum goes first, since raising the minimum to 10 first could put it above the old
        // maximum.
        slider.maxValue = max;
        slider.minValue = min;
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void A_slider_tells_its_listeners_only_of_changes_and_drives_its_fill()
    {
        using var runtime = Runtime.CreateHeadless();
        var slider = UIFactory.CreateSlider("s", UIFactory.CreateCanvas("canvas").transform, Vector2.zero, new Vector2(100, 100), new Vector2(200, 20), Color.gray, Color.green);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        runtime.Step(0.02f);

        // The first set notifies with 0.5, the repeat is no change, the silent set to 0.75 is not
        // reported, and 2 is clamped before listeners hear of it, as 1.
        slider.value = 0.5f;
        slider.value = 0.5f;
        slider.SetValueWithoutNotify(0.75f);
        slider.value = 2f;

        Assert.Equal(new[] { 0.5f, 1f }, values);
        slider.SetValueWithoutNotify(0.25f);
        // A silent set still moves the fill: a quarter of 200 pixels is 50, measured from the left
        // edge at 100.
        Assert.Equal(new Rect(100, 100, 50, 20), slider.fillRect!.GetScreenRect());
    }

    [Fact]
    public void A_canvas_lists_the_graphics_of_its_active_objects_in_drawing_order()
    {
        using var runtime = Runtime.CreateHeadless();
        var canvas = UIFactory.CreateCanvas("canvas");
        var back = UIFactory.CreateImage("back", canvas.transform, Vector2.zero, Vector2.zero, Vector2.one, Color.white);
        var label = UIFactory.CreateText("label", back.transform, "hi", 12, Vector2.zero, Vector2.zero, Vector2.one);
        var hidden = UIFactory.CreateImage("hidden", canvas.transform, Vector2.zero, Vector2.zero, Vector2.one, Color.white);
        var front = UIFactory.CreateImage("front", canvas.transform, Vector2.zero, Vector2.zero, Vector2.one, Color.white);
        var inner = UIFactory.CreateCanvas("inner", 3, canvas.transform);
        UIFactory.CreateImage("on inner", inner.transform, Vector2.zero, Vector2.zero, Vector2.one, Color.white);
        hidden.gameObject.SetActive(false);
        runtime.Step(0.02f);

        var graphics = new List<Graphic>();
        canvas.CollectGraphics(graphics);

        // A parent comes before its child and siblings follow in creation order. The inactive
        // image is left out, and so is the image on the nested canvas, which is listed as a canvas
        // of its own.
        Assert.Equal(new Graphic[] { back, label, front }, graphics);
        Assert.Equal(new[] { canvas, inner }, runtime.UI.Canvases);
    }
}
