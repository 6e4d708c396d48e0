using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Weather;

/// <summary>
/// The air of the 3D scenes as particle builders: breath in the cold and dust hanging in the air that the
/// flashlight picks out (the snow is <c>LevelArt.Weather.Snowfall</c>). Their counts follow the quality
/// level's particle scale.
/// </summary>
public static class WorldWeather
{
    /// <summary>Breath puffs in front of the face of <paramref name="view"/> (the player's camera).</summary>
    public static ParticleEmitter Breath(Transform view)
    {
        var o = new SceneObject("Breath", view);
        o.Transform.LocalPosition = new Vector3(0f, -0.14f, 0.22f);
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        var e = o.AddComponent<ParticleEmitter>(p =>
        {
            p.Looping = false;
            p.PlayOnAwake = false;
            p.Duration = 0.55f;
            p.Rate = 40f;
            p.MaxParticles = 80;
            p.ConeAngle = 18f;
            p.SpeedMin = 0.35f;
            p.SpeedMax = 0.7f;
            p.Drag = 1.6f;
            p.Acceleration = new Vector3(0f, 0.05f, 0f);
            p.LifetimeMin = 1.1f;
            p.LifetimeMax = 1.7f;
            p.StartSize = 0.05f;
            p.EndSize = 0.32f;
            p.StartColor = new Color(0.8f, 0.82f, 0.86f, 0.16f);
            p.EndColor = new Color(0.8f, 0.82f, 0.86f, 0f);
            p.Blend = ShaderKind.Transparent;
        });
        o.AddComponent<BreathPuffs>();
        return e;
    }

    /// <summary>
    /// Dust motes hanging in the air ahead of <paramref name="view"/>: faint and warm, so they read as
    /// lit where the flashlight falls and vanish in the dark around it.
    /// </summary>
    public static ParticleEmitter Dust(Transform view)
    {
        var o = new SceneObject("Dust", view);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 1.9f);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.Rate = 30f;
            e.MaxParticles = 300;
            e.ShapeBox = new Vector3(1.4f, 1.0f, 2.6f);
            e.ConeAngle = 180f;
            e.SpeedMin = 0.01f;
            e.SpeedMax = 0.05f;
            e.LifetimeMin = 3f;
            e.LifetimeMax = 6f;
            e.StartSize = 0.008f;
            e.EndSize = 0.008f;
            e.StartColor = new Color(0.55f, 0.5f, 0.42f, 0.55f);
            e.EndColor = new Color(0.55f, 0.5f, 0.42f, 0f);
            e.Blend = ShaderKind.Additive;
        });
    }
}
