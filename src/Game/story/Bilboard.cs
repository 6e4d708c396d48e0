/*
 * Rotates an object using two transforms that Start caches: its own, and the main camera's unless
 * one was already assigned. While either is null, LateUpdate leaves the rotation alone.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Story;

/// <summary>Turns its object to the camera after every update: aligned with the camera's view, or looking at it.</summary>
public sealed class Bilboard : Behaviour
{
    public Transform? myCameraTransform;
    public Transform? MyTransform;
    public bool alignNotLook;

    protected override void Start()
    {
        MyTransform = Transform;
        myCameraTransform ??= Camera.Main?.Transform;
    }

    protected override void LateUpdate()
    {
        if (MyTransform == null || myCameraTransform == null) return;
        if (alignNotLook) MyTransform.Rotation = Rotation.LookRotation(myCameraTransform.Forward);
        else
        {
            System.Numerics.Vector3 toCamera = myCameraTransform.Position - MyTransform.Position;
            // At 0.0001 units or less there is no usable direction to look along, so the last
            // rotation stays.
            if (toCamera.LengthSquared() > 1e-8f) MyTransform.Rotation = Rotation.LookRotation(toCamera);
        }
    }
}
