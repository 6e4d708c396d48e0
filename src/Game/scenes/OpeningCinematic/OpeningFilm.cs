using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Mathematics;

namespace Gravenmoor.Game.Scenes.OpeningCinematic;

/// <summary>
/// The opening film's staging, as one animation clip over the film's set: where the car is, where the
/// camera stands and what it looks at in each shot, and the figure that waits in the road. Keys are
/// sampled from the shot functions twice a second; a cut is two keys a frame apart.
/// </summary>
public static class OpeningFilm
{
    public const float Length = 48f;
    public const float BrakeAt = 26f, StopAt = 31f, LungeAt = 35.2f, ImpactAt = 35.8f, AftermathAt = 38f, FadeAt = 46.5f;
    public const float SignZ = 200f, FigureZ = 326f, StopZ = 318f;
    public const string Car = "Car", Camera = "Camera Rig", Figure = "Figure";
    const float Step = 0.5f, CutGap = 0.02f;

    static readonly (float Start, Func<float, (Vector3 Eye, Vector3 Target)> Shot)[] Shots =
    [
        (0f, t => (new Vector3(14f, 9f, 70f), CarAt(t) + new Vector3(0f, 0.8f, 0f))),
        (7f, t => (CarAt(t) + new Vector3(-1.8f, 2.3f, -7.5f), CarAt(t) + new Vector3(0f, 1f, 9f))),
        (15f, t => (new Vector3(6.5f, 1.3f, SignZ + 3f), Vector3.Lerp(new Vector3(4.2f, 1.8f, SignZ), CarAt(t) + new Vector3(0f, 0.8f, 0f), 0.35f))),
        // Over the bonnet, as the driver sees the road.
        (20f, t => (CarAt(t) + new Vector3(-0.3f, 1.28f, 1.45f), CarAt(t) + new Vector3(-0.2f, 1.05f, 30f))),
        (LungeAt - 4.2f, t => (new Vector3(2.8f, 0.9f, FigureZ + 1.5f), new Vector3(0.6f, 1.55f, FigureZ - 0.3f) + new Vector3(0f, 0f, -(t - 31f) * 0.2f))),
        (ImpactAt + 0.15f, t => (new Vector3(0f, -40f, 0f), new Vector3(0f, -41f, 5f))),
        (AftermathAt, t => (new Vector3(-4.2f, 1.6f, StopZ - 6f) + new Vector3(0f, 0f, (t - AftermathAt) * 0.25f), new Vector3(1.5f, 0.9f, StopZ + 2f))),
        (FadeAt, t => (new Vector3(0f, -40f, 0f), new Vector3(0f, -41f, 5f))),
    ];

    /// <summary>The car along the road: cruising, braking to a stop short of the figure, then skewed where it slid.</summary>
    public static Vector3 CarAt(float t)
    {
        const float cruise = 11.5f;
        if (t <= BrakeAt) return new Vector3(0.9f, 0f, cruise * t);
        float braked = MathF.Min(t, StopAt) - BrakeAt, span = StopAt - BrakeAt;
        float z = cruise * BrakeAt + cruise * (braked - braked * braked / (2f * span));
        return t < ImpactAt ? new Vector3(0.9f, 0f, z) : new Vector3(1.6f, 0f, z + 1.2f);
    }

    static float CarYaw(float t) => t < ImpactAt ? 0f : 24f;

    static Vector3 FigureAt(float t)
    {
        if (t < LungeAt) return new Vector3(0.6f, 0f, FigureZ);
        if (t < ImpactAt + 0.1f) return Vector3.Lerp(new Vector3(0.6f, 0f, FigureZ), new Vector3(0.5f, 0.6f, CarAt(LungeAt).Z + 2.6f), (t - LungeAt) / (ImpactAt - LungeAt));
        return new Vector3(0f, -60f, 0f);
    }

    public static AnimationClip Build()
    {
        var clip = new AnimationClip("Opening Film", Length);
        TransformTrack car = clip.Track(Car), camera = clip.Track(Camera), figure = clip.Track(Figure);
        for (float t = 0f; t <= Length + 0.001f; t += Step)
        {
            car.PositionKey(t, CarAt(t)).EulerKey(t, new Vector3(0f, CarYaw(t), 0f));
            figure.PositionKey(t, FigureAt(t)).EulerKey(t, new Vector3(0f, 180f, 0f));
        }
        // The swerve and the lunge happen between samples: key them exactly.
        foreach (float t in new[] { LungeAt, ImpactAt - CutGap, ImpactAt, ImpactAt + 0.1f })
        {
            car.PositionKey(t, CarAt(t)).EulerKey(t, new Vector3(0f, CarYaw(t), 0f));
            figure.PositionKey(t, FigureAt(t));
        }
        for (int s = 0; s < Shots.Length; s++)
        {
            float from = Shots[s].Start, to = s + 1 < Shots.Length ? Shots[s + 1].Start - CutGap : Length;
            for (float t = from; ; t = MathF.Min(t + Step, to))
            {
                var (eye, target) = Shots[s].Shot(t);
                camera.PositionKey(t, eye).RotationKey(t, LookRotation(eye, target));
                if (t >= to) break;
            }
        }
        return clip;
    }

    static Quaternion LookRotation(Vector3 eye, Vector3 target)
    {
        Vector3 d = Vector3.Normalize(target - eye);
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        return Rotation.Euler(pitch, yaw, 0f);
    }
}
