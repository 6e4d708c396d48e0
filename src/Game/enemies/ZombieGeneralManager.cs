using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// Routines every zombie of the family shares: turning towards a target without tilting, footsteps,
/// and random one-shot sounds on the object's first audio source.
/// </summary>
public sealed class ZombieGeneralManager : Behaviour
{
    public AudioSource? ASOneShot;
    public MusicDataClassSingleVolume soundFootstep = new();

    protected override void Awake() => ASOneShot = GetComponent<AudioSource>();

    /// <summary>Turns part of the way towards <paramref name="target"/> about the vertical axis; called every frame it turns smoothly.</summary>
    public void FaceTarget(Transform target, float rotationSpeed)
    {
        Vector3 flat = (target.Position - Transform.Position).Flat();
        // Standing on the target gives no direction to face.
        if (flat.LengthSquared() < 1e-8f) return;
        Quaternion goal = Rotation.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, goal, Time.DeltaTime * rotationSpeed);
    }

    public void FootStep() => PlayRandomOneShotSound(soundFootstep.clip.Length, soundFootstep);

    public void PlayRandomOneShotSound(int arrayLength, MusicDataClassSingleVolume soundsArray)
    {
        if (arrayLength <= 0 || !ASOneShot.Exists()) return;
        ASOneShot.PlayOneShot(soundsArray.clip[GameRandom.Index(arrayLength)], soundsArray.volume);
    }
}
