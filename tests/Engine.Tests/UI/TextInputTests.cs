/*
 * Checks text entry at two levels: TextEditBuffer alone, and TextInput components inside a running
 * UI world. The buffer tests call it directly. The others build two inputs and a button through
 * Form, then drive them with UiFixture clicks, typed text and key presses, which step the loop so
 * that the result can be asserted on the next line. They focus an input by click or Tab before
 * typing.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Xunit;

namespace Gravenmoor.Engine.Tests.UI;

public class TextInputTests
{
    [Fact]
    public void Edit_buffer_inserts_deletes_moves_and_replaces_selections()
    {
        var b = new TextEditBuffer();
        b.Insert("hello");
        b.Backspace();
        Assert.Equal("hell", b.Text);
        // From caret 4 in "hell", the plain move goes to 3 and the selecting one to 2, which marks
        // the first "l". The insert replaces it and leaves the caret after the X, at 3.
        b.Move(-1, select: false);
        b.Move(-1, select: true);
        b.Insert("X");
        Assert.Equal(("heXl", 3), (b.Text, b.Caret));
        b.MoveTo(0, false);
        b.Delete();
        Assert.Equal("eXl", b.Text);
        b.SelectAll();
        b.Insert("سلام");
        Assert.Equal("سلام", b.Text);
        b.Backspace();
        Assert.Equal("سلا", b.Text);
    }

    [Fact]
    public void Character_limit_cuts_typing_and_pasting()
    {
        var b = new TextEditBuffer { CharacterLimit = 5 };
        b.Insert("abc");
        b.Insert("defgh");
        Assert.Equal("abcde", b.Text);
        b.MoveTo(1, false);
        // The selection covers "bc". Taking it out leaves "ade", three of the five allowed, so
        // only "WX" goes in.
        b.MoveTo(3, true);
        b.Insert("WXYZ"); // two replaced, room for three
        Assert.Equal("aWXde", b.Text);
    }

    /// <summary>
    /// The build callback fills the locals while the UiFixture constructor starts the scene, so
    /// they are set before the return. Clicks at y 40 and 240 hit the middle of the 80-unit inputs
    /// at y 0 and 200.
    /// </summary>
    static (UiFixture ui, TextInput name, TextInput pass, Button submit) Form()
    {
        TextInput name = null!, pass = null!;
        Button submit = null!;
        var ui = new UiFixture(canvas =>
        {
            name = MakeInput(canvas, "Name", 0);
            pass = MakeInput(canvas, "Password", 200);
            pass.ContentType = InputContentType.Password;
            submit = UiFixture.MakeButton(canvas, "Submit", 0, 400);
            pass.SubmitButton = submit;
        });
        return (ui, name, pass, submit);
    }

    static TextInput MakeInput(Transform parent, string name, float y)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(0, y), new Vector2(600, 80));
        obj.AddComponent<Image>();
        return obj.AddComponent<TextInput>();
    }

    [Fact]
    public void Typing_Latin_and_Persian_with_backspace_arrows_and_selection()
    {
        var (ui, name, _, _) = Form();
        using var _ui = ui;
        var values = new List<string>();
        name.OnValueChanged.AddListener(values.Add);

        ui.Click(new Vector2(300, 40));
        Assert.True(name.IsFocused);
        ui.Type("abc");
        ui.Press(Key.Backspace);
        ui.Press(Key.LeftArrow);
        ui.Type("X");
        Assert.Equal("aXb", name.Text);

        // From caret 3, two shifted steps left select "Xb", which the typed word replaces in one
        // change: values gets no entry for a bare "a".
        ui.Press(Key.End);
        ui.Press(Key.LeftArrow, Key.LeftShift);
        ui.Press(Key.LeftArrow, Key.LeftShift);
        ui.Type("سلام");
        Assert.Equal("aسلام", name.Text);
        Assert.Equal(new[] { "abc", "ab", "aXb", "aسلام" }, values);
    }

    [Fact]
    public void Arrows_follow_the_look_of_right_to_left_text()
    {
        var (ui, name, _, _) = Form();
        using var _ui = ui;
        ui.Click(new Vector2(300, 40));
        ui.Type("سلام");
        ui.Press(Key.RightArrow); // towards the start of the word, which is on the right
        // The caret stood at 4 after typing, so a step to the right on screen lowers the index to
        // 3.
        Assert.Equal(3, name.CaretPosition);
    }

    [Fact]
    public void Copy_and_paste_go_through_the_clipboard_and_passwords_show_dots()
    {
        var (ui, name, pass, _) = Form();
        using var _ui = ui;
        ui.Click(new Vector2(300, 40));
        ui.Type("secret");
        ui.Press(Key.A, Key.LeftControl);
        ui.Press(Key.C, Key.LeftControl);
        Assert.Equal("secret", ui.Ui.Clipboard.GetText());

        ui.Click(new Vector2(300, 240));
        Assert.False(name.IsFocused);
        ui.Press(Key.V, Key.LeftControl);
        Assert.Equal("secret", pass.Text);
        Assert.Equal("••••••", pass.DisplayText);
        // The name field still draws "secret" in plain text at the top, so the Y test limits this
        // check to the password field.
        Assert.DoesNotContain(ui.Commands, c => c.Text != null && c.Text.Contains("secret") && c.Rect.Y > 150);
        Assert.Contains(ui.Commands, c => c.Text == "••••••");

        ui.Press(Key.A, Key.LeftControl);
        // Emptied first, since the earlier copy left "secret" there and would hide whether this
        // copy wrote anything.
        ui.Ui.Clipboard.SetText("");
        ui.Press(Key.C, Key.LeftControl);
        Assert.Equal("", ui.Ui.Clipboard.GetText()); // a password is never copied out
    }

    /// <summary>
    /// Integer turns the Persian digit into 1 and drops the letter and the later minus; Email drops
    /// the space and tab; Standard drops the control character but keeps the space.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Integer, "-۱2a3-", "-123")]
    [InlineData(InputContentType.Email, "a b@c.ir\t", "ab@c.ir")]
    [InlineData(InputContentType.Standard, "نام\u0001 x", "نام x")]
    public void Content_types_filter_what_is_typed(InputContentType type, string typed, string expected)
    {
        var (ui, name, _, _) = Form();
        using var _ui = ui;
        name.ContentType = type;
        ui.Click(new Vector2(300, 40));
        ui.Type(typed);
        Assert.Equal(expected, name.Text);
    }

    [Fact]
    public void Tab_moves_between_inputs_and_Enter_submits()
    {
        var (ui, name, pass, submit) = Form();
        using var _ui = ui;
        var ended = new List<string>();
        name.OnEndEdit.AddListener(ended.Add);
        int submitted = 0;
        submit.OnClick.AddListener(() => submitted++);

        ui.Press(Key.Tab);
        Assert.True(name.IsFocused);
        ui.Type("ali");
        ui.Press(Key.Tab);
        Assert.True(pass.IsFocused);
        Assert.Equal(new[] { "ali" }, ended);
        ui.Press(Key.Tab, Key.LeftShift);
        Assert.True(name.IsFocused);
        ui.Press(Key.Tab);

        ui.Type("12345678");
        ui.Press(Key.Enter);
        Assert.Equal(1, submitted);
        Assert.Null(ui.Ui.FocusedInput);

        // Enter in the password field goes through SubmitButton, so a button that is not
        // interactable leaves the count at 1.
        submit.Interactable = false;
        ui.Press(Key.Tab, Key.LeftShift); // from nowhere, back to the last input
        Assert.True(pass.IsFocused);
        ui.Press(Key.Enter);
        Assert.Equal(1, submitted);
    }
}
