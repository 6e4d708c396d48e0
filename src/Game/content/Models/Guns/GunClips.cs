using System.Numerics;
using Gravenmoor.Engine.Animation;

namespace Gravenmoor.Game.Content.Models.Guns;

/// <summary>
/// The viewmodel motions of one gun, built in code: idle sway, shot recoil, reload and the draw after
/// the map. Each takes the path of the gun's "Model" pivot relative to the animator's object.
/// Reload clips carry the events that drive the gun's ammunition steps.
/// </summary>
public static class GunClips
{
    // Indices into the gun's reloadSFXFromAnimation list.
    public const int MagazineOutSound = 0;
    public const int MagazineInSound = 1;
    public const int ChargeSound = 2;

    public static AnimationClip Idle(string gunName, string modelPath)
    {
        var clip = new AnimationClip(gunName + "_Idle_Anim", 2.4f, loop: true);
        TransformTrack t = clip.Track(modelPath);
        t.PositionKey(0f, Vector3.Zero).PositionKey(0.6f, new Vector3(0.003f, 0.004f, 0f))
         .PositionKey(1.2f, new Vector3(0f, 0.006f, 0f)).PositionKey(1.8f, new Vector3(-0.003f, 0.003f, 0f))
         .PositionKey(2.4f, Vector3.Zero);
        t.EulerKey(0f, Vector3.Zero).EulerKey(1.2f, new Vector3(-0.6f, 0.4f, 0.5f)).EulerKey(2.4f, Vector3.Zero);
        return clip;
    }

    /// <summary>Kick back and up, then settle; <paramref name="kick"/> scales the motion.</summary>
    public static AnimationClip Shoot(string gunName, string modelPath, float length, float kick, string? slidePath = null)
    {
        var clip = new AnimationClip(gunName + "_Shoot_Anim", length);
        TransformTrack t = clip.Track(modelPath);
        float peak = length * 0.18f;
        t.PositionKey(0f, Vector3.Zero).PositionKey(peak, new Vector3(0f, 0.01f * kick, -0.04f * kick)).PositionKey(length, Vector3.Zero);
        t.EulerKey(0f, Vector3.Zero).EulerKey(peak, new Vector3(-7f * kick, 0.8f * kick, 1.5f * kick)).EulerKey(length, Vector3.Zero);
        if (slidePath != null)
        {
            TransformTrack slide = clip.Track(slidePath);
            Vector3 rest = PistolModel.SlideRest;
            slide.PositionKey(0f, rest).PositionKey(peak, rest + new Vector3(0f, 0f, -0.03f)).PositionKey(length * 0.6f, rest);
        }
        return clip;
    }

    /// <summary>The shotgun's shot: a hard kick, then the pump racks back and forward.</summary>
    public static AnimationClip PumpShoot(string gunName, string modelPath, string pumpPath, float length)
    {
        AnimationClip clip = Shoot(gunName, modelPath, length, 2.2f);
        TransformTrack pump = clip.Track(pumpPath);
        Vector3 rest = ShotgunModel.PumpRest;
        pump.PositionKey(0f, rest).PositionKey(length * 0.45f, rest).PositionKey(length * 0.65f, rest + new Vector3(0f, 0f, -0.09f))
            .PositionKey(length * 0.85f, rest);
        return clip;
    }

    /// <summary>A whole-magazine reload ending with the event that refills the magazine.</summary>
    public static AnimationClip MagazineReload(string gunName, string modelPath, string magazinePath, Vector3 magazineRest, Vector3 magazineEuler, float length)
    {
        var clip = new AnimationClip(gunName + "_Reload_Anim", length);
        TransformTrack t = clip.Track(modelPath);
        Vector3 low = new(-0.03f, -0.06f, 0.02f);
        t.PositionKey(0f, Vector3.Zero).PositionKey(length * 0.15f, low).PositionKey(length * 0.8f, low).PositionKey(length, Vector3.Zero);
        t.EulerKey(0f, Vector3.Zero).EulerKey(length * 0.15f, new Vector3(8f, -10f, 35f)).EulerKey(length * 0.8f, new Vector3(8f, -10f, 35f))
         .EulerKey(length * 0.9f, new Vector3(-4f, 0f, 0f)).EulerKey(length, Vector3.Zero);

        TransformTrack mag = clip.Track(magazinePath);
        Vector3 dropped = magazineRest + new Vector3(0f, -0.25f, 0f);
        mag.PositionKey(0f, magazineRest).PositionKey(length * 0.22f, magazineRest).PositionKey(length * 0.35f, dropped)
           .PositionKey(length * 0.5f, dropped).PositionKey(length * 0.62f, magazineRest);
        mag.EulerKey(0f, magazineEuler).EulerKey(length, magazineEuler);

        clip.AddEvent(length * 0.22f, "CallReloadSoundFromEvent", MagazineOutSound);
        clip.AddEvent(length * 0.62f, "CallReloadSoundFromEvent", MagazineInSound);
        clip.AddEvent(length * 0.86f, "CallReloadSoundFromEvent", ChargeSound);
        clip.AddEvent(length * 0.95f, "CallReloadFinished");
        return clip;
    }

    /// <summary>
    /// One shell cycle: tilt, push a shell in, end of cycle. The gun restarts it until it is full, so
    /// the end-of-cycle event sits before the clip's end and the exit to idle.
    /// </summary>
    public static AnimationClip ShellReload(string gunName, string modelPath, float length)
    {
        var clip = new AnimationClip(gunName + "_Reload_Anim", length);
        TransformTrack t = clip.Track(modelPath);
        Vector3 tilted = new(-0.02f, -0.03f, 0f);
        t.PositionKey(0f, tilted).PositionKey(length * 0.5f, tilted + new Vector3(0f, 0.012f, -0.01f)).PositionKey(length, tilted);
        t.EulerKey(0f, new Vector3(-6f, 0f, -30f)).EulerKey(length * 0.5f, new Vector3(-9f, 0f, -32f)).EulerKey(length, new Vector3(-6f, 0f, -30f));
        clip.AddEvent(length * 0.5f, "CallPuttingBullet");
        clip.AddEvent(length * 0.9f, "CallShellFilled");
        return clip;
    }

    /// <summary>The gun comes up from below (after the map is put away).</summary>
    public static AnimationClip Switch(string gunName, string modelPath, float length = 0.45f)
    {
        var clip = new AnimationClip(gunName + "_Switch_Anim", length);
        TransformTrack t = clip.Track(modelPath);
        t.PositionKey(0f, new Vector3(0f, -0.25f, -0.05f)).PositionKey(length, Vector3.Zero);
        t.EulerKey(0f, new Vector3(30f, 0f, 0f)).EulerKey(length, Vector3.Zero);
        return clip;
    }
}
