/*
 * Sends the e-mail and password of the login form and hands the user ID and session from the
 * answer to GeneralManager. Login_Call checks the input and starts LogIn, which waits for the
 * request, sorts the answer by its code and raises onLoginEvent only on success. The pending
 * request blocks a second login and decides the button's state.
 */
using System.Collections;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Net;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Online;

/// <summary>The login form: e-mail and password; on success the user ID the server answers is stored.</summary>
public sealed class Login_Manager : Behaviour
{
    public const int MinLength = 8;

    public TextInput? emailField;
    public TextInput? passwordField;
    public Button? loginBtn;
    public GameEvent onLoginEvent { get; } = new();

    WebRequest? pending;

    bool InFlight => pending is { isDone: false };

    protected override void OnEnable() => RefreshButton();

    public void Login_Call()
    {
        if (InFlight) return;
        // A missing field counts as length 0 and is refused; exactly 8 characters pass.
        if ((emailField?.Text.Length ?? 0) < MinLength || (passwordField?.Text.Length ?? 0) < MinLength)
        {
            NotificationManager.instance?.ShowNotification(OnlineNotices.LoginTooShort, null);
            return;
        }
        StartCoroutine(LogIn());
    }

    IEnumerator LogIn()
    {
        var form = new WebForm()
            .AddField("email", emailField?.Text ?? "")
            .AddField("password", passwordField?.Text ?? "");
        // The button stays off while this one travels.
        var request = pending = WebRequest.Post(URLs.login, form).SendWebRequest();
        RefreshButton();
        yield return request;
        // The request is done by now, so this second call turns the button back on, after a
        // failure too.
        RefreshButton();
        if (!NetworkErrorHandler.HandleError(request)) yield break;
        string answer = request.text;
        if (answer.Length < 2)
        {
            NetworkErrorHandler.UnreadableAnswer(request, "no answer code");
        }
        else if (answer.StartsWith("#0", StringComparison.Ordinal) && answer[2..].Trim().Length > 0)
        {
            // An answer of "#0 42" gives the ID 42. It is handed over before the event, so
            // listeners run after the sign-in.
            GeneralManager.instance?.SignedIn(answer[2..].Trim(), ServerSession.From(request));
            onLoginEvent.Invoke();
        }
        else
        {
            // "#0" alone names nobody: storing it would log the player in as no one.
            NetworkErrorHandler.ShowServerCode(answer);
        }
    }

    void RefreshButton()
    {
        if (loginBtn.Exists()) loginBtn.Interactable = !InFlight;
    }
}
