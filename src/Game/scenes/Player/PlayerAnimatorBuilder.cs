/*
 * Builds the state machine that PlayerTemplate puts on the player's Animator. The gun states come
 * from GunTuning.Slots, and the clips move parts by the paths in PlayerRig, which start below the
 * player object, so a renamed part or gun must change there and in the template together. Shots,
 * reloads, switches and hits have no transition leading in from idle: code has to play those
 * states directly, and transitions only bring them back. Death and the map page are driven by
 * parameters instead.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Game.Content.Models.Guns;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>
/// The player's animation controller: the gun states on the base layer (their events call the weapon
/// holder), the damage reactions on layer 1, death on layer 2 and the map page on layer 3.
/// </summary>
public static class PlayerAnimatorBuilder
{
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Player");
        c.AddBool("TwiceDamage").AddTrigger("Death").AddBool("ShowMap").AddBool("PlayerIdle");
        AddGunStates(c.BaseLayer);
        AddDamageLayer(c.AddLayer("Damage"));
        AddDeathLayer(c.AddLayer("Body"));
        AddMapLayer(c.AddLayer("Map"));
        return c;
    }

    static void AddGunStates(AnimatorLayer layer)
    {
        // A clip without tracks for empty hands; no transition joins it to the gun states.
        layer.AddState("No_Gun", new AnimationClip("No_Gun", 1f, loop: true));
        foreach (GunTuning gun in GunTuning.Slots)
        {
            // For the M9 this is "Head/Main Camera/Hurt Pivot/Weapons Holder/M9/Model"; the moving
            // parts below, such as "/Slide", are appended to it.
            string model = PlayerRig.GunModel(gun.Name);
            AnimatorState idle = layer.AddState(gun.Name + "_Idle_Anim", GunClips.Idle(gun.Name, model));
            AnimationClip shoot = gun.Name switch
            {
                "M9" => GunClips.Shoot(gun.Name, model, gun.ShootClipLength, 1f, model + "/Slide"),
                "Shotgun" => GunClips.PumpShoot(gun.Name, model, model + "/Pump", gun.ShootClipLength),
                _ => GunClips.Shoot(gun.Name, model, gun.ShootClipLength, 0.6f),
            };
            // ShellByShell is tested first, so the shotgun never needs a magazine part. The last
            // branch holds offsets for the rifle, and another magazine gun would take them too.
            AnimationClip reload = gun.ShellByShell
                ? GunClips.ShellReload(gun.Name, model, gun.ReloadClipLength)
                : gun.Name == "M9"
                    ? GunClips.MagazineReload(gun.Name, model, model + "/Magazine", new Vector3(0f, -0.1f, -0.033f), new Vector3(-12f, 0f, 0f), gun.ReloadClipLength)
                    : GunClips.MagazineReload(gun.Name, model, model + "/Magazine", new Vector3(0f, -0.08f, 0.11f), new Vector3(18f, 0f, 0f), gun.ReloadClipLength);
            ReturnsTo(layer.AddState(gun.Name + "_Shoot_Anim", shoot), idle);
            ReturnsTo(layer.AddState(gun.Name + "_Reload_Anim", reload), idle);
            ReturnsTo(layer.AddState(gun.Name + "_Switch_Anim", GunClips.Switch(gun.Name, model)), idle);
        }
    }

    /// <summary>
    /// There is no condition, only time, so a shot or reload falls back to idle without any
    /// parameter being cleared.
    /// </summary>
    static void ReturnsTo(AnimatorState from, AnimatorState to) => from.AddTransition(to).AfterExitTime(1f, 0.05f);

    static void AddDamageLayer(AnimatorLayer layer)
    {
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("Damage_Idle", 1f, loop: true));
        AnimatorState hit = layer.AddState("Taking_Damage_anim", Jolt("Taking_Damage_anim", 0.35f, 1f));
        AnimatorState twice = layer.AddState("Taking_DamageTwice_anim", Jolt("Taking_DamageTwice_anim", 0.5f, 1.6f));
        // The stronger jolt is reachable only from a hit already playing, while TwiceDamage is
        // set; otherwise the hit runs out and returns to idle.
        hit.AddTransition(twice).When("TwiceDamage");
        hit.AddTransition(idle).AfterExitTime();
        twice.AddTransition(idle).AfterExitTime();
    }

    /// <summary>The view and the gun knocked sideways and back.</summary>
    static AnimationClip Jolt(string name, float length, float strength)
    {
        var clip = new AnimationClip(name, length);
        // Times scale with length and offsets with strength: 0.5 and 1.6 put the peak at 0.075 s
        // with a tilt of (-6.4, 4.8, 9.6). The pivot hangs between the camera and the weapon
        // holder, so it carries the guns, and its keys don't collide with those MapPose sets on
        // the holder. Both tracks end at zero to leave no offset behind.
        clip.Track(PlayerRig.HurtPivot)
            .EulerKey(0f, Vector3.Zero).EulerKey(length * 0.15f, new Vector3(-4f, 3f, 6f) * strength)
            .EulerKey(length * 0.45f, new Vector3(2f, -2f, -3f) * strength).EulerKey(length, Vector3.Zero)
            .PositionKey(0f, Vector3.Zero).PositionKey(length * 0.15f, new Vector3(0f, -0.02f, -0.03f) * strength).PositionKey(length, Vector3.Zero);
        return clip;
    }

    static void AddDeathLayer(AnimatorLayer layer)
    {
        layer.AddState("Alive", new AnimationClip("Alive", 1f, loop: true));
        var fall = new AnimationClip("Death_anim", 1.2f);
        // The first key repeats PlayerTemplate.HeadRest; if the two differ, the head jumps when
        // the fall begins.
        fall.Track(PlayerRig.Head)
            .PositionKey(0f, new Vector3(0f, 0.7f, 0f)).PositionKey(0.5f, new Vector3(0.1f, 0.2f, 0f), Interpolation.Linear)
            .PositionKey(1.2f, new Vector3(0.2f, -0.55f, 0.1f))
            .EulerKey(0f, Vector3.Zero).EulerKey(1.2f, new Vector3(-20f, 10f, 75f));
        AnimatorState dead = layer.AddState("Death_anim", fall);
        // Can start from either state of this layer, and no transition leads out, so death is
        // final for this animator.
        layer.AddAnyStateTransition(dead).When("Death");
    }

    static void AddMapLayer(AnimatorLayer layer)
    {
        AnimatorState hidden = layer.AddState("Map_Hidden", MapPose("Map_Hidden", shown: false));
        AnimatorState shown = layer.AddState("Map_Shown", MapPose("Map_Shown", shown: true));
        hidden.AddTransition(shown).When("ShowMap").FadeOver(0.25f);
        shown.AddTransition(hidden).WhenNot("ShowMap").FadeOver(0.2f);
    }

    /// <summary>The map page held up in front of the view with the gun lowered, or put away.</summary>
    static AnimationClip MapPose(string name, bool shown)
    {
        // Each pose has a single key at time 0 and holds still; the raising and lowering seen on
        // screen is the blend of 0.25 s or 0.2 s between the two states.
        var clip = new AnimationClip(name, 1f, loop: true);
        Vector3 paper = shown ? new Vector3(0f, -0.02f, 0.42f) : new Vector3(0f, -0.6f, 0.3f);
        clip.Track(PlayerRig.MapPaper).PositionKey(0f, paper).EulerKey(0f, new Vector3(shown ? 8f : 60f, 0f, 0f));
        // Showing the map drops the holder from y -0.13 to -0.48, and the hidden pose must key the
        // rest position to bring it back.
        clip.Track(PlayerRig.Holder).PositionKey(0f, shown ? PlayerTemplate.HolderRest + new Vector3(0f, -0.35f, 0f) : PlayerTemplate.HolderRest);
        return clip;
    }
}
