using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Scenes.Campaign;

/// <summary>One step of a walkthrough: what the bot does until the step says it is done.</summary>
public abstract record BotStep(string Name)
{
    /// <summary>How long the step may take before the bot gives up on the route.</summary>
    public float Limit { get; init; } = 60f;
}

/// <summary>Walk to a point along the navigation grid's path.</summary>
public sealed record GoTo(string Name, Vector3 Target, float Within = 0.6f) : BotStep(Name);

/// <summary>Face a point and press the use button whenever the HUD offers its action, until <see cref="Done"/>.</summary>
public sealed record UseAt(string Name, Vector3 Aim, Func<bool> Done) : BotStep(Name);

/// <summary>Stand, fight what comes, until <see cref="Done"/>.</summary>
public sealed record HoldUntil(string Name, Func<bool> Done) : BotStep(Name);

/// <summary>Press a pad button once (the pad's A presses the marked menu button, B goes back).</summary>
public sealed record PressPad(string Name, PadButton Button) : BotStep(Name);

/// <summary>Press a pad button once if <see cref="When"/> holds, else go on.</summary>
public sealed record PressIf(string Name, PadButton Button, Func<bool> When) : BotStep(Name);

/// <summary>
/// Plays a level like a player with a gamepad: it writes the same input snapshot the devices fill — the
/// move and look axes, the pad's fire, use and reload buttons — for the coming frame, and never touches the
/// game's objects. It walks its route along the navigation grid, turns to any zombie that comes for it
/// and shoots it in the head, and reloads when the magazine is empty. Used by the walkthrough tests and,
/// with the setting "WalkthroughBot" = 1, to play a level in the window for screenshots and frame rates.
/// </summary>
public sealed class WalkthroughBot : Behaviour
{
    public const string SettingKey = "WalkthroughBot";
    const float EngageDistance = 13f, AimTolerance = 3f, TurnGain = 0.35f, MaxTurnPerFrame = 12f;

    public List<BotStep> route = new();
    public PlayerController? player;
    /// <summary>Off, the bot walks its route without firing a shot (a scripted death it should not fight off).</summary>
    public bool fights = true;

    /// <summary>Where the bot is: the step it is on, or the route's end.</summary>
    public int stepIndex;
    public string status = "";
    public bool finished, failed;

    readonly NavPath path = new();
    int pathCorner;
    float stepTime, repathTimer;
    bool fireHeld, usePulse, switchPulse;
    Foe? target, shotAt;
    int shotAtHealth, missed;
    const int MissesBeforeChest = 6;

    /// <summary>Whatever kind of zombie it is: what the bot needs to see, judge and shoot it.</summary>
    sealed record Foe(Behaviour Zombie, HealthManager? Health, SceneObject? Eye, Func<bool> Aware);

    BotStep? Current => stepIndex < route.Count ? route[stepIndex] : null;

    protected override void Update()
    {
        InputState input = SceneObject.World.Input;
        ReleaseAll(input);
        if (!player.Exists() || finished || failed) return;
        if (Current is not { } step)
        {
            finished = true;
            status = "route done";
            return;
        }
        stepTime += Engine.Timing.Time.UnscaledDeltaTime;
        if (stepTime > step.Limit)
        {
            failed = true;
            status = $"gave up on step {stepIndex} \"{step.Name}\" after {step.Limit} s";
            SceneObject.World.Logger.Warning("Walkthrough bot " + status);
            return;
        }
        status = $"step {stepIndex} \"{step.Name}\"";
        bool paused = SceneObject.World.Clock.TimeScale <= 0f;

        if (step is PressPad press)
        {
            input.SetPadButton(press.Button, true);
            Next();
            return;
        }
        if (step is PressIf pressIf)
        {
            if (pressIf.When()) input.SetPadButton(pressIf.Button, true);
            Next();
            return;
        }
        if (fights && !paused && player.isAlive && Fight(input)) return;
        switch (step)
        {
            case GoTo go:
                // A dead player walks nowhere: the route goes on to what comes after.
                if (!player.isAlive || Walk(input, go.Target, go.Within)) Next();
                break;
            case UseAt use:
                if (use.Done()) { Next(); break; }
                if (Aim(input, use.Aim) < AimTolerance * 2f) Use(input);
                break;
            case HoldUntil hold:
                if (hold.Done()) Next();
                break;
        }
    }

    void Next()
    {
        stepIndex++;
        stepTime = 0f;
        path.Clear();
    }

    // Every button a step may press, so each press is one press.
    static readonly PadButton[] Pressed = [PadButton.RightBumper, PadButton.B, PadButton.X, PadButton.A,
                                           PadButton.Y, PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight];

    static void ReleaseAll(InputState input)
    {
        foreach (PadButton button in Pressed) input.SetPadButton(button, false);
    }

    Transform Eye => player!.Transform.Find(PlayerRig.Camera)!;

    // Walks toward the next corner of the path, replanning twice a second (doors open, zombies move).
    bool Walk(InputState input, Vector3 target, float within)
    {
        Vector3 at = player!.Transform.Position;
        if (Flat(target - at).Length() <= within) return true;
        repathTimer -= Engine.Timing.Time.UnscaledDeltaTime;
        if (path.Corners.Count == 0 || repathTimer <= 0f)
        {
            repathTimer = 0.5f;
            SceneObject.World.GetSystem<NavigationSystem>()?.CalculatePath(at, target, path);
            pathCorner = 1;
        }
        Vector3 next = target;
        while (pathCorner < path.Corners.Count && Flat(path.Corners[pathCorner] - at).Length() < 0.35f) pathCorner++;
        if (pathCorner < path.Corners.Count) next = path.Corners[pathCorner];
        float error = Aim(input, next, flat: true);
        if (MathF.Abs(error) < 35f) input.SetVirtualAxis("Vertical", 1f);
        return false;
    }

    // Finds a zombie coming for the player and shoots it in the head; true while it fights.
    bool Fight(InputState input)
    {
        WeaponsHolder? holder = player!.GetComponent<WeaponsHolder>();
        GunController? gun = holder?.selectedGunManager;
        if (gun == null || !gun.Exists() || holder!.selectedWeapon < 0) return false;
        if (target == null || !target.Zombie.Exists() || !Threat(target)) target = NearestThreat();
        if (target == null) { fireHeld = false; return false; }

        if (gun.bulletsInLoadedMagz <= 0)
        {
            if (gun.currentAmmoCarried > 0) input.SetPadButton(PadButton.X, true);
            else
            {
                // This gun is dry: take the other one, if there is one.
                switchPulse = !switchPulse;
                input.SetPadButton(PadButton.Y, switchPulse);
            }
            return gun.currentAmmoCarried > 0;
        }
        // Shots that keep missing the head (a pose that leaves it elsewhere) go to the chest instead.
        int health = target.Health?.health ?? 0;
        if (target != shotAt || health != shotAtHealth) (shotAt, shotAtHealth, missed) = (target, health, 0);
        Vector3 chest = target.Zombie.Transform.Position + new Vector3(0f, 1.3f, 0f);
        Vector3 head = target.Eye.Exists() && missed < MissesBeforeChest ? target.Eye!.Transform.Position : chest;
        float error = Aim(input, head - new Vector3(0f, 0.05f, 0f));
        // A press per shot: the pistol fires once per press, the rifle keeps firing while held.
        bool fire = error < AimTolerance && (!fireHeld || gun.Name == "AK-47");
        input.SetPadButton(PadButton.RightBumper, fire);
        if (fire) missed++;
        fireHeld = fire;
        return true;
    }

    bool Threat(Foe foe)
    {
        Behaviour z = foe.Zombie;
        if (foe.Health == null || !foe.Health.isAlive || !z.SceneObject.ActiveInHierarchy) return false;
        Vector3 eye = Eye.Position, chest = z.Transform.Position + new Vector3(0f, 1.3f, 0f);
        float d = Vector3.Distance(eye, chest);
        if (d > EngageDistance || !(foe.Aware() || d < 6f)) return false;
        // Only what the bot could see: a zombie behind a wall is not a target.
        return !Physics.Linecast(eye, chest, out RaycastHit hit, PlayerTemplate.ShotMask) || hit.Transform.IsChildOf(z.Transform);
    }

    // The walkers, the swollen ones that burst (shot on sight, before they come close) and the boss.
    static IEnumerable<Foe> Foes() =>
        SceneObject.FindObjectsOfType<ZombieAController>().Select(z => new Foe(z, z.healthManager, z.eye, () => z.isAware))
            .Concat(SceneObject.FindObjectsOfType<ZombieBController>().Select(z => new Foe(z, z.healthManager, z.eye, () => true)))
            // The boss's head sits above where a close shot can reach: its chest (no eye given) is the mark.
            .Concat(SceneObject.FindObjectsOfType<Boss1Controller>().Select(z => new Foe(z, z.healthManager, null, () => z.isAware)));

    Foe? NearestThreat()
    {
        Foe? best = null;
        float bestD = float.MaxValue;
        foreach (Foe foe in Foes())
        {
            if (!Threat(foe)) continue;
            float d = Vector3.DistanceSquared(foe.Zombie.Transform.Position, player!.Transform.Position);
            if (d < bestD) { bestD = d; best = foe; }
        }
        return best;
    }

    /// <summary>Turns the view toward <paramref name="point"/> through the look axes; returns the angle still off, degrees.</summary>
    float Aim(InputState input, Vector3 point, bool flat = false)
    {
        Transform eye = Eye;
        Vector3 d = point - eye.Position;
        float wantYaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float wantPitch = flat ? 0f : -MathF.Atan2(d.Y, Flat(d).Length()) * MathUtil.Rad2Deg;
        Vector3 f = eye.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float dy = DeltaAngle(yaw, wantYaw), dp = wantPitch - pitch;
        MouseLook look = player!.GetComponent<FirstPersonController>()!.m_MouseLook;
        float turnYaw = Math.Clamp(dy * (MathF.Abs(dy) < 8f ? 0.8f : TurnGain), -MaxTurnPerFrame, MaxTurnPerFrame);
        float turnPitch = Math.Clamp(dp * 0.6f, -MaxTurnPerFrame, MaxTurnPerFrame);
        if (look.XSensitivity != 0f) input.SetVirtualAxis("Mouse X", turnYaw / look.XSensitivity);
        // "Mouse Y" up looks up: pitch (down positive) falls.
        if (look.YSensitivity != 0f) input.SetVirtualAxis("Mouse Y", -turnPitch / look.YSensitivity);
        return flat ? MathF.Abs(dy) : MathF.Sqrt(dy * dy + dp * dp);
    }

    void Use(InputState input)
    {
        // One press per offer: the action button wants a fresh press each time.
        UIDisplayController? hud = UIDisplayController.instance.Exists() ? UIDisplayController.instance : null;
        bool offered = hud?.screenMsgBtn is { ActiveInHierarchy: true };
        usePulse = offered && !usePulse;
        input.SetPadButton(PadButton.B, usePulse);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
