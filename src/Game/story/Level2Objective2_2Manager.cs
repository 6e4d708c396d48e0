/*
 * Judges the lever by the turn counts that two Level2Objective2_2ToDo wheels keep. Entering the
 * trigger offers TurnOnTheLights, which plays its sound, lights the LED and swings the lever
 * before it looks at the counts, so success and failure begin alike. Success calls
 * PlaySoundAndDestroy after 1 second; failure calls TurnOffAgain after 4. isInteractable stays
 * false from the pull until TurnOffAgain, so a solved lever is not offered again.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Story;

/// <summary>
/// The engine room's lever: the power comes on only when both valve wheels were turned the same number of
/// times, at least once. Success brings the day lighting and unlocks the doors; failure resets both counts
/// and drops the lever back after 4 seconds.
/// </summary>
public sealed class Level2Objective2_2Manager : Behaviour, ITriggerEnterListener, ITriggerExitListener
{
    public const string LedObjectName = "EngineRoomLED";
    public const float LeverAngle = 40f;

    public bool isInteractable = true;
    public LightMapSwitcher? lightMapSwitcher;
    public Level2Objective2_2ToDo? todo1;
    public Level2Objective2_2ToDo? todo2;
    public DoorController?[] doorsToUnlock = [];
    public SceneObject?[] targetsToActive = [];
    public Transform? powerHandle;
    public MeshRenderer? controllerLEDRenderer;
    public Color ledOnActiveColor = new(0f, 0f, 1f);
    public Color ledDefaultColor;
    public DoorController? doorWichSoundsChanges;
    public AudioClip?[] soundsForTarget = new AudioClip?[2];
    public AudioClip? lightsGoesOnSFX, lightsGoesOffSFX, failedSFX;

    protected override void Awake()
    {
        // With two or more children, the first two replace the assigned wheels, even with null if
        // a child lacks the component; with fewer, the assigned fields stay.
        if (Transform.ChildCount >= 2)
        {
            todo1 = Transform.GetChild(0).SceneObject.GetComponent<Level2Objective2_2ToDo>();
            todo2 = Transform.GetChild(1).SceneObject.GetComponent<Level2Objective2_2ToDo>();
        }
        // The lever works without an LED.
        controllerLEDRenderer ??= SceneObject.Find(LedObjectName)?.GetComponent<MeshRenderer>();
        // Read before a pull changes the LED, replacing any assigned value, because TurnOffAgain
        // restores this colour.
        if (controllerLEDRenderer?.Material is { } led) ledDefaultColor = led.Color;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isInteractable && StoryObjects.IsPlayer(other)) StoryObjects.OfferAction(TurnOnTheLights);
    }

    public void OnTriggerExit(Collider other)
    {
        if (StoryObjects.IsPlayer(other)) StoryObjects.HideActionButton();
    }

    public void TurnOnTheLights()
    {
        isInteractable = false;
        StoryObjects.HideActionButton();
        StoryObjects.PlayOnInterface(lightsGoesOnSFX);
        SetLed(ledOnActiveColor);
        SetLever(-LeverAngle);
        // Counts of 3 and 3 pass; 0 and 0 fail, and so do 2 and 3. A missing wheel fails as well.
        if (todo1.Exists() && todo2.Exists() && todo1.todoValue != 0 && todo1.todoValue == todo2.todoValue)
        {
            lightMapSwitcher?.SetToDay();
            foreach (DoorController? door in doorsToUnlock)
                if (door.Exists()) door.canBeOpen = true;
            ChangeLockSounds();
            Invoke(nameof(PlaySoundAndDestroy), 1f);
            return;
        }
        // Cleared at the pull, not when the lever drops back, so turns made during the 4 seconds
        // count towards the next try.
        if (todo1.Exists()) todo1.todoValue = 0;
        if (todo2.Exists()) todo2.todoValue = 0;
        StoryObjects.PlayOnInterface(failedSFX);
        Invoke(nameof(TurnOffAgain), 4f);
    }

    void ChangeLockSounds()
    {
        if (!doorWichSoundsChanges.Exists()) return;
        var sounds = doorWichSoundsChanges.lockSounds;
        // Swaps two clips at most and stops at the end of the shorter array.
        for (int i = 0; i < 2 && i < sounds.Length && i < soundsForTarget.Length; i++) sounds[i].clip = soundsForTarget[i];
    }

    void TurnOffAgain()
    {
        StoryObjects.PlayOnInterface(failedSFX);
        StoryObjects.PlayOnInterface(lightsGoesOffSFX);
        SetLed(ledDefaultColor);
        SetLever(LeverAngle);
        isInteractable = true;
    }

    void PlaySoundAndDestroy()
    {
        StoryObjects.SetAll(targetsToActive, true);
        Destroy(Transform.Parent?.SceneObject ?? SceneObject);
    }

    void SetLed(Color color)
    {
        if (controllerLEDRenderer.Exists() && controllerLEDRenderer.Material is { } led) led.SetColor(Material.ColorProperty, color);
    }

    void SetLever(float degrees)
    {
        // Sets the angle outright instead of adding to it, so repeated pulls only swing between
        // -40 and 40 degrees.
        if (powerHandle != null) powerHandle.LocalRotation = Rotation.Euler(degrees, 0f, 0f);
    }
}
