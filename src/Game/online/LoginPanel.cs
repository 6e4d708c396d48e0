using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;

namespace Gravenmoor.Game.Online;

/// <summary>
/// The scene's registration and login panel: two forms, one shown at a time. It opens on the login form when
/// the server refuses the session, and closes itself after either form succeeds.
/// </summary>
public sealed class LoginPanel : Behaviour
{
    // One world per thread: tests run several games side by side.
    [ThreadStatic] public static LoginPanel? instance;

    public SceneObject? panel;
    public SceneObject? loginForm;
    public SceneObject? registerForm;

    /// <summary>The two tab buttons; the open form's is shown bright, the other dimmed.</summary>
    public Engine.UI.FadeGroup? loginTab;
    public Engine.UI.FadeGroup? registerTab;

    /// <summary>A player logged in or registered (the main menu goes on to the survival menu).</summary>
    public GameEvent onSignedIn { get; } = new();

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
    }

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    /// <summary>Shows the panel on the login form.</summary>
    public void Open() => Show(login: true);

    public void ShowLoginForm() => Show(login: true);

    public void ShowRegisterForm() => Show(login: false);

    public void Close()
    {
        if (panel.Exists()) panel.SetActive(false);
    }

    /// <summary>Bound to both forms' success events.</summary>
    public void SignedIn()
    {
        Close();
        onSignedIn.Invoke();
        Action? next = afterSignIn;
        afterSignIn = null;
        next?.Invoke();
    }

    Action? afterSignIn;

    /// <summary>Runs <paramref name="then"/> now when a player is logged in with a session, else after the player logs in here.</summary>
    public void RequireSession(Action then)
    {
        if (Core.GeneralManager.instance is { HasSession: true })
        {
            then();
            return;
        }
        afterSignIn = then;
        Open();
    }

    void Show(bool login)
    {
        if (panel.Exists()) panel.SetActive(true);
        if (loginForm.Exists()) loginForm.SetActive(login);
        if (registerForm.Exists()) registerForm.SetActive(!login);
        if (loginTab.Exists()) loginTab.Alpha = login ? 1f : 0.5f;
        if (registerTab.Exists()) registerTab.Alpha = login ? 0.5f : 1f;
    }
}
