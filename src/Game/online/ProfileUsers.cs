using System.Collections;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Net;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Online;

/// <summary>A read-only view of another player's profile, opened from a leaderboard row.</summary>
public sealed class ProfileUsers : Behaviour
{
    public sealed class OBJ_FullName_Region
    {
        public string region = "";
        public string fullName = "";
    }

    public string userID = "";
    public Engine.UI.Text? userID_txt;
    public RtlText? fullName_txt;
    public RtlText? region_txt;

    Routine? loading;

    public void UserProfile_Get(string id)
    {
        SceneObject.SetActive(true);
        userID = id;
        if (userID_txt.Exists()) userID_txt.Value = id;
        // Only the latest tap counts: an earlier answer arriving late must not show under this name.
        loading?.Stop();
        loading = StartCoroutine(Load(id));
    }

    /// <summary>Bound to the view's close button.</summary>
    public void Close() => SceneObject.SetActive(false);

    IEnumerator Load(string id)
    {
        var request = WebRequest.Post(URLs.load_Profile, new WebForm().AddField("userID", id)).SendWebRequest();
        yield return request;
        if (!NetworkErrorHandler.HandleError(request)) yield break;
        if (!JsonRecord.TryFromJson(request.text, out OBJ_FullName_Region profile, out string problem))
        {
            NetworkErrorHandler.UnreadableAnswer(request, problem);
            yield break;
        }
        if (fullName_txt.Exists()) fullName_txt.Value = profile.fullName;
        if (region_txt.Exists()) region_txt.Value = profile.region;
    }
}
