/*
 * Pins down the edge rules of Rect and Bounds and the conversion, blending and printing of
 * colours. The two shapes differ on purpose in these tests: a Rect excludes its max edges and does
 * not overlap a neighbour it merely touches, while Bounds include their faces and do intersect on
 * contact. Each test builds its own values, so none depends on another.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

public class ShapeAndColourTests
{
    /// <summary>
    /// The rectangle spans x from 1 to 5 and y from 2 to 6. Including the min edges and excluding
    /// the max ones means that a point on a shared border belongs to one of two adjoining
    /// rectangles, not both.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, true)]
    [InlineData(3f, 3.5f, true)]
    [InlineData(5f, 3f, false)]
    [InlineData(3f, 6f, false)]
    [InlineData(0.99f, 3f, false)]
    public void Rect_contains_its_min_edges_but_not_its_max_edges(float x, float y, bool expected)
    {
        Rect rect = Rect.MinMaxRect(1, 2, 5, 6);
        Assert.Equal(expected, rect.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void Rect_edges_centre_and_overlap()
    {
        var rect = new Rect(1, 2, 4, 4);
        Assert.Equal(new Vector2(3, 4), rect.center);
        Assert.Equal(5f, rect.xMax);
        Assert.True(rect.Overlaps(new Rect(4, 5, 2, 2)));
        Assert.False(rect.Overlaps(new Rect(5, 2, 2, 2)));
        // Setting xMin moves the left edge alone: xMax stays at 5, so the width grows from 4 to 5.
        rect.xMin = 0;
        Assert.Equal(5f, rect.width);
        Assert.Equal(5f, rect.xMax);
        // Setting the centre moves the rectangle without resizing it, so a 5 × 4 rectangle centred
        // on zero starts at (-2.5, -2).
        rect.center = Vector2.zero;
        Assert.Equal(new Vector2(-2.5f, -2), rect.position);
    }

    [Fact]
    public void Bounds_contain_their_faces_grow_to_hold_points_and_intersect_when_touching()
    {
        var box = new Bounds(Vector3.zero, new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(1, 2, 3), box.extents);
        Assert.True(box.Contains(new Vector3(1, 2, 3)));
        Assert.False(box.Contains(new Vector3(1.01f, 0, 0)));
        // The second box reaches from x = 1 to 3 and meets the first exactly at its face x = 1.
        Assert.True(box.Intersects(new Bounds(new Vector3(2, 0, 0), new Vector3(2, 2, 2))));
        Assert.False(box.Intersects(new Bounds(new Vector3(2.5f, 0, 0), new Vector3(2, 2, 2))));

        // The point pushes out the max x alone. The x range becomes -1 to 5, which moves the
        // centre to 2.
        box.Encapsulate(new Vector3(5, 0, 0));
        Assert.Equal(new Vector3(-1, -2, -3), box.min);
        Assert.Equal(new Vector3(5, 2, 3), box.max);
        Assert.Equal(new Vector3(2, 0, 0), box.center);
    }

    /// <summary>
    /// Values are clamped to 0..1 and then scaled by 255: 0.5 gives 127.5 and rounds up to 128, and
    /// 0.2 gives 51.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 128, 0, 255)]
    [InlineData(2f, -1f, 0.2f, 0.5f, 255, 0, 51, 128)]
    public void Color32_clamps_and_rounds_each_channel(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        Color32 bytes = new Color(r, g, b, a);
        Assert.Equal(new Color32(er, eg, eb, ea), bytes);
        Color back = bytes;
        AssertMath.Close(er / 255f, back.r, 1e-6f);
    }

    [Fact]
    public void Color_lerp_clamps_and_grayscale_weights_green_most()
    {
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(Color.black, Color.white, 0.5f));
        Assert.Equal(new Color(1.5f, 1.5f, 1.5f), Color.LerpUnclamped(Color.black, Color.white, 1.5f));
        Assert.True(Color.green.grayscale > Color.red.grayscale && Color.red.grayscale > Color.blue.grayscale);
        AssertMath.Close(1f, Color.white.grayscale, 1e-5f);
        Assert.Equal("RGBA(1.000, 0.000, 0.000, 1.000)", Color.red.ToString());
    }
}
