/*
 * Builds a single clip in which hips, torso, head, arms and legs are keyed against one shared
 * moment, `up`, at 60% of the requested length. Up to that moment the body climbs from the buried
 * pose to its standing one; after it the hips and legs hold still while torso, head and arms drift
 * a little. Key times are fractions of the length, so a longer rise plays the same motion more
 * slowly.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using R = Gravenmoor.Game.Content.Models.Zombies.ZombieRig;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>
/// A zombie clawing its way up out of the snow: buried to the chest, arms reaching, then hauling itself
/// up and standing, swaying, until the rise is over.
/// </summary>
public static class RiseFromSnowClip
{
    /// <summary>
    /// `length` must be above zero, or the keys no longer spread over time. At 2.5 seconds `up` is
    /// 1.5, leaving one second of swaying.
    /// </summary>
    public static AnimationClip Build(float length)
    {
        var c = new AnimationClip("Rise_From_Snow", length);
        float up = length * 0.6f;
        // The hips carry the climb, slowly at first: 0.4 units up in the first 40% of `up`, then
        // the rest to `R.HipHeight`. Equal keys at `up` and `length` hold them there.
        c.Track(R.Hips)
            .PositionKey(0f, new Vector3(0f, -0.75f, 0f), Interpolation.Smooth)
            .PositionKey(up * 0.4f, new Vector3(0f, -0.35f, 0f), Interpolation.Smooth)
            .PositionKey(up, new Vector3(0f, R.HipHeight, 0f), Interpolation.Smooth)
            .PositionKey(length, new Vector3(0f, R.HipHeight, 0f))
            .EulerKey(0f, new Vector3(30f, 0f, 0f), Interpolation.Smooth).EulerKey(up, Vector3.Zero, Interpolation.Smooth).EulerKey(length, Vector3.Zero);
        c.Track(R.Torso).EulerKey(0f, new Vector3(35f, 0f, 0f), Interpolation.Smooth).EulerKey(up * 0.5f, new Vector3(40f, 10f, 8f), Interpolation.Smooth)
            .EulerKey(up, new Vector3(16f, 0f, -4f), Interpolation.Smooth).EulerKey(length, new Vector3(14f, 0f, 4f));
        c.Track(R.Head).EulerKey(0f, new Vector3(-30f, 0f, 0f), Interpolation.Smooth).EulerKey(up, new Vector3(-6f, 8f, 12f), Interpolation.Smooth)
            .EulerKey(length, new Vector3(-8f, -10f, 10f));
        // The arms use different key times, 0.3 and 0.6 of `up` on the left against 0.45 and 0.75
        // on the right, so they pull one after the other.
        TransformTrack l = c.Track(R.ArmL), r = c.Track(R.ArmR);
        l.EulerKey(0f, new Vector3(-160f, 0f, 10f), Interpolation.Smooth).EulerKey(up * 0.3f, new Vector3(-120f, 0f, 20f), Interpolation.Smooth)
            .EulerKey(up * 0.6f, new Vector3(-40f, 0f, 30f), Interpolation.Smooth).EulerKey(up, new Vector3(-75f, 0f, 6f), Interpolation.Smooth).EulerKey(length, new Vector3(-70f, 0f, 6f));
        r.EulerKey(0f, new Vector3(-150f, 0f, -10f), Interpolation.Smooth).EulerKey(up * 0.45f, new Vector3(-100f, 0f, -25f), Interpolation.Smooth)
            .EulerKey(up * 0.75f, new Vector3(-50f, 0f, -30f), Interpolation.Smooth).EulerKey(up, new Vector3(-70f, 0f, -6f), Interpolation.Smooth).EulerKey(length, new Vector3(-66f, 0f, -6f));
        c.Track(R.LegL).EulerKey(0f, new Vector3(-60f, 0f, 0f), Interpolation.Smooth).EulerKey(up, Vector3.Zero, Interpolation.Smooth).EulerKey(length, Vector3.Zero);
        c.Track(R.LegR).EulerKey(0f, new Vector3(-40f, 0f, 0f), Interpolation.Smooth).EulerKey(up, Vector3.Zero, Interpolation.Smooth).EulerKey(length, Vector3.Zero);
        c.Track(R.ShinL).EulerKey(0f, new Vector3(90f, 0f, 0f), Interpolation.Smooth).EulerKey(up, new Vector3(8f, 0f, 0f), Interpolation.Smooth).EulerKey(length, new Vector3(8f, 0f, 0f));
        c.Track(R.ShinR).EulerKey(0f, new Vector3(70f, 0f, 0f), Interpolation.Smooth).EulerKey(up, new Vector3(6f, 0f, 0f), Interpolation.Smooth).EulerKey(length, new Vector3(6f, 0f, 0f));
        return c;
    }
}
