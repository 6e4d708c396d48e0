/*
 * Entering the trigger offers the player RotateTheSteeringWheel as the HUD's action, and leaving
 * hides the button; the count and the wheel change when that action is called.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Game.Story;

/// <summary>A valve wheel of the engine room: each turn counts and turns the wheel a notch.</summary>
public sealed class Level2Objective2_2ToDo : Behaviour, ITriggerEnterListener, ITriggerExitListener
{
    public const float NotchDegrees = 25f;

    public int todoValue;
    public SceneObject? steeringWheel;
    public AudioClip[] rotationSFX = [];

    public void OnTriggerEnter(Collider other)
    {
        if (StoryObjects.IsPlayer(other)) StoryObjects.OfferAction(RotateTheSteeringWheel);
    }

    public void OnTriggerExit(Collider other)
    {
        if (StoryObjects.IsPlayer(other)) StoryObjects.HideActionButton();
    }

    public void RotateTheSteeringWheel()
    {
        // With no clips there is no index to pick, so the turn is silent but still counts.
        if (rotationSFX.Length > 0)
            StoryObjects.PlayOnInterface(rotationSFX[GameRandom.Index(rotationSFX.Length)], GameRandom.Range(0.5f, 1f));
        todoValue++;
        // Multiplies onto the current rotation, so notches add up: three turns make 75 degrees. A
        // missing wheel skips this after the count has risen.
        if (steeringWheel.Exists()) steeringWheel.Transform.LocalRotation *= Rotation.Euler(0f, NotchDegrees, 0f);
    }
}
