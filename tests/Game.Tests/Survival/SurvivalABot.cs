using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// Plays survival mode A as a keyboard-and-mouse player does: it only writes the input snapshot (WASD,
/// mouse motion, the left button, R, Q and E). It looks where the zombies are, turns the view with the
/// mouse, fires at a head that is in the crosshair and in sight, reloads, and runs errands — walk to a
/// spot, look at something, press E once the action button offers it — between the fights. Zombies that
/// come close or climb in interrupt an errand. What it perceives is what is on screen: positions in
/// sight, the HUD's action button, the gun's count.
/// </summary>
sealed class SurvivalABot
{
    const float TurnGain = 0.6f, MaxTurnPerFrame = 14f, FireCone = 1.2f, WalkCone = 30f, Arrive = 0.3f;
    // How far the bot shoots (zombies further out are left to reach the windows), and how close a zombie
    // must come to interrupt an errand.
    const float EngageRange = 8f, ThreatRange = 4f;

    readonly World world;
    readonly Queue<(string Name, Func<bool> Done)> errand = new();
    float errandClock;
    bool fireHeld;
    int tap;
    Key tapKey;

    public SurvivalABot(World world, PlayerController player)
    {
        this.world = world;
        Player = player;
    }

    public PlayerController Player { get; }

    /// <summary>When false the bot stands and lets the dead come.</summary>
    public bool Fights { get; set; } = true;

    public int TriggerPulls { get; private set; }
    public string Doing => errand.Count > 0 ? errand.Peek().Name : Target != null ? "fighting" : "watching";
    public bool Idle => errand.Count == 0;
    IWaveZombie? Target { get; set; }

    InputState Input => world.Input;
    Transform Camera => Player.Transform.Find(PlayerRig.Camera)!;
    MouseLook Look => Player.GetComponent<FirstPersonController>()!.m_MouseLook;
    GunController? Gun => Player.GetComponent<WeaponsHolder>()?.selectedGunManager;
    bool Reloading => Player.GetComponent<WeaponsHolder>()?.isReloading ?? false;
    bool ActionButtonShown => UIDisplayController.instance?.screenMsgBtn is { ActiveInHierarchy: true };

    // ---- errands ----------------------------------------------------------------------------------

    public void Walk(string name, params Vector3[] points)
    {
        foreach (Vector3 p in points) errand.Enqueue((name, () => WalkTowards(p)));
    }

    /// <summary>Waits (looking at <paramref name="point"/>) until the action button offers something, then presses E.</summary>
    public void Use(string name, Vector3 point)
    {
        errand.Enqueue((name, () => Aim(point) < FireCone && ActionButtonShown));
        int frames = 0;
        errand.Enqueue((name, () =>
        {
            // E down for two frames and up for two: one press.
            Input.SetKey(Key.E, ++frames <= 2);
            if (frames < 4) return false;
            frames = 0;
            return true;
        }));
    }

    public void Wait(string name, Func<bool> until) => errand.Enqueue((name, until));

    public void Do(string name, Action act) => errand.Enqueue((name, () => { act(); return true; }));

    // ---- one frame --------------------------------------------------------------------------------

    /// <summary>Writes this frame's input; call before each step of the loop.</summary>
    public void Think()
    {
        Input.SetKey(Key.W, false);
        if (!Player.isAlive) { ReleaseFire(); return; }
        if (tap > 0) { Tap(tapKey); return; }

        Target = Fights ? PickTarget(errand.Count > 0 ? ThreatRange : EngageRange) : null;
        if (Target != null)
        {
            Fight(Target);
            return;
        }
        ReleaseFire();
        if (errand.Count == 0) { KeepLoaded(); return; }
        errandClock += world.Clock.UnscaledDeltaTime;
        if (errand.Peek().Done())
        {
            errand.Dequeue();
            errandClock = 0f;
        }
    }

    public float ErrandSeconds => errandClock;

    void Fight(IWaveZombie zombie)
    {
        Vector3 head = HeadOf(zombie);
        float off = Aim(head);
        GunController? gun = Gun;
        if (gun == null) return;
        if (gun.bulletsInLoadedMagz == 0)
        {
            ReleaseFire();
            if (Reloading) return;
            if (gun.currentAmmoCarried > 0) Tap(Key.R);
            else Tap(Key.Q);
            return;
        }
        // Pull the trigger when the crosshair is on the head, let go on the next frame (a semi-automatic).
        bool onTarget = off < FireCone && CrosshairOn(zombie);
        if (onTarget && !fireHeld)
        {
            Input.SetMouseButton(MouseButton.Left, true);
            fireHeld = true;
            TriggerPulls++;
        }
        else ReleaseFire();
    }

    void KeepLoaded()
    {
        if (Gun is { } gun && gun.bulletsInLoadedMagz < gun.magazineCapacity && gun.currentAmmoCarried > 0 && !Reloading) Tap(Key.R);
    }

    void ReleaseFire()
    {
        Input.SetMouseButton(MouseButton.Left, false);
        fireHeld = false;
    }

    /// <summary>The nearest live zombie whose head is in sight within <paramref name="range"/>.</summary>
    IWaveZombie? PickTarget(float range)
    {
        Vector3 eye = Camera.Position;
        IWaveZombie? best = null;
        float bestDistance = range;
        foreach (IWaveZombie z in SceneObject.FindObjectsOfType<IWaveZombie>())
        {
            if (!z.CountsForWave) continue;
            Vector3 head = HeadOf(z);
            float d = Vector3.Distance(eye, head);
            if (d >= bestDistance || !InSight(z, eye, head)) continue;
            best = z;
            bestDistance = d;
        }
        return best;
    }

    static Vector3 HeadOf(IWaveZombie zombie)
    {
        var root = (Component)zombie;
        return root.GetComponentInChildren<SubHealthManager>() is { } head
            ? head.Transform.TransformPoint(new Vector3(0f, 0.13f, 0.02f))
            : root.Transform.Position + new Vector3(0f, 1.5f, 0f);
    }

    bool InSight(IWaveZombie zombie, Vector3 eye, Vector3 point)
    {
        Vector3 d = point - eye;
        int mask = Gun?.layerMask ?? Physics.DefaultRaycastLayers;
        return Physics.Raycast(eye, Vector3.Normalize(d), out RaycastHit hit, d.Length() + 0.5f, mask) && Owns(zombie, hit.Transform);
    }

    bool CrosshairOn(IWaveZombie zombie)
    {
        Transform view = Camera;
        int mask = Gun?.layerMask ?? Physics.DefaultRaycastLayers;
        return Physics.Raycast(view.Position, view.Forward, out RaycastHit hit, 60f, mask) && Owns(zombie, hit.Transform);
    }

    static bool Owns(IWaveZombie zombie, Transform? t)
    {
        Transform root = ((Component)zombie).Transform;
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    // ---- the mouse and the keys ---------------------------------------------------------------------

    float Aim(Vector3 point) => BotMouse.Aim(Input, Camera, Look, point, TurnGain, MaxTurnPerFrame);

    bool WalkTowards(Vector3 target)
    {
        Vector3 at = Player.Transform.Position;
        var flat = new Vector2(target.X - at.X, target.Z - at.Z);
        if (flat.Length() < Arrive) return true;
        Vector3 eyeLevel = new(target.X, Camera.Position.Y, target.Z);
        float off = Aim(eyeLevel);
        Input.SetKey(Key.W, off < WalkCone);
        return false;
    }

    /// <summary>Holds a key for two frames and lets it go for two: one press.</summary>
    bool Tap(Key key)
    {
        if (tap == 0) tapKey = key;
        tap++;
        Input.SetKey(tapKey, tap <= 2);
        if (tap < 4) return false;
        tap = 0;
        return true;
    }
}
