/*
 * Drives toggles and a dropdown through simulated clicks, and lays out text controls directly
 * without a canvas. The click tests build their controls in the UiFixture callback, keep
 * references in captured locals, and then check both the control's state and the events it raised.
 * The layout tests use FallbackTextMeasurer, so their line breaks and sizes follow from fixed
 * character widths and need no font.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Text;
using Gravenmoor.Engine.UI;
using Xunit;
using PlainText = Gravenmoor.Engine.UI.Text;

namespace Gravenmoor.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        Toggle a = null!, b = null!;
        var changes = new List<string>();
        using var ui = new UiFixture(canvas =>
        {
            var group = new SceneObject("Group", canvas).AddComponent<ToggleGroup>();
            a = MakeToggle(canvas, "A", 0);
            b = MakeToggle(canvas, "B", 300);
            a.Group = group;
            b.Group = group;
        });
        // Listeners are attached once the group is set up, so the list holds only changes caused
        // by the clicks.
        a.OnValueChanged.AddListener(v => changes.Add($"a {v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"b {v}"));

        ui.Click(new Vector2(50, 50));
        ui.Click(new Vector2(350, 50));
        ui.Click(new Vector2(350, 50)); // the last one on stays on
        // Turning B on switches A off first, so "a False" comes before "b True"; the third click
        // changes nothing and raises nothing.
        Assert.Equal(new[] { "a True", "a False", "b True" }, changes);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(a.Checkmark!.Enabled);
    }

    static Toggle MakeToggle(Transform parent, string name, float x)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(x, 0), new Vector2(100, 100));
        obj.AddComponent<Image>();
        // The check is a child of the toggle's image and opts out of raycasts, so it is not itself
        // a pointer target.
        var check = new SceneObject("Check", obj.Transform).AddComponent<Image>(i => i.RaycastTarget = false);
        return obj.AddComponent<Toggle>(t => t.Checkmark = check);
    }

    [Fact]
    public void Dropdown_opens_a_list_selects_an_entry_and_shows_it()
    {
        Dropdown dropdown = null!;
        RtlText caption = null!;
        var values = new List<int>();
        using var ui = new UiFixture(canvas =>
        {
            var obj = new SceneObject("Province", canvas);
            obj.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 60));
            obj.AddComponent<Image>();
            caption = new SceneObject("Label", obj.Transform).AddComponent<RtlText>();
            dropdown = obj.AddComponent<Dropdown>(d =>
            {
                d.Options.AddRange(["تهران", "اصفهان", "فارس"]);
                d.CaptionText = caption;
                d.ItemHeight = 50;
            });
        });
        dropdown.OnValueChanged.AddListener(values.Add);
        // The caption shows the first option before any click.
        Assert.Equal("تهران", caption.Value);

        ui.Click(new Vector2(200, 130));
        Assert.True(dropdown.IsOpen);
        // Draw commands carry shaped text, so the entry is searched for in its visual form, not as
        // it was typed.
        Assert.Contains(ui.Commands, c => c.Text == RtlShaper.Shape("فارس", true));

        // The control spans y 100 to 160 and the list starts under it with 50 px entries, so the
        // third covers 260 to 310 and the click lands at 285.
        ui.Click(new Vector2(200, 160 + 2 * 50 + 25)); // third entry of the list below
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("فارس", dropdown.SelectedText);
        Assert.Equal("فارس", caption.Value);

        ui.Click(new Vector2(200, 130));
        ui.Click(new Vector2(1500, 900)); // outside: closes, nothing chosen
        Assert.False(dropdown.IsOpen);
        Assert.Equal(new[] { 2 }, values);
    }

    /// <summary>
    /// Wrapping has to come before shaping: in a shaped line the first word read stands last in the
    /// string, so breaking that would put the end of the sentence on top.
    /// </summary>
    [Fact]
    public void Rtl_text_wraps_in_reading_order_then_shapes_each_line()
    {
        var text = new RtlText { Value = "یک دو سه چهار", Wrap = true, FontSize = 20 };
        // The fallback measurer gives 10 px per character at 20 px: "یک دو" (5) fits 60 px, "یک دو سه" (8) does not.
        var (lines, _) = text.Layout(new UiRect(0, 0, 60, 200), 1f, FallbackTextMeasurer.Instance);
        // "سه چهار" is 7 characters, or 70 px, so those two words cannot share a line either.
        Assert.Equal(new[] { RtlShaper.Shape("یک دو"), RtlShaper.Shape("سه"), RtlShaper.Shape("چهار") }, lines.Select(l => l.Visual));
        Assert.Equal(TextAlignment.UpperRight, text.Alignment);
    }

    [Fact]
    public void Best_fit_shrinks_text_until_it_fits()
    {
        var text = new PlainText { Value = "abcdefghij", Wrap = false, FontSize = 40, BestFit = true, MinFontSize = 8 };
        var (_, size) = text.Layout(new UiRect(0, 0, 100, 100), 1f, FallbackTextMeasurer.Instance);
        // At half the font size per character, as in the wrapping test, ten characters need 200 px
        // at size 40 and just fit 100 px at 20; the lower bound is MinFontSize.
        Assert.InRange(size, 8f, 20f);
    }
}
