/*
 * Lays out a sign-up form of three captioned, pre-filled inputs over two buttons. Field makes each
 * caption and input pair; the inputs then go to a RegistrationFormCheck on the panel, whose Submit
 * method the submit button calls. That fixes the order: inputs, check, buttons, and last the link
 * from inputs back to the button.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Showcase;

namespace Gravenmoor.Game.Scenes.Showcase.UiShowcase;

/// <summary>A registration form, filled in the way a player would: a Persian name, a Latin address, a hidden password.</summary>
static class RegistrationSection
{
    public static void Build(Transform canvas, Vector2 topLeft, Vector2 size)
    {
        SceneObject panel = ShowcasePanel.Create("RegistrationPanel", canvas, topLeft, size, "ثبت‌نام");
        var fieldSize = new Vector2(size.X - 48f, 64f);

        // Captions step by 124: the one at 84 puts its field at 128, which ends at 192, 16 above
        // the next caption at 208.
        TextInput user = Field(panel.Transform, "UserName", 84f, "نام کاربری", fieldSize, InputContentType.Standard, "نام کاربری");
        user.CharacterLimit = 16;
        user.SetTextWithoutNotify("سایه‌ی مرداب");
        TextInput email = Field(panel.Transform, "Email", 208f, "نشانی ایمیل", fieldSize, InputContentType.Email, "name@example.com");
        email.SetTextWithoutNotify("survivor@gravenmoor.ir");
        TextInput password = Field(panel.Transform, "Password", 332f, "رمز عبور (دست‌کم ۶ حرف)", fieldSize, InputContentType.Password);
        password.SetTextWithoutNotify("snowbound13");

        RegistrationFormCheck check = panel.AddComponent<RegistrationFormCheck>(c =>
        {
            c.userName = user;
            c.email = email;
            c.password = password;
        });
        // The 72 is two side margins and a middle gap of 24, so a 580 panel gives buttons 254
        // wide.
        var buttonSize = new Vector2((size.X - 72f) / 2f, 80f);
        Button submit = UiFactory.PersianButton("Submit", panel.Transform, new Vector2(1f, 0f), new Vector2(-24f, 476f), buttonSize, "ثبت‌نام", check.Submit);
        Button guest = UiFactory.PersianButton("GuestLogin", panel.Transform, Vector2.Zero, new Vector2(24f, 476f), buttonSize, "ورود مهمان", null);
        guest.Interactable = false;
        // This waits until the end because the button needs the check, and the check needs the
        // inputs.
        foreach (TextInput input in new[] { user, email, password }) input.SubmitButton = submit;
    }

    static TextInput Field(Transform panel, string name, float top, string caption, Vector2 size, InputContentType type, string placeholder = "")
    {
        ShowcasePanel.Caption(panel, name + "Label", top, size.X, caption);
        return UiFactory.TextField(name, panel, new Vector2(0.5f, 0f), new Vector2(0f, top + 44f), size, type, placeholder);
    }
}
