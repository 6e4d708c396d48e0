using System.Collections;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Net;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Online;

/// <summary>The registration form: user name, password, e-mail and province; on success the user name is the stored user ID.</summary>
public sealed class Register_Manager : Behaviour
{
    public const int MinLength = 8;

    public TextInput? usernameField;
    public TextInput? passwordField;
    public TextInput? emailField;
    public Dropdown? provinceDropdown;
    public Button? submitBtn;
    public GameEvent onRegisterEvent { get; } = new();

    WebRequest? pending;

    bool InFlight => pending is { isDone: false };

    protected override void OnEnable() => VerifyInputs();

    /// <summary>Submit is possible with a user name and a password of 8 UTF-16 units or more and any e-mail text.</summary>
    public void VerifyInputs()
    {
        if (!submitBtn.Exists()) return;
        submitBtn.Interactable = !InFlight
            && (usernameField?.Text.Length ?? 0) >= MinLength
            && (passwordField?.Text.Length ?? 0) >= MinLength
            && (emailField?.Text.Length ?? 0) > 0;
    }

    public void Register_Call()
    {
        if (InFlight) return;
        StartCoroutine(Register());
    }

    public void WhatCity() => Log.Info(provinceDropdown?.SelectedText ?? "");

    IEnumerator Register()
    {
        string name = usernameField?.Text ?? "";
        var form = new WebForm()
            .AddField("name", name)
            .AddField("password", passwordField?.Text ?? "")
            .AddField("email", emailField?.Text ?? "")
            .AddField("province", provinceDropdown?.SelectedText ?? "");
        // The button stays off while this one travels: a second tap would register twice.
        var request = pending = WebRequest.Post(URLs.register, form).SendWebRequest();
        VerifyInputs();
        yield return request;
        VerifyInputs();
        if (!NetworkErrorHandler.HandleError(request)) yield break;
        string answer = request.text;
        if (answer.StartsWith("#0", StringComparison.Ordinal))
        {
            GeneralManager.instance?.SignedIn(name, ServerSession.From(request));
            onRegisterEvent.Invoke();
        }
        else if (answer.Length < 2)
        {
            NetworkErrorHandler.UnreadableAnswer(request, "no answer code");
        }
        else
        {
            NetworkErrorHandler.ShowServerCode(answer);
        }
    }
}
