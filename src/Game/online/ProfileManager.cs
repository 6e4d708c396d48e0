/*
 * Copies GeneralManager's stored values into the editor whenever the object is enabled; saving
 * goes the other way, from the controls into the manager, then to Save_Profile, and hides the
 * object.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Online;

/// <summary>The player's own profile editor: full name and region, saved to the server.</summary>
public sealed class ProfileManager : Behaviour
{
    public Engine.UI.Text? userID;
    public RtlText? fullName;
    public RtlText? region;
    public Dropdown? regionDropdown;
    public TextInput? fullNameField;

    protected override void OnEnable()
    {
        GeneralManager? gm = GeneralManager.instance;
        if (!gm.Exists()) return;
        if (userID.Exists()) userID.Value = gm.userID;
        if (fullName.Exists()) fullName.Value = gm.fullName;
        fullNameField?.SetTextWithoutNotify(gm.fullName);
        if (region.Exists()) region.Value = gm.region;
    }

    /// <summary>Bound to the save button.</summary>
    public void UpdateProfile()
    {
        // A missing field counts as an empty name and stops here, which is why the later read of
        // fullNameField needs no null check.
        if ((fullNameField?.Text ?? "").Length == 0)
        {
            NotificationManager.instance?.ShowNotification_Timer(OnlineNotices.EmptyFullName, 2f);
            return;
        }
        GeneralManager? gm = GeneralManager.instance;
        if (!gm.Exists()) return;
        // Save_Profile takes no arguments, so region and name must be in the manager before it is
        // called.
        gm.region = regionDropdown?.SelectedText ?? "";
        gm.fullName = fullNameField!.Text;
        gm.Save_Profile();
        SceneObject.SetActive(false);
    }

    public void WhatCity() => Log.Info(regionDropdown?.SelectedText ?? "");
}
