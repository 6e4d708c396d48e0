/*
 * Pins the geometry of the UI: how anchors become rectangles, how the canvas scales them to the
 * window, how partial fills are cut, and how a mask limits drawing. Placement, scale factor and
 * fills are computed directly from plain values. Nested scaling and clipping need a canvas, so
 * those tests build a small tree in UiFixture and read the resulting ScreenRect or draw commands.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Xunit;

namespace Gravenmoor.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// In the second row the anchor sits at x 1920, the position moves the pivot to 1910, and a
    /// pivot of 1 puts the left edge a full width before it, at 1710. In the fourth row the anchors
    /// span the parent, so the size is added to that span: 1920 - 40 = 1880 wide, centred on 960 -
    /// 10 = 950, which puts the left edge at 10.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, position, size → rect in a 1920×1080 parent
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new UiRect(910, 490, 100, 100) },
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(200, 100), new UiRect(1710, 10, 200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(60, -60), new(420, 420), new UiRect(60, 600, 420, 420) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10, -10), new(-40, -60), new UiRect(10, 20, 1880, 1020) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), Vector2.Zero, new(-100, 50), new UiRect(50, 540, 1820, 50) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_the_rect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, UiRect expected)
    {
        var layout = new RectLayout { AnchorMin = aMin, AnchorMax = aMax, Pivot = pivot, AnchoredPosition = pos, SizeDelta = size };
        Assert.Equal(expected, layout.Compute(new UiRect(0, 0, 1920, 1080), 1f));
    }

    /// <summary>
    /// The scale is window width over 1920: 1280 gives 2/3, so 30 becomes 20 and 300 becomes 200,
    /// while 3840 gives 2. Both windows are 16:9, so the width and height ratios agree and the
    /// match setting has no influence.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 20, 20, 200, 100)]
    [InlineData(3840, 2160, 60, 60, 600, 300)]
    public void Reference_resolution_scales_a_nested_layout_to_the_window(float w, float h, float x, float y, float width, float height)
    {
        RectLayout inner = null!;
        using var ui = new UiFixture(canvas =>
        {
            var panel = new SceneObject("Panel", canvas);
            panel.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(30, 30), new Vector2(300, 150));
            var child = new SceneObject("Child", panel.Transform);
            // The stretched child must end up with exactly the panel's rectangle; applying the
            // scale again at the second level would break the expected numbers.
            inner = child.AddComponent<RectLayout>().Stretch();
        }, w, h);

        var r = inner.ScreenRect;
        // Rounding absorbs the float error that a factor such as 2/3 leaves behind.
        Assert.Equal(new[] { x, y, width, height }, new[] { r.X, r.Y, r.Width, r.Height }.Select(v => MathF.Round(v, 3)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.70710677f)]
    public void Match_blends_width_and_height_ratios(float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        // The ratios are 1920/1920 = 1 and 540/1080 = 0.5. Halfway between them is the geometric
        // mean, the square root of 0.5 or about 0.7071, not the average 0.75.
        Assert.Equal(expected, canvas.ScaleFactor(1920, 540), 5);
    }

    [Fact]
    public void Radial_fill_covers_the_asked_fraction_of_the_turn()
    {
        var rect = new UiRect(0, 0, 100, 100);
        // A fill of zero gives no points at all, not a lone centre point.
        Assert.Empty(FillGeometry.Radial(rect, 0f, RadialOrigin.Top, true));
        var half = FillGeometry.Radial(rect, 0.5f, RadialOrigin.Top, true);
        // The first point is the centre of the fan; the outline starts at index 1.
        Assert.Equal(new Vector2(50, 50), half[0]);
        Assert.True(Vector2.Distance(new Vector2(50, 0), half[1]) < 0.01f); // starts at the top
        Assert.True(Vector2.Distance(new Vector2(50, 100), half[^1]) < 0.01f); // half a turn ends at the bottom
        Assert.All(half.Skip(1), p => Assert.True(p.X >= 49.99f));   // clockwise: the right half only
    }

    /// <summary>
    /// A quarter of the 100 by 10 rectangle is 25 wide or 2.5 high. Filling from the right or
    /// bottom moves the start to 100 - 25 = 75 or 10 - 2.5 = 7.5, as y grows downwards.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, RadialOrigin.Left, 0, 0, 25, 10)]
    [InlineData(FillMethod.Horizontal, RadialOrigin.Right, 75, 0, 25, 10)]
    [InlineData(FillMethod.Vertical, RadialOrigin.Bottom, 0, 7.5f, 100, 2.5f)]
    public void Linear_fill_crops_from_its_origin(FillMethod method, RadialOrigin origin, float x, float y, float w, float h)
    {
        var (rect, uv) = FillGeometry.Linear(new UiRect(0, 0, 100, 10), method, 0.25f, origin);
        Assert.Equal(new UiRect(x, y, w, h), rect);
        // The texture area shrinks by the same share as the rectangle, so the picture is cropped
        // and not squeezed.
        Assert.Equal(0.25f, method == FillMethod.Horizontal ? uv.Width : uv.Height, 5);
    }

    [Fact]
    public void A_rect_mask_clips_a_long_text_below_it_to_its_cell_and_leaves_its_siblings_alone()
    {
        using var ui = new UiFixture(canvas =>
        {
            var cell = new SceneObject("Cell", canvas);
            cell.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 50));
            cell.AddComponent<RectMask>();
            var name = new SceneObject("Name", cell.Transform);
            name.AddComponent<RectLayout>().Stretch();
            name.AddComponent<Gravenmoor.Engine.UI.Text>(t => { t.Value = "a name far too long for the cell it sits in"; t.Wrap = false; });
            var free = new SceneObject("Free", canvas);
            free.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(100, 300), new Vector2(200, 50));
            free.AddComponent<Gravenmoor.Engine.UI.Text>(t => { t.Value = "another long text that may run on"; t.Wrap = false; });
        });
        ui.Step();
        var texts = ui.Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        Assert.Equal(2, texts.Count);
        // The cell is created before its free sibling, so its text is drawn first and has index 0.
        Assert.Equal(new UiRect(100, 100, 200, 50), texts[0].Clip);
        // The text keeps its full width; only the clip rectangle cuts it, so the mask does not
        // affect layout.
        Assert.True(texts[0].Rect.Width > 200);
        Assert.Equal(UiRect.Infinite, texts[1].Clip);
    }
}
