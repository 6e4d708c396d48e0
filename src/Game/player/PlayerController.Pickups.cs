/*
 * Sorts what the player walks into by tag: some objects take effect on contact, the others are
 * only offered on the HUD's action button. An offer stores the object in tempObj and hands the
 * button a method, which later acts on whatever tempObj then holds. Map pieces are counted until
 * there are as many as map textures, which brings up the map button. Note flags are written to the
 * settings as soon as a note is taken, and LoadNotes reads them back when the player starts.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Player;

// The story pickups the player walks into (map pieces, notes, medicine, disposable objects), the
// map and the notes.
public sealed partial class PlayerController : ITriggerEnterListener, ITriggerExitListener
{
    public const string NotesKey = "Notes";
    public const int NotesCount = 10;

    public MeshRenderer? mapMaterial;
    public Texture[] mapTexture = [];
    public int mapTextureNum;
    public SceneObject? mapBtn;
    /// <summary>
    /// Pieces taken so far; the length of mapTexture sets how many complete the map.
    /// </summary>
    public int mapsTaked;
    public bool[] notes = new bool[NotesCount];
    public SceneObject?[] notesBtns = [];

    public MusicDataClass paperTakingSound = new();
    public MusicDataClass paperTakingOutSound = new();

    public void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        switch (obj.Tag)
        {
            case "Map":
                OfferPickup(obj, MapTaked);
                break;
            case "Medicine":
                // At the limit of two kits the method returns before Destroy, so the kit stays in
                // the level for later.
                if (medicineNum >= MaxMedicine) return;
                medicineNum++;
                ShowMedicineNum();
                audioSource?.PlayOneShot(medicinePickupSFX);
                Destroy(obj);
                break;
            case "Notes":
                OfferPickup(obj, NotesTaked);
                break;
            case "Destroyable":
                Destroy(obj);
                break;
            case "DestroyableInteractive":
                OfferPickup(obj, DestroyIt);
                break;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        // Only the button is hidden; tempObj keeps its object until the next offer replaces it.
        if (other.SceneObject.Tag is "Medicine" or "Notes" or "Gun" or "DestroyableInteractive" or "Map")
            SetActive(screenMessageBtn, false);
    }

    /// <summary>
    /// There is one slot for offers, so entering a second pickup before taking the first replaces
    /// both the object and the action.
    /// </summary>
    void OfferPickup(SceneObject obj, Action action)
    {
        tempObj = obj;
        UIDisplayController.instance?.ShowScreenMsgIcon_Btn(PickupIcon, action);
    }

    public void MapTaked()
    {
        SetActive(screenMessageBtn, false);
        // With three textures the third piece raises the count to 3 and shows the button below; a
        // piece taken after that is neither counted nor destroyed.
        if (mapsTaked < mapTexture.Length)
        {
            Destroy(tempObj);
            mapsTaked++;
        }
        if (mapsTaked == mapTexture.Length)
        {
            SetActive(mapBtn, true);
            // The HUD needs the reference because the map key presses the button through it and
            // Die hides it through it.
            if (UIDisplayController.instance.Exists()) UIDisplayController.instance.mapBtn = mapBtn;
        }
        PlayOnce(paperTakingSound);
    }

    /// <summary>Opens the map over the gun, or puts it away and brings the gun back.</summary>
    public void Map_Show()
    {
        SceneObject? mapUI = UIDisplayController.instance.Exists() ? UIDisplayController.instance.mapUI : null;
        if (mapUI.Exists() && mapUI.ActiveSelf)
        {
            mapUI.SetActive(false);
            animator?.SetBool("ShowMap", false);
            animator?.SetBool("PlayerIdle", false);
            GetComponent<WeaponsHolder>()?.ShowGunAfterPuttingAwayMap();
        }
        else
        {
            // The page texture is set before the map is shown, so the map opens on the current
            // page.
            ShowMapPage();
            UIDisplayController.instance?.DisplayGunUIs(false);
            SetActive(mapUI, true);
            animator?.SetBool("PlayerIdle", true);
            animator?.SetBool("ShowMap", true);
        }
        PlayOnce(paperTakingOutSound);
    }

    public void Map_NextTexture()
    {
        // An empty array would make the remainder below divide by zero. With three pages, page 2
        // wraps to (2 + 1) % 3 = 0.
        if (mapTexture.Length == 0) return;
        mapTextureNum = (mapTextureNum + 1) % mapTexture.Length;
        ShowMapPage();
    }

    void ShowMapPage()
    {
        if (!mapMaterial.Exists() || mapTextureNum < 0 || mapTextureNum >= mapTexture.Length) return;
        if (mapMaterial.Material is { } material) material.MainTexture = mapTexture[mapTextureNum];
    }

    public void NotesTaked()
    {
        SetActive(screenMessageBtn, false);
        // A vanished object or one without INotePickup yields -1, which the range check rejects.
        // The rejected object stays in the level, nothing is stored and the game isn't paused.
        int n = tempObj.Exists() && tempObj.GetComponent<INotePickup>() is { } note ? note.NotesNumber : -1;
        if (n < 0 || n >= notes.Length)
        {
            SceneObject.World.Logger.Error($"{tempObj?.Name ?? "A note"} has no valid note number ({n})");
            return;
        }
        notes[n] = true;
        // The whole array is stored under one key, so the flags of notes found earlier must
        // already be loaded or they would be overwritten.
        SceneObject.World.Settings.SetBoolArray(NotesKey, notes);
        RefreshNoteButtons();
        LevelControllers.Story?.PauseTheGame();
        ShowFoundNote(n);
        Destroy(tempObj);
    }

    void ShowFoundNote(int n)
    {
        if (!UIDisplayController.instance.Exists()) return;
        UIDisplayController hud = UIDisplayController.instance;
        // The number is set before the menus are activated, so the panel already knows its note
        // when it appears.
        if (hud.notesTextMenu.Exists() && hud.notesTextMenu.GetComponent<INotesTextPanel>() is { } panel) panel.NotesNumberToShow = n;
        SetActive(hud.notesMenu, true);
        SetActive(hud.notesTextMenu, true);
        SetActive(hud.notesBtnsMenu, false);
    }

    public void DestroyIt()
    {
        SetActive(screenMessageBtn, false);
        Destroy(tempObj);
    }

    void LoadNotes()
    {
        bool[] stored = SceneObject.World.Settings.GetBoolArray(NotesKey);
        // Copying into a fresh array keeps the length at NotesCount whatever was stored: 4 stored
        // flags leave the other 6 false, and 12 are cut to the first 10.
        notes = new bool[NotesCount];
        Array.Copy(stored, notes, Math.Min(stored.Length, NotesCount));
        RefreshNoteButtons();
    }

    void RefreshNoteButtons()
    {
        // Button i stands for note i; the shorter array ends the loop, and empty slots or objects
        // without a Button are skipped.
        for (int i = 0; i < notes.Length && i < notesBtns.Length; i++)
            if (notesBtns[i].Exists() && notesBtns[i]!.GetComponent<Button>() is { } button)
                button.Interactable = notes[i];
    }
}
