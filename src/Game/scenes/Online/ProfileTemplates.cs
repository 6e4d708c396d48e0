/*
 * Builds two profile boxes in code, one editable and one for viewing, and returns the component
 * that drives each. Both start with the same three identity lines from Identity, which are handed
 * to the component as it is added. The editor adds a name field, a province dropdown and a save
 * button that calls its manager. The components sit on the boxes themselves, so a caller must
 * activate the box to show it.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Online;

/// <summary>The player's own profile editor and the read-only view of another player, both built hidden.</summary>
public static class ProfileTemplates
{
    const float Width = 860f;
    const float Inner = 780f;

    public static ProfileManager CreateEditor(Transform parent, Vector2 anchor, Vector2 position)
    {
        SceneObject box = OnlineStyle.Box("UserProfileMenu", parent, anchor, position, new Vector2(Width, 760f), "پروفایل من");
        // The identity block starts at 100; its last line starts at 210 and is 48 high, ending at
        // 258, just above the name caption at 270.
        var (id, name, region) = Identity(box.Transform, 100f, UiFactory.Bone);
        TextInput field = OnlineStyle.Field(box.Transform, "FullNameField", 270f, Inner, "نام و نام خانوادگی", InputContentType.Standard);
        field.CharacterLimit = 64;
        OnlineStyle.Caption(box.Transform, "RegionLabel", 400f, Inner, "استان");
        Dropdown regions = UiFactory.PersianDropdown("RegionDropdown", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 444f), new Vector2(Inner, 64f), Provinces.All);
        regions.MaxVisibleItems = 5;

        ProfileManager manager = box.AddComponent<ProfileManager>(m =>
        {
            m.userID = id;
            m.fullName = name;
            m.region = region;
            m.regionDropdown = regions;
            m.fullNameField = field;
        });
        regions.OnValueChanged.AddPersistentListener(_ => manager.WhatCity());
        // Two buttons with a 30 gap fill the inner width: (780 - 30) / 2 = 375 each, leaving the
        // 40 margins used below.
        var buttonSize = new Vector2((Inner - 30f) / 2f, 86f);
        Button save = UiFactory.PersianButton("SaveBtn", box.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), buttonSize, "ذخیره", manager.UpdateProfile);
        field.SubmitButton = save;
        // Closing just hides the box and does not call UpdateProfile, so this button saves
        // nothing.
        UiFactory.PersianButton("CloseBtn", box.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f), buttonSize, "بستن", () => box.SetActive(false));
        box.SetActive(false);
        return manager;
    }

    public static ProfileUsers CreateViewer(Transform parent, Vector2 anchor, Vector2 position)
    {
        SceneObject box = OnlineStyle.Box("ProfileUsers", parent, anchor, position, new Vector2(Width, 460f), "پروفایل بازیکن");
        var (id, name, region) = Identity(box.Transform, 110f, UiColor.Yellow);
        ProfileUsers viewer = box.AddComponent<ProfileUsers>(v =>
        {
            v.userID_txt = id;
            v.fullName_txt = name;
            v.region_txt = region;
        });
        // Made after the viewer, since the button binds to its Close method.
        UiFactory.PersianButton("CloseBtn", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(320f, 86f), "بستن", viewer.Close);
        box.SetActive(false);
        return viewer;
    }

    /// <summary>Who the profile is: the user ID (as typed, Latin digits), the full name and the region under it.</summary>
    static (Engine.UI.Text id, RtlText name, RtlText region) Identity(Transform box, float top, UiColor idColor)
    {
        // The ID is a plain label rather than RtlText, aligned right to line up with the Persian
        // lines below it.
        Engine.UI.Text id = UiFactory.Place("UserID", box, new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(Inner, 52f))
            .AddLabel("", 32f, idColor, TextAlignment.MiddleRight);
        RtlText name = OnlineStyle.Line(box, "FullName", top + 56f, Inner, "");
        RtlText region = OnlineStyle.Line(box, "Region", top + 110f, Inner, "", 28f);
        // OnlineStyle.Line colours its text Bone, so the muted tone has to be set afterwards.
        region.Color = OnlineStyle.Muted;
        return (id, name, region);
    }
}
