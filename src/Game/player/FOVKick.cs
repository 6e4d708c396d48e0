using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Player;

/// <summary>A field-of-view kick for running. Walking never changes to running here, so only the set-up runs.</summary>
public sealed class FOVKick
{
    public float FOVIncrease = 3f;
    public float TimeToIncrease = 1f;
    public float TimeToDecrease = 1f;
    Camera? camera;
    float originalFov;

    public void Setup(Camera? camera)
    {
        this.camera = camera;
        originalFov = camera?.FieldOfView ?? 0f;
    }

    public float OriginalFov => camera != null ? originalFov : 0f;
}
