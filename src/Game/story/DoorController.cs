using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>
/// A door the player opens from the action button while standing in its volume and aiming at it. An
/// unlocked door opens with a sound and its animation, switches further objects on and may lead to another
/// scene; a locked one rattles through its lock sounds and can show hint objects.
/// </summary>
public sealed class DoorController : Behaviour, ITriggerStayListener, ITriggerExitListener
{
    public const string DoorTag = "Door";
    public const string OpenState = "Door Open Anim";
    public const string CloseState = "Door_Close_Anim";

    public AudioSource? audioSource;
    public Animator? animator;
    public bool canBeOpen = true;
    public bool doorOpened;
    public bool playerSawMe;
    public string myName = "";
    public int oneTimeDelay;
    public int sceneNumToGo;
    public SceneObject?[] onOpenActiveObjs = [];
    public SceneObject?[] onLockedCheckActiveObjs = [];
    public MusicDataClass[] doorOpeningSounds = [];
    public MusicDataClass doorClosingSound = new();
    public MusicDataClass[] lockSounds = [];
    public byte lockSoundsIndex;
    public AudioClip? doorUnlockingSfx;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null) audioSource.PlayOnAwake = false;
        animator ??= GetComponent<Animator>();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!StoryObjects.IsPlayer(other)) return;
        myName = Name;
        if (AimedAt())
        {
            if (playerSawMe) return;
            playerSawMe = true;
            StoryObjects.Hud?.ShowScreenMsgIcon_Btn(StoryObjects.Hud.icons.door, OpenTheDoor);
        }
        else if (playerSawMe)
        {
            StoryObjects.HideActionButton();
            playerSawMe = false;
        }
    }

    bool AimedAt() =>
        PlayerCasting.instance is { } caster
        && caster.CheckForInteractables_Tag() == DoorTag
        && caster.CheckForInteractables_Name(1) == myName;

    public void OnTriggerExit(Collider other)
    {
        if (!StoryObjects.IsPlayer(other)) return;
        StoryObjects.HideActionButton();
        playerSawMe = false;
    }

    void OpenTheDoor()
    {
        if (!canBeOpen)
        {
            TryLockedDoor();
            return;
        }
        if (doorOpened) return;
        doorOpened = true;
        StoryObjects.HideActionButton();
        if (oneTimeDelay <= 0)
        {
            DoorOpening();
            return;
        }
        Invoke(nameof(DoorOpening), oneTimeDelay);
        audioSource?.PlayOneShot(doorUnlockingSfx);
        oneTimeDelay = 0;
    }

    /// <summary>The action the button offers; public so a level's own wiring (and the desktop bindings) can press it.</summary>
    public void PressAction() => OpenTheDoor();

    void TryLockedDoor()
    {
        // A try while the last rattle still sounds is ignored, so the sounds cannot pile up.
        if (audioSource.Exists() && audioSource.IsPlaying) return;
        if (lockSounds.Length > 0)
        {
            if (lockSoundsIndex >= lockSounds.Length) lockSoundsIndex = 0;
            MusicDataClass sound = lockSounds[lockSoundsIndex];
            audioSource?.PlayOneShot(sound.clip, sound.volume);
            lockSoundsIndex = (byte)((lockSoundsIndex + 1) % lockSounds.Length);
        }
        StoryObjects.SetAll(onLockedCheckActiveObjs, true);
    }

    void DoorOpening()
    {
        if (doorOpeningSounds.Length > 0)
        {
            MusicDataClass sound = doorOpeningSounds[GameRandom.Index(doorOpeningSounds.Length)];
            audioSource?.PlayOneShot(sound.clip, GameRandom.Range(sound.volume * 0.5f, sound.volume));
        }
        if (animator.Exists())
        {
            animator.Enabled = true;
            animator.Play(OpenState);
        }
        StoryObjects.SetAll(onOpenActiveObjs, true);
        if (sceneNumToGo > 0 && StoryObjects.Transitions is { } transitions)
            StartCoroutine(transitions.FadeOutMusicThenLoadScene(sceneNumToGo, false));
    }

    public void CloseTheDoor()
    {
        if (animator.Exists())
        {
            animator.Enabled = true;
            animator.Play(CloseState);
        }
        doorOpened = false;
    }

    public void ClosingDoorSound()
    {
        audioSource?.PlayOneShot(doorClosingSound.clip, doorClosingSound.volume);
        doorOpened = false;
    }

    public void SetDoorUnlock()
    {
        canBeOpen = true;
        doorOpened = false;
    }
}
