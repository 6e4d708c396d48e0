using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Scenes.Campaign;

/// <summary>
/// The story pieces a level wires onto its layout: doors the player opens (locked ones rattle and say a
/// hint), hints on the HUD's line, notes, the letterbox at the start, volumes that raise an event when the
/// player walks in, and the way out.
/// </summary>
public static class LevelStory
{
    /// <summary>Makes a built door open from the action button; a locked one shows <paramref name="lockedHint"/> the first time it is tried.</summary>
    public static DoorController Door(CampaignLevel level, DoorParts parts, bool locked = false, string? lockedHint = null)
    {
        DoorController door = parts.Root.AddComponent<DoorController>(d =>
        {
            d.canBeOpen = !locked;
            d.audioSource = parts.Audio;
            d.animator = parts.Animator;
            DoorTemplate.Voice(d);
        });
        if (lockedHint != null) door.onLockedCheckActiveObjs = [Hint(level, parts.Root.Name + " Hint", lockedHint, delay: 0, active: false)];
        return door;
    }

    /// <summary>A hint that comes onto the HUD's line <paramref name="delay"/> seconds after its object is switched on, once.</summary>
    public static SceneObject Hint(CampaignLevel level, string name, string text, int delay, bool active = true)
    {
        var hint = new SceneObject(name);
        hint.AddComponent<HintController>(h =>
        {
            h.text = text;
            h.textObj = level.Story.HintText;
            h.hintDisplayDelay = delay;
        });
        hint.SetActive(active);
        return hint;
    }

    /// <summary>Note number <paramref name="number"/> (of the ten) lying at <paramref name="at"/>.</summary>
    public static SceneObject Note(CampaignLevel level, Vector3 at, int number, float yaw = 0f)
    {
        SceneObject note = PickupTemplates.Note<NotesInGameObj>(at, n => n.notesNumber = number);
        note.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, yaw, 0f);
        level.Statics.AddProp(note, at, moves: true);
        return note;
    }

    /// <summary>A box volume that raises <paramref name="onEnter"/> when the player walks in, once, then goes.</summary>
    public static SceneObject Volume(string name, Vector3 centre, Vector3 size, Action onEnter)
    {
        var volume = new SceneObject(name);
        volume.Transform.Position = centre;
        volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; c.Center = new Vector3(0f, size.Y * 0.5f, 0f); });
        volume.AddComponent<ActivationManager>(a =>
        {
            a.selfActivationType = ActivationManager.SelfActivationType.Delete;
            a.onTriggerEnterEvent.AddPersistentListener(onEnter);
        });
        return volume;
    }

    /// <summary>An object, switched off, that raises <paramref name="onSwitchedOn"/> when something switches it on (a door's opening list).</summary>
    public static SceneObject WhenSwitchedOn(string name, Action onSwitchedOn)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.AddComponent<ActivationManager>(a => a.onEnableEvent.AddPersistentListener(onSwitchedOn));
        return obj;
    }

    /// <summary>Letterbox bars over the first <paramref name="seconds"/> of the level while the player, held still, takes in the place.</summary>
    public static CinematicFrame OpeningFrame(CampaignLevel level, float seconds)
    {
        SceneObject canvas = UiFactory.Canvas("Cinematic Frame", sortOrder: 5);
        // The bars fade as one group; the frame's animation events bring them in and take them away.
        FadeGroup group = canvas.AddComponent<FadeGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        // Each bar's pivot is its anchor: one hangs from the top edge of the screen, the other rests on the bottom.
        UiFactory.Place("Top Bar", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(4000, 130)).AddImage(new UiColor(0f, 0f, 0f, 1f));
        UiFactory.Place("Bottom Bar", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(4000, 130)).AddImage(new UiColor(0f, 0f, 0f, 1f));
        canvas.AddComponent<HintBanner>(b => b.group = group);
        var controller = new AnimatorController("Cinematic Frame");
        var fadeIn = new AnimationClip(CinematicFrame.FadeInState, 1f);
        fadeIn.AddEvent(0f, "HintIn");
        var fadeOut = new AnimationClip(CinematicFrame.FadeOutState, 1f);
        fadeOut.AddEvent(0f, "HintOut");
        controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.BaseLayer.AddState(CinematicFrame.FadeInState, fadeIn);
        controller.BaseLayer.AddState(CinematicFrame.FadeOutState, fadeOut);
        Animator animator = canvas.AddComponent<Animator>(a => a.RuntimeController = controller);
        PlayerController player = level.Player;
        return canvas.AddComponent<CinematicFrame>(f =>
        {
            f.myAnimator = animator;
            f.player = player.SceneObject;
            f.delayTime = seconds;
            f.objsToDisable = [player.GetComponent<FirstPersonController>(), player.GetComponent<WeaponsHolder>()];
        });
    }

    /// <summary>
    /// The level's end: opening <paramref name="exit"/> completes the level (stores progress, shows the
    /// completion menu) and stops the game's clock, so nothing still hunting the player can hurt them in
    /// the menu after the progress is stored.
    /// </summary>
    public static void CompleteOnOpen(DoorController exit) =>
        exit.onOpenActiveObjs = [.. exit.onOpenActiveObjs, WhenSwitchedOn("Level End", () =>
        {
            if (!GameplayController.instance.Exists()) return;
            GameplayController.instance!.LevelCompleted();
            Engine.Timing.Time.TimeScale = 0f;
        })];

    /// <summary>A door straight into the next scene: it carries health and rounds over to <paramref name="levelOfNextScene"/> and loads <paramref name="scene"/>.</summary>
    public static void LeadsTo(DoorController exit, int scene, int levelOfNextScene)
    {
        var carry = new SceneObject("Carry Over");
        carry.SetActive(false);
        carry.AddComponent<CarryOverToNextScene>(c => c.levelOfNextScene = levelOfNextScene);
        exit.onOpenActiveObjs = [.. exit.onOpenActiveObjs, carry];
        exit.sceneNumToGo = scene;
    }
}
