using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// A player made of input: each frame it reads the scene as a player would see it and fills the same
/// input snapshot as the keyboard and mouse — mouse motion to turn and pitch onto the nearest risen
/// threat's head (bosses first), the left button to fire when the sights are on it, R to reload, WASD to
/// back away from what comes too close and to fetch ammunition, H to heal. With <see cref="Defending"/>
/// off it lowers the gun and walks into the horde.
/// </summary>
sealed class FieldBot
{
    const float BackAwayWithin = 6f;
    const float EngageWithin = 50f;

    readonly World world;
    readonly PlayerController player;
    readonly Transform camera;
    readonly MouseLook look;
    readonly WeaponsHolder holder;
    bool triggerDown, reloadDown, healDown;
    int framesOnTarget;
    int frame;
    const int StrafeFrames = 75;

    public FieldBot(World world, PlayerController player)
    {
        this.world = world;
        this.player = player;
        camera = player.Transform.Find(PlayerRig.Camera)!;
        look = player.GetComponent<FirstPersonController>()!.m_MouseLook;
        holder = player.GetComponent<WeaponsHolder>()!;
    }

    public bool Defending { get; set; } = true;
    /// <summary>Off: a boss still climbing out of its grave is left alone until it stands (and comes).</summary>
    public bool ShootsRisingBosses { get; set; } = true;
    public int ShotsFired { get; private set; }
    public int Reloads { get; private set; }
    public float MetresWalked { get; private set; }
    public SceneObject? Target { get; private set; }

    InputState Input => world.Input;
    GunController? Gun => holder.selectedGunManager;

    /// <summary>Takes the mouse (a click locks the cursor to the window), as a player does first.</summary>
    public void TakeTheMouse(Action step)
    {
        Input.SetMouseButton(MouseButton.Left, true);
        step();
        Input.SetMouseButton(MouseButton.Left, false);
        step();
    }

    /// <summary>Decides this frame's input; call before each step.</summary>
    public void Think()
    {
        world.MakeCurrent();
        frame++;
        Vector3 me = player.Transform.Position;
        List<(SceneObject Root, Vector3 Aim, float Distance, bool Boss, bool InSight)> threats = Threats(me);
        Target = null;
        Vector3 move = Vector3.Zero;
        if (Defending)
        {
            var pick = threats.Where(t => t.InSight && t.Distance < EngageWithin && (ShootsRisingBosses || !Rising(t.Root))).OrderBy(t => t.Boss ? 0 : 1).ThenBy(t => t.Distance).FirstOrDefault();
            if (pick.Root != null)
            {
                Target = pick.Root;
                AimAndFire(pick.Aim);
            }
            else ReleaseTrigger();
            var nearest = threats.OrderBy(t => t.Distance).FirstOrDefault();
            if (nearest.Root != null && nearest.Distance < BackAwayWithin) move = Flat(me - nearest.Root.Transform.Position);
            else if (Supply(me) is { } supply) move = Flat(supply - me);
            else if (Target != null)
            {
                // Side-steps while shooting, a few steps one way and then the other, as players do.
                Vector3 toward = Flat(Target.Transform.Position - me);
                var side = new Vector3(toward.Z, 0f, -toward.X);
                move = (frame / StrafeFrames) % 2 == 0 ? side : -side;
            }
            ReloadWhenEmpty();
            HealWhenHurt();
        }
        else
        {
            ReleaseTrigger();
            var nearest = threats.OrderBy(t => t.Distance).FirstOrDefault();
            if (nearest.Root != null)
            {
                AimAt(nearest.Aim);
                move = Flat(nearest.Root.Transform.Position - me);
            }
        }
        Walk(move);
    }

    /// <summary>Notes how far the player went in the step just taken.</summary>
    public void Moved(Vector3 before) => MetresWalked += Vector3.Distance(Flat(before), Flat(player.Transform.Position));

    // The risen dead a player can see coming: anything alive out of the ground, its head to aim at.
    List<(SceneObject, Vector3, float, bool, bool)> Threats(Vector3 me)
    {
        var found = new List<(SceneObject, Vector3, float, bool, bool)>();
        foreach (HealthManager h in SceneObject.FindObjectsOfType<HealthManager>())
        {
            if (!h.isAlive || !h.SceneObject.ActiveInHierarchy || h.GetComponent<CockroachManager>() != null) continue;
            SceneObject root = h.SceneObject;
            SubHealthManager? head = root.GetComponentInChildren<SubHealthManager>();
            Vector3 body = root.Transform.Position + new Vector3(0f, 1.1f, 0f);
            // The head if it is out of the ground and a shot would reach it, else the body; a player only
            // shoots at what no wall, stone or fence stands in front of.
            Vector3[] candidates = head != null && head.Exists() && head.Transform.Position.Y > 0.35f
                ? [head.Transform.Position + new Vector3(0f, 0.1f, 0f), head.Transform.Position, body]
                : [body];
            Vector3 aim = body;
            bool inSight = false;
            foreach (Vector3 c in candidates)
            {
                if (!Physics.Linecast(camera.Position, c + Vector3.Normalize(c - camera.Position) * 0.5f, out RaycastHit hit, PlayerTemplate.ShotMask)
                    || !hit.Collider.Transform.IsChildOf(root.Transform)) continue;
                aim = c;
                inSight = true;
                break;
            }
            found.Add((root, aim, Vector3.Distance(me, root.Transform.Position), root.GetComponent<ZBoss1Manager_SurvivalB>() != null, inSight));
        }
        return found;
    }

    static bool Rising(SceneObject root) =>
        root.GetComponent<ZBoss1Manager_SurvivalB>() is { currentState: ZBoss1Manager_SurvivalB.CurrentState.Rise };

    // Ammunition when the gun runs low, medicine when hurt and carrying none.
    Vector3? Supply(Vector3 me)
    {
        GunController? gun = Gun;
        bool lowOnAmmo = gun != null && gun.bulletsInLoadedMagz + gun.currentAmmoCarried < 2 * gun.magazineCapacity;
        bool hurt = player.health.CurrentVal < 60f && player.medicineNum == 0;
        string? tag = lowOnAmmo ? "Ammo_Pickup" : hurt ? "Medicine" : null;
        if (tag == null) return null;
        SceneObject? nearest = SceneObject.FindObjectsWithTag(tag).OrderBy(o => Vector3.Distance(o.Transform.Position, me)).FirstOrDefault();
        return nearest?.Transform.Position;
    }

    void AimAndFire(Vector3 aim)
    {
        AimAt(aim);
        // What a player sees: the angle between the sights and the head, whatever the view's Euler angles say.
        Vector3 toAim = Vector3.Normalize(aim - camera.Position);
        float error = MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, toAim), -1f, 1f)) * 180f / MathF.PI;
        float distance = Vector3.Distance(camera.Position, aim);
        // On target when the sights sit inside a head's width at that distance.
        float tolerance = MathF.Max(0.15f, MathF.Atan2(0.08f, distance) * 180f / MathF.PI);
        framesOnTarget = error < tolerance ? framesOnTarget + 1 : 0;
        GunController? gun = Gun;
        bool canShoot = gun != null && gun.bulletsInLoadedMagz > 0 && !holder.isReloading;
        if (framesOnTarget >= 1 && canShoot && !triggerDown)
        {
            Input.SetMouseButton(MouseButton.Left, true);
            triggerDown = true;
            ShotsFired++;
        }
        else ReleaseTrigger();
    }

    void ReleaseTrigger()
    {
        if (!triggerDown) return;
        Input.SetMouseButton(MouseButton.Left, false);
        triggerDown = false;
    }

    // Mouse motion that turns the view onto the point; returns the angle still between sights and point.
    float AimAt(Vector3 point)
    {
        Vector3 d = point - camera.Position;
        float wantYaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float wantPitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        float yawError = Wrap(wantYaw - player.Transform.EulerAngles.Y);
        float pitchError = Wrap(wantPitch - Wrap(camera.LocalEulerAngles.X));
        float perPixelX = look.XSensitivity * Input.MousePixelsToAxis, perPixelY = look.YSensitivity * Input.MousePixelsToAxis;
        float gain = look.smooth ? 0.35f : 0.8f;
        Input.AddMouseDelta(new Vector2(yawError * gain / perPixelX, pitchError * gain / perPixelY));
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    void ReloadWhenEmpty()
    {
        if (reloadDown)
        {
            Input.SetKey(Key.R, false);
            reloadDown = false;
            return;
        }
        // Empty, or between fights with a part-spent magazine.
        bool spent = Gun is { currentAmmoCarried: > 0 } gun && (gun.bulletsInLoadedMagz == 0 || (Target == null && gun.bulletsInLoadedMagz < gun.magazineCapacity));
        if (spent && !holder.isReloading)
        {
            Input.SetKey(Key.R, true);
            reloadDown = true;
            Reloads++;
        }
    }

    void HealWhenHurt()
    {
        if (healDown)
        {
            Input.SetKey(Key.H, false);
            healDown = false;
        }
        else if (player.health.CurrentVal < 60f && player.medicineNum > 0)
        {
            Input.SetKey(Key.H, true);
            healDown = true;
        }
    }

    void Walk(Vector3 direction)
    {
        float yaw = player.Transform.EulerAngles.Y * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        Vector3 dir = direction.LengthSquared() > 0.01f ? Vector3.Normalize(direction) : Vector3.Zero;
        float f = Vector3.Dot(dir, forward), r = Vector3.Dot(dir, right);
        Input.SetKey(Key.W, f > 0.3f);
        Input.SetKey(Key.S, f < -0.3f);
        Input.SetKey(Key.D, r > 0.3f);
        Input.SetKey(Key.A, r < -0.3f);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
