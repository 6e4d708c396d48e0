using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Online;

/// <summary>The player shown in a leaderboard row; a tap on the row opens their profile.</summary>
public sealed class OtherUserID : Behaviour
{
    public string userID = "";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(ShowUsersProfile);

    public void ShowUsersProfile()
    {
        // A cleared row names nobody.
        if (userID.Length == 0) return;
        // Row, list, panel, leaderboard screen.
        Transform? screen = Transform.Parent?.Parent?.Parent;
        screen?.SceneObject.GetComponent<Leaderboard_Manager>()?.ShowOtherUser_Profile(userID);
    }
}
