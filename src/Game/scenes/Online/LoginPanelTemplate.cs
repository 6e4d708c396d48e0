/*
 * Builds the sign-in screen in code: a canvas with a dimmed backdrop and one titled box, in which
 * two forms share the same area below two tab buttons. Create adds the LoginPanel component first,
 * because the tabs and both form builders bind to its methods. Each builder then lays out its
 * fields, adds a manager that holds them, and makes a submit button that calls the manager. A
 * manager reports success through its event, which runs panel.SignedIn.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Online;

/// <summary>
/// The login panel: a tab for logging in and one for registering, each a form bound to its manager. Built
/// hidden on its own canvas; <see cref="LoginPanel.Open"/> shows it, and either form's success closes it.
/// </summary>
public static class LoginPanelTemplate
{
    const float Width = 900f;
    const float FieldWidth = 800f;

    public static LoginPanel Create(Transform? parent = null, int sortOrder = 500)
    {
        SceneObject root = new("LoginPanel", parent);
        SceneObject canvas = UiFactory.Canvas("LoginCanvas", sortOrder, root.Transform);
        UiFactory.Stretch("Dim", canvas.Transform).AddImage(new UiColor(0f, 0f, 0f, 0.6f), raycastTarget: true);
        SceneObject box = OnlineStyle.Box("Box", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 860f), "حساب کاربری");

        // The component sits on the root rather than on the canvas it controls, so hiding the
        // canvas does not deactivate the component.
        LoginPanel panel = root.AddComponent<LoginPanel>(p => p.panel = canvas);
        // Two tabs share the box with 30-unit gaps at the left, middle and right: (900 - 90) / 2 =
        // 405 each, and 30 + 405 + 30 + 405 + 30 = 900.
        var tabSize = new Vector2((Width - 90f) / 2f, 70f);
        panel.loginTab = UiFactory.PersianButton("LoginTab", box.Transform, new Vector2(1f, 0f), new Vector2(-30f, 96f), tabSize, "ورود", panel.ShowLoginForm)
            .SceneObject.AddComponent<FadeGroup>();
        panel.registerTab = UiFactory.PersianButton("RegisterTab", box.Transform, Vector2.Zero, new Vector2(30f, 96f), tabSize, "ثبت‌نام", panel.ShowRegisterForm)
            .SceneObject.AddComponent<FadeGroup>();

        SceneObject login = BuildLogin(box.Transform, panel);
        SceneObject register = BuildRegister(box.Transform, panel);
        panel.loginForm = login;
        panel.registerForm = register;
        // The forms overlap, so one must be inactive; login is left as the starting form.
        register.SetActive(false);
        canvas.SetActive(false);
        return panel;
    }

    static SceneObject BuildLogin(Transform box, LoginPanel panel)
    {
        // The top inset of 190 clears the tabs, which start at 96 and are 70 high, ending at 166.
        SceneObject form = UiFactory.Stretch("LoginForm", box, 0, 190, 0, 0);
        TextInput email = OnlineStyle.Field(form.Transform, "Email", 20f, FieldWidth, "رایانامه", InputContentType.Email, "name@example.com");
        TextInput password = OnlineStyle.Field(form.Transform, "Password", 150f, FieldWidth, "گذرواژه", InputContentType.Password);
        Login_Manager manager = form.AddComponent<Login_Manager>(m =>
        {
            m.emailField = email;
            m.passwordField = password;
        });
        // The manager must exist before the button that calls it, so its loginBtn reference is
        // filled in afterwards.
        Button submit = UiFactory.PersianButton("LoginBtn", form.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(420f, 90f), "ورود", manager.Login_Call);
        manager.loginBtn = submit;
        manager.onLoginEvent.AddPersistentListener(panel.SignedIn);
        email.SubmitButton = submit;
        password.SubmitButton = submit;
        return form;
    }

    static SceneObject BuildRegister(Transform box, LoginPanel panel)
    {
        SceneObject form = UiFactory.Stretch("RegisterForm", box, 0, 190, 0, 0);
        TextInput user = OnlineStyle.Field(form.Transform, "UserName", 0f, FieldWidth, "نام کاربری (دست‌کم ۸ حرف)", InputContentType.Standard);
        user.CharacterLimit = 32;
        // Rows are 118 apart: a field starts 44 below its caption and is 64 high, so each row
        // takes 108 and leaves 10.
        TextInput password = OnlineStyle.Field(form.Transform, "Password", 118f, FieldWidth, "گذرواژه (دست‌کم ۸ حرف)", InputContentType.Password);
        TextInput email = OnlineStyle.Field(form.Transform, "Email", 236f, FieldWidth, "رایانامه", InputContentType.Email, "name@example.com");
        // Continues the 118 spacing (236 + 118 = 354), with the dropdown 44 lower at 398, as
        // OnlineStyle.Field would place it.
        OnlineStyle.Caption(form.Transform, "ProvinceLabel", 354f, FieldWidth, "استان");
        Dropdown province = UiFactory.PersianDropdown("Province", form.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 398f), new Vector2(FieldWidth, 64f), Provinces.All);
        province.MaxVisibleItems = 6;

        Register_Manager manager = form.AddComponent<Register_Manager>(m =>
        {
            m.usernameField = user;
            m.passwordField = password;
            m.emailField = email;
            m.provinceDropdown = province;
        });
        Button submit = UiFactory.PersianButton("SubmitBtn", form.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(420f, 90f), "ثبت‌نام", manager.Register_Call);
        manager.submitBtn = submit;
        manager.onRegisterEvent.AddPersistentListener(panel.SignedIn);
        foreach (TextInput input in new[] { user, password, email })
        {
            // The new text is ignored because the manager holds the fields themselves; a change in
            // one field has the whole form checked again.
            input.OnValueChanged.AddPersistentListener(_ => manager.VerifyInputs());
            input.SubmitButton = submit;
        }
        province.OnValueChanged.AddPersistentListener(_ => manager.WhatCity());
        return form;
    }
}
