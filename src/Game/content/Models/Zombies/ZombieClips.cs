/*
 * Builds the zombies' clips in code, once, when `Set` is first read, and hands the same
 * `ZombieClipSet` to every reader. `Build` calls one method per kind of motion; each creates a
 * clip, keys hips, torso and head itself or through `Sway`, and passes arrays of times and angles
 * to the limb helpers. Looping clips end every track on the value it began with, so the wrap shows
 * no jump; attacks return to their starting pose, while falls stay in their last one. Walks, runs
 * and attacks also carry named events whose times are tied to the poses.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using R = Gravenmoor.Game.Content.Models.Zombies.ZombieRig;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>
/// The zombies' motions, keyed on the limbs of <see cref="ZombieRig"/>: shambling, limping, lurching and
/// dragging walks, lunging runs, arm attacks (one with a roar) and falls, the jaw opening on moans and blows. Walk and run clips step on "CallFootStep"; attack clips
/// strike with "Animation_DamageThePlayer" and end with "Animation_AttackFinished". The placeholder
/// clips are the names the controller plays and each zombie replaces from its pools.
/// </summary>
public static class ZombieClips
{
    /// <summary>
    /// These names are the link between a clip and whatever handles its events, so a renamed one
    /// must change on both sides.
    /// </summary>
    public const string FootStepEvent = "CallFootStep";
    public const string BlowEvent = "Animation_DamageThePlayer";
    public const string AttackFinishedEvent = "Animation_AttackFinished";
    public const string RoarEvent = "RoarSFX_Call";

    /// <summary>When the blow of the plain attacks lands, and when they end, in seconds.</summary>
    public const float AttackBlowTime = 0.55f, AttackLength = 1.2f;

    /// <summary>
    /// `Lazy` runs `Build` on the first read only. With this constructor, threads arriving at the
    /// same time wait for one result, and an exception from `Build` is kept and thrown again on
    /// later reads.
    /// </summary>
    static readonly Lazy<ZombieClipSet> set = new(Build);
    public static ZombieClipSet Set => set.Value;

    /// <summary>
    /// Placeholders are clips of their own, even where a pool entry comes from the same method:
    /// `Swipe` runs twice, under two names. Tuning a pool clip therefore leaves its placeholder as
    /// it was.
    /// </summary>
    static ZombieClipSet Build() => new(
        Idle: Idle(),
        WalkPlaceholder: Walk("Walk_Default", 1.5f, 20f, 0f),
        RunPlaceholder: Run("Default_Run", 0.72f, 38f, 28f),
        AttackPlaceholder: Swipe("Zombie_Default_Attack"),
        DeathPlaceholder: FallBack("Default_Death"),
        Walks: [Walk("Walk_Shamble", 1.6f, 18f, 0f), Walk("Walk_Limp", 1.9f, 14f, 22f), Walk("Walk_Lurch", 1.3f, 24f, 8f), Walk("Walk_Drag", 2.2f, 13f, 30f)],
        Runs: [Run("Run_Lunge", 0.7f, 40f, 32f), Run("Run_Stagger", 0.8f, 34f, 22f)],
        Attacks: [Swipe("Attack_Swipe"), Grab("Attack_Grab"), RoarAttack("Attack_Roar")],
        Deaths: [FallBack("Death_Back"), FallForward("Death_Forward")]);

    /// <summary>
    /// The arms drift in opposite directions, the left from -70 to -62 while the right goes from
    /// -66 to -74, and the jaw has its own times, so the parts do not all turn at once.
    /// </summary>
    static AnimationClip Idle()
    {
        var c = new AnimationClip("Zombie_Idle", 2.4f, loop: true);
        Sway(c, 2.4f, 4f);
        Arms(c, [0f, 1.2f, 2.4f], [-70f, -62f, -70f], [-66f, -74f, -66f], -15f);
        Legs(c, [0f, 2.4f], [0f, 0f], [0f, 0f]);
        Jaw(c, [0f, 0.7f, 1.5f, 2.4f], [R.JawRest, 24f, 14f, R.JawRest]);
        return c;
    }

    // A shamble: a short, uneven stride; `drag` keeps the right leg stiff so the zombie limps.
    static AnimationClip Walk(string name, float length, float stride, float drag)
    {
        // `h` and `q` are half and quarter of the cycle. The legs reach the ends of their swing at
        // 0 and `h` and pass each other around `q` and `h + q`, the times that hips, knees and
        // footsteps are set to.
        var c = new AnimationClip(name, length, loop: true);
        float h = length / 2f, q = length / 4f;
        // The hips rise twice per cycle, once for each passing leg, and lean to opposite sides.
        // The second rise is 0.02 instead of 0.03, which makes the gait uneven.
        c.Track(R.Hips)
            .PositionKey(0f, new Vector3(0f, R.HipHeight, 0f), Interpolation.Smooth)
            .PositionKey(q, new Vector3(0.03f, R.HipHeight + 0.03f, 0f), Interpolation.Smooth)
            .PositionKey(h, new Vector3(0f, R.HipHeight, 0f), Interpolation.Smooth)
            .PositionKey(h + q, new Vector3(-0.03f, R.HipHeight + 0.02f, 0f), Interpolation.Smooth)
            .PositionKey(length, new Vector3(0f, R.HipHeight, 0f));
        c.Track(R.Torso).EulerKey(0f, new Vector3(14f, 6f, 6f), Interpolation.Smooth).EulerKey(h, new Vector3(18f, -6f, -8f), Interpolation.Smooth)
            .EulerKey(length, new Vector3(14f, 6f, 6f));
        c.Track(R.Head).EulerKey(0f, new Vector3(-6f, 0f, 14f), Interpolation.Smooth).EulerKey(h, new Vector3(-2f, 4f, 6f), Interpolation.Smooth)
            .EulerKey(length, new Vector3(-6f, 0f, 14f));
        Arms(c, [0f, h, length], [-80f, -66f, -80f], [-64f, -82f, -64f], -12f);
        // Half the drag comes off the right leg's swing. Stride 14 with drag 22 leaves 3 degrees
        // against the left leg's 14. Stride 13 with drag 30 gives -2, so the right leg moves 2
        // degrees in step with the left.
        float right = stride - drag * 0.5f;
        Legs(c, [0f, h, length], [stride, -stride, stride], [-right, right, -right]);
        c.Track(R.ShinL).EulerKey(0f, new Vector3(10f, 0f, 0f)).EulerKey(q, new Vector3(35f, 0f, 0f)).EulerKey(h, new Vector3(5f, 0f, 0f))
            .EulerKey(length, new Vector3(10f, 0f, 0f));
        // The right knee bends half a cycle after the left, and the full drag comes off its peak:
        // drag 22 leaves 13 degrees, drag 30 leaves 5. A drag above 35 would turn the angle
        // negative.
        c.Track(R.ShinR).EulerKey(0f, new Vector3(5f, 0f, 0f)).EulerKey(h, new Vector3(10f, 0f, 0f)).EulerKey(h + q, new Vector3(35f - drag, 0f, 0f))
            .EulerKey(length, new Vector3(5f, 0f, 0f));
        // A moan on every other step; the dragging walk hangs its mouth wider.
        Jaw(c, [0f, q, h, length], [R.JawRest, R.JawRest + 8f + drag * 0.3f, R.JawRest + 2f, R.JawRest]);
        // Steps fall at the knee keys, half a cycle apart, so they stay evenly spaced across the
        // loop: 0.4 and 1.2 seconds in a 1.6 second walk.
        c.AddEvent(q, FootStepEvent).AddEvent(h + q, FootStepEvent);
        return c;
    }

    // A lunge: leaning far forward, arms reaching for the player, long strides.
    static AnimationClip Run(string name, float length, float stride, float lean)
    {
        var c = new AnimationClip(name, length, loop: true);
        float h = length / 2f, q = length / 4f;
        // The hips are lowest when the legs are spread, at 0, `h` and `length`, and highest as
        // they pass. There is no sideways shift, unlike in the walk.
        c.Track(R.Hips)
            .PositionKey(0f, new Vector3(0f, R.HipHeight - 0.05f, 0f), Interpolation.Smooth)
            .PositionKey(q, new Vector3(0f, R.HipHeight + 0.04f, 0f), Interpolation.Smooth)
            .PositionKey(h, new Vector3(0f, R.HipHeight - 0.05f, 0f), Interpolation.Smooth)
            .PositionKey(h + q, new Vector3(0f, R.HipHeight + 0.04f, 0f), Interpolation.Smooth)
            .PositionKey(length, new Vector3(0f, R.HipHeight - 0.05f, 0f));
        c.Track(R.Torso).EulerKey(0f, new Vector3(lean, 8f, 0f), Interpolation.Smooth).EulerKey(h, new Vector3(lean + 4f, -8f, 0f), Interpolation.Smooth)
            .EulerKey(length, new Vector3(lean, 8f, 0f));
        // The head tips back by 80% of the lean to counter the torso: a lean of 32 gives -25.6. A
        // steeper lean needs no separate head value.
        c.Track(R.Head).EulerKey(0f, new Vector3(-lean * 0.8f, 0f, 0f)).EulerKey(length, new Vector3(-lean * 0.8f, 0f, 0f));
        // Each arm is raised furthest when the leg on its side is at the positive end of its
        // swing, so arms and legs on one side move in opposition.
        Arms(c, [0f, h, length], [-110f, -70f, -110f], [-70f, -110f, -70f], -20f);
        Legs(c, [0f, h, length], [stride, -stride, stride], [-stride, stride, -stride]);
        c.Track(R.ShinL).EulerKey(0f, new Vector3(20f, 0f, 0f)).EulerKey(q, new Vector3(80f, 0f, 0f)).EulerKey(h, new Vector3(10f, 0f, 0f))
            .EulerKey(length, new Vector3(20f, 0f, 0f));
        c.Track(R.ShinR).EulerKey(0f, new Vector3(10f, 0f, 0f)).EulerKey(h, new Vector3(20f, 0f, 0f)).EulerKey(h + q, new Vector3(80f, 0f, 0f))
            .EulerKey(length, new Vector3(10f, 0f, 0f));
        Jaw(c, [0f, h, length], [20f, 30f, 20f]);
        c.AddEvent(q, FootStepEvent).AddEvent(h + q, FootStepEvent);
        return c;
    }

    // Both arms raised high and brought down on the player.
    static AnimationClip Swipe(string name)
    {
        var c = new AnimationClip(name, AttackLength);
        // Torso, arms and jaw share these five times, so each value array below needs five
        // entries. The third is the blow, which puts the lowest swing and the widest jaw on the
        // moment the event fires. `AttackBlowTime` has to stay between 0.35 and 0.8 to keep the
        // keys in order.
        float[] t = [0f, 0.35f, AttackBlowTime, 0.8f, AttackLength];
        c.Track(R.Torso).EulerKey(t[0], new Vector3(14f, 0f, 0f)).EulerKey(t[1], new Vector3(-8f, 0f, 0f)).EulerKey(t[2], new Vector3(36f, 0f, 0f))
            .EulerKey(t[3], new Vector3(30f, 0f, 0f)).EulerKey(t[4], new Vector3(14f, 0f, 0f));
        Arms(c, t, [-75f, -170f, -40f, -50f, -75f], [-75f, -165f, -35f, -50f, -75f], -10f);
        // Equal first and last values hold the legs in a fixed stance, the right one offset by 8
        // degrees.
        Legs(c, [0f, AttackLength], [0f, 0f], [-8f, -8f]);
        Jaw(c, t, [R.JawRest, 30f, 40f, 22f, R.JawRest]);
        Events(c, AttackBlowTime);
        return c;
    }

    // Arms wide, then clutching together in front.
    static AnimationClip Grab(string name)
    {
        var c = new AnimationClip(name, AttackLength);
        c.Track(R.Torso).EulerKey(0f, new Vector3(14f, 0f, 0f)).EulerKey(0.4f, new Vector3(4f, 0f, 0f)).EulerKey(AttackBlowTime, new Vector3(32f, 0f, 0f))
            .EulerKey(AttackLength, new Vector3(14f, 0f, 0f));
        // The arms are keyed here because `Arms` varies pitch only, and this motion needs yaw.
        // `side` mirrors it: at 0.4 the left arm turns to 70 and the right to -70, then at the
        // blow they cross over to -25 and 25.
        foreach (var (path, side) in new[] { (R.ArmL, -1f), (R.ArmR, 1f) })
            c.Track(path).EulerKey(0f, new Vector3(-75f, 0f, 0f)).EulerKey(0.4f, new Vector3(-90f, side * -70f, 0f))
                .EulerKey(AttackBlowTime, new Vector3(-85f, side * 25f, 0f)).EulerKey(AttackLength, new Vector3(-75f, 0f, 0f));
        c.Track(R.Head).EulerKey(0f, new Vector3(0f, 0f, 8f)).EulerKey(AttackBlowTime, new Vector3(25f, 0f, 0f)).EulerKey(AttackLength, new Vector3(0f, 0f, 8f));
        Legs(c, [0f, AttackLength], [-10f, -10f], [6f, 6f]);
        Jaw(c, [0f, 0.4f, AttackBlowTime, AttackLength], [R.JawRest, 32f, 42f, R.JawRest]);
        Events(c, AttackBlowTime);
        return c;
    }

    // Head thrown back in a roar, then a heavy swing.
    static AnimationClip RoarAttack(string name)
    {
        // This attack has its own length and blow time, so both go to `Events`; leaving out
        // `length` would put the finish at 1.18 seconds, before the blow at 1.45.
        const float length = 2f, blow = 1.45f;
        var c = new AnimationClip(name, length);
        c.Track(R.Torso).EulerKey(0f, new Vector3(14f, 0f, 0f)).EulerKey(0.4f, new Vector3(-18f, 0f, 0f)).EulerKey(1.1f, new Vector3(-14f, 0f, 0f))
            .EulerKey(blow, new Vector3(38f, 0f, 0f)).EulerKey(length, new Vector3(14f, 0f, 0f));
        c.Track(R.Head).EulerKey(0f, new Vector3(0f, 0f, 0f)).EulerKey(0.4f, new Vector3(-40f, 0f, 0f)).EulerKey(1.1f, new Vector3(-35f, 0f, 0f))
            .EulerKey(blow, new Vector3(10f, 0f, 0f)).EulerKey(length, new Vector3(0f, 0f, 0f));
        Arms(c, [0f, 0.4f, 1.1f, blow, length], [-75f, -30f, -150f, -30f, -75f], [-75f, -30f, -150f, -35f, -75f], -5f);
        Legs(c, [0f, length], [-6f, -6f], [10f, 10f]);
        Jaw(c, [0f, 0.4f, 1.1f, blow, length], [R.JawRest, 46f, 42f, 30f, R.JawRest]);
        // The roar is called just after the start, while the head is still tipping back; the head
        // and jaw reach their roaring pose at 0.4.
        c.AddEvent(0.05f, RoarEvent);
        Events(c, blow, length);
        return c;
    }

    /// <summary>
    /// Most of the drop is over after one second; the last 0.3 only settles the body. Nothing
    /// returns to the starting pose, so the final keys are how the corpse lies.
    /// </summary>
    static AnimationClip FallBack(string name)
    {
        var c = new AnimationClip(name, 1.3f);
        // Position and pitch run together: the hips sink to 0.12 and move 0.5 back along Z while
        // turning to -90 degrees. Changing the final height or angle alone would lift the body off
        // the ground or sink it.
        c.Track(R.Hips).PositionKey(0f, new Vector3(0f, R.HipHeight, 0f)).PositionKey(0.5f, new Vector3(0f, 0.6f, -0.2f), Interpolation.Smooth)
            .PositionKey(1f, new Vector3(0f, 0.14f, -0.5f)).PositionKey(1.3f, new Vector3(0f, 0.12f, -0.5f))
            .EulerKey(0f, Vector3.Zero).EulerKey(0.5f, new Vector3(-25f, 0f, 0f)).EulerKey(1f, new Vector3(-88f, 0f, 6f)).EulerKey(1.3f, new Vector3(-90f, 0f, 6f));
        c.Track(R.Torso).EulerKey(0f, new Vector3(14f, 0f, 0f)).EulerKey(1f, new Vector3(-4f, 0f, 0f)).EulerKey(1.3f, new Vector3(0f, 0f, 0f));
        c.Track(R.Head).EulerKey(0f, Vector3.Zero).EulerKey(1.1f, new Vector3(-10f, 30f, 0f)).EulerKey(1.3f, new Vector3(-8f, 35f, 0f));
        // On its back, one arm flung over the head and one at the side; the legs settle flat (a small
        // forward swing at the hip lays them on the ground, the knees straighten against it).
        Arms(c, [0f, 0.6f, 1.3f], [-75f, -150f, -170f], [-75f, -120f, 12f], -30f);
        Legs(c, [0f, 0.6f, 1.3f], [0f, 30f, 8f], [0f, -10f, 6f]);
        // The last knee angles cancel the hip angles keyed above, 8 against -8 on the left and 6
        // against -6 on the right, which leaves the shins level with the body.
        Shins(c, [0f, 0.6f, 1.3f], [10f, 30f, -8f], [10f, 20f, -6f]);
        Jaw(c, [0f, 1.3f], [R.JawRest, 32f]);
        return c;
    }

    /// <summary>
    /// The counterpart of `FallBack`, with pitch and Z travel reversed in sign and a shorter fall:
    /// the hips are nearly down by 0.9 seconds.
    /// </summary>
    static AnimationClip FallForward(string name)
    {
        var c = new AnimationClip(name, 1.2f);
        c.Track(R.Hips).PositionKey(0f, new Vector3(0f, R.HipHeight, 0f)).PositionKey(0.4f, new Vector3(0f, 0.55f, 0.1f), Interpolation.Smooth)
            .PositionKey(0.9f, new Vector3(0f, 0.14f, 0.55f)).PositionKey(1.2f, new Vector3(0f, 0.13f, 0.55f))
            .EulerKey(0f, Vector3.Zero).EulerKey(0.4f, new Vector3(30f, 0f, 0f)).EulerKey(0.9f, new Vector3(88f, 0f, -8f)).EulerKey(1.2f, new Vector3(90f, 0f, -8f));
        c.Track(R.Torso).EulerKey(0f, new Vector3(14f, 0f, 0f)).EulerKey(1.2f, new Vector3(0f, 0f, 0f));
        c.Track(R.Head).EulerKey(0f, Vector3.Zero).EulerKey(1.2f, new Vector3(-20f, -40f, 0f));
        // Face down: the right arm along the side, the legs on the ground with the knees bent just enough
        // that the toes do not dig in.
        Arms(c, [0f, 0.5f, 1.2f], [-75f, -120f, -160f], [-75f, -100f, 0f], -25f);
        Legs(c, [0f, 0.5f, 1.2f], [0f, -20f, -8f], [0f, 10f, -8f]);
        // The knees end at 23 and 20 degrees against hips at -8, so the shins stay tilted by 15
        // and 12 instead of lying level as in `FallBack`.
        Shins(c, [0f, 0.5f, 1.2f], [10f, 30f, 23f], [10f, 15f, 20f]);
        Jaw(c, [0f, 1.2f], [R.JawRest, 28f]);
        return c;
    }

    /// <summary>
    /// `length` must be the clip's own length, since the closing keys are placed there. `degrees`
    /// is the torso's roll to either side, so 4 swings it through 8 in all; the hips are only held
    /// at standing height.
    /// </summary>
    static void Sway(AnimationClip c, float length, float degrees)
    {
        float h = length / 2f;
        c.Track(R.Hips).PositionKey(0f, new Vector3(0f, R.HipHeight, 0f)).PositionKey(length, new Vector3(0f, R.HipHeight, 0f));
        c.Track(R.Torso).EulerKey(0f, new Vector3(14f, 0f, degrees), Interpolation.Smooth).EulerKey(h, new Vector3(18f, 0f, -degrees), Interpolation.Smooth)
            .EulerKey(length, new Vector3(14f, 0f, degrees));
        c.Track(R.Head).EulerKey(0f, new Vector3(-8f, 10f, 12f), Interpolation.Smooth).EulerKey(h, new Vector3(-4f, -10f, 4f), Interpolation.Smooth)
            .EulerKey(length, new Vector3(-8f, 10f, 12f));
    }

    /// <summary>
    /// Keys both upper arms at the shared times, with a fixed outward roll mirrored between the
    /// sides. `left` and `right` need at least as many entries as `times`: a shorter array throws,
    /// and surplus entries are ignored. `times` must not be empty, because its last entry closes
    /// the forearm tracks, and it should start at 0 like they do.
    /// </summary>
    static void Arms(AnimationClip c, float[] times, float[] left, float[] right, float elbow)
    {
        TransformTrack l = c.Track(R.ArmL), r = c.Track(R.ArmR);
        for (int i = 0; i < times.Length; i++)
        {
            l.EulerKey(times[i], new Vector3(left[i], 0f, 6f), Interpolation.Smooth);
            r.EulerKey(times[i], new Vector3(right[i], 0f, -6f), Interpolation.Smooth);
        }
        // The elbows hold one angle for the whole clip. The right takes 70% of it, so -15 becomes
        // -10.5 and the two arms do not look alike.
        c.Track(R.ForearmL).EulerKey(0f, new Vector3(elbow, 0f, 0f)).EulerKey(times[^1], new Vector3(elbow, 0f, 0f));
        c.Track(R.ForearmR).EulerKey(0f, new Vector3(elbow * 0.7f, 0f, 0f)).EulerKey(times[^1], new Vector3(elbow * 0.7f, 0f, 0f));
    }

    /// <summary>
    /// Swings the thighs only, with the same array rules as `Arms`. Knees are keyed separately, by
    /// the walks and runs directly and by the falls through `Shins`.
    /// </summary>
    static void Legs(AnimationClip c, float[] times, float[] left, float[] right)
    {
        TransformTrack l = c.Track(R.LegL), r = c.Track(R.LegR);
        for (int i = 0; i < times.Length; i++)
        {
            l.EulerKey(times[i], new Vector3(left[i], 0f, 0f), Interpolation.Smooth);
            r.EulerKey(times[i], new Vector3(right[i], 0f, 0f), Interpolation.Smooth);
        }
    }

    // The falls key the knees too: otherwise they keep the bend of the stride the zombie died in.
    static void Shins(AnimationClip c, float[] times, float[] left, float[] right)
    {
        TransformTrack l = c.Track(R.ShinL), r = c.Track(R.ShinR);
        for (int i = 0; i < times.Length; i++)
        {
            l.EulerKey(times[i], new Vector3(left[i], 0f, 0f), Interpolation.Smooth);
            r.EulerKey(times[i], new Vector3(right[i], 0f, 0f), Interpolation.Smooth);
        }
    }

    /// <summary>
    /// `opening` is the jaw's pitch at each time, one entry per time. Callers give `R.JawRest`
    /// where the mouth should be at rest, since nothing here adds it.
    /// </summary>
    static void Jaw(AnimationClip c, float[] times, float[] opening)
    {
        TransformTrack jaw = c.Track(R.Jaw);
        for (int i = 0; i < times.Length; i++) jaw.EulerKey(times[i], new Vector3(opening[i], 0f, 0f), Interpolation.Smooth);
    }

    /// <summary>
    /// The finish is placed 0.02 seconds before the end, which keeps it inside the clip: 1.18 for
    /// the plain attacks, 1.98 for the roar. `blow` must be earlier than that, or the attack would
    /// be reported finished before it lands.
    /// </summary>
    static void Events(AnimationClip c, float blow, float length = AttackLength) =>
        c.AddEvent(blow, BlowEvent).AddEvent(length - 0.02f, AttackFinishedEvent);
}

/// <summary>Every zombie clip: the placeholders the controller plays and the pools the zombies draw from.</summary>
public sealed record ZombieClipSet(
    AnimationClip Idle,
    AnimationClip WalkPlaceholder, AnimationClip RunPlaceholder, AnimationClip AttackPlaceholder, AnimationClip DeathPlaceholder,
    IReadOnlyList<AnimationClip> Walks, IReadOnlyList<AnimationClip> Runs, IReadOnlyList<AnimationClip> Attacks,
    IReadOnlyList<AnimationClip> Deaths);
