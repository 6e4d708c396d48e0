using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Content.Highway;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// Runs survival mode C as a keyboard-and-mouse player does, writing only the input snapshot: the run
/// forward is the game's own, the bot steers with the mouse and the strafe keys through the gaps of the
/// next fence and around the walkers ahead, turns on an exploder in sight and holds the trigger while the
/// crosshair is on it, and reloads. Once <see cref="Fights"/> is off it stops dodging and runs at the
/// nearest walker. What it perceives is what is on screen: the fences' blocks, the zombies ahead, the gun.
/// </summary>
sealed class SurvivalCBot(World world, PlayerController player)
{
    const float TurnGain = 0.5f, MaxTurnPerFrame = 9f, FireCone = 2f, LookAhead = 9f, MaxHeading = 55f;
    const float WalkerClearance = 3.6f, PassingClearance = 2.7f, ExploderRange = 32f;
    // The wrecks on the shoulders stand beyond this.
    const float LaneLimit = 7.2f;

    readonly Transform fences = SceneObject.Find("Fences")!.Transform;
    int tap;

    public PlayerController Player { get; } = player;
    public bool Fights { get; set; } = true;
    public int TriggerPulls { get; private set; }
    public float LaneX { get; private set; }

    InputState Input => world.Input;
    Transform Camera => Player.Transform.Find(PlayerRig.Camera)!;
    MouseLook Look => Player.GetComponent<FirstPersonController>()!.m_MouseLook;
    GunController? Gun => Player.GetComponent<WeaponsHolder>()?.selectedGunManager;
    bool Reloading => Player.GetComponent<WeaponsHolder>()?.isReloading ?? false;

    public void Think()
    {
        Input.SetKey(Key.A, false);
        Input.SetKey(Key.D, false);
        Input.SetMouseButton(MouseButton.Left, false);
        if (!Player.isAlive) return;
        if (tap > 0) { Tap(); return; }
        Vector3 at = Player.Transform.Position;

        if (!Fights)
        {
            SceneObject? walker = Walkers().Where(w => w.Transform.Position.Z > at.Z).MinBy(w => Vector3.Distance(w.Transform.Position, at));
            Steer(walker?.Transform.Position.X ?? at.X, walker != null ? walker.Transform.Position.Z - at.Z : LookAhead);
            return;
        }
        if (Gun is { } gun && gun.bulletsInLoadedMagz == 0 && !Reloading && gun.currentAmmoCarried > 0) { Tap(); return; }

        LaneX = ChooseLane(at);
        ZombieBManager_SurvivalC? exploder = ExploderInSight(at);
        bool lateralDanger = MathF.Abs(LaneX - at.X) > 1.2f && NearestObstacleAhead(at) < 7f;
        if (exploder != null && !lateralDanger) Shoot(exploder);
        else Steer(LaneX, LookAhead);
        // Strafe toward the lane too: the turn alone is slow to cross a lane.
        float dx = LaneX - at.X;
        float side = Vector3.Dot(Player.Transform.Right, Vector3.UnitX);
        if (MathF.Abs(dx) > 0.6f) Input.SetKey(dx * side > 0f ? Key.D : Key.A, true);
    }

    // ---- the lane ----------------------------------------------------------------------------------

    /// <summary>The x to run at: inside a gap of the next fence, clear of the walkers ahead, near where the player is.</summary>
    float ChooseLane(Vector3 at)
    {
        List<(float From, float To)> gaps = NextFenceGaps(at, out float fenceAhead);
        var walkers = Walkers().Select(w => w.Transform.Position).Where(p => p.Z > at.Z - 3f && p.Z < at.Z + 35f).ToList();
        float best = at.X, bestCost = float.MaxValue;
        for (float x = -LaneLimit; x <= LaneLimit; x += 0.25f)
        {
            float cost = MathF.Abs(x - at.X) * 0.15f;
            if (gaps.Count > 0 && fenceAhead < 38f)
            {
                float miss = gaps.Min(g => x < g.From + 0.6f ? g.From + 0.6f - x : x > g.To - 0.6f ? x - (g.To - 0.6f) : 0f);
                cost += miss * (40f - fenceAhead) * 2f;
            }
            foreach (Vector3 w in walkers)
            {
                float gap = MathF.Abs(w.X - x), dz = w.Z - at.Z;
                if (gap < WalkerClearance) cost += (WalkerClearance - gap) * 30f * (40f - MathF.Max(0f, dz)) / 40f;
                // Never cut across a walker close ahead: the way there passes it.
                if (dz < 8f && w.X > MathF.Min(at.X, x) - PassingClearance && w.X < MathF.Max(at.X, x) + PassingClearance) cost += 2000f;
            }
            if (cost < bestCost)
            {
                bestCost = cost;
                best = x;
            }
        }
        return best;
    }

    List<(float From, float To)> NextFenceGaps(Vector3 at, out float ahead)
    {
        ahead = float.MaxValue;
        Transform? next = null;
        for (int i = 0; i < fences.ChildCount; i++)
        {
            float d = fences.GetChild(i).Position.Z - at.Z;
            if (d > -0.5f && d < ahead)
            {
                ahead = d;
                next = fences.GetChild(i);
            }
        }
        var gaps = new List<(float, float)>();
        if (next == null) return gaps;
        var blocks = next.SceneObject.GetComponentsInChildren<BoxCollider>().Select(b => (b.Transform.Position.X - b.Size.X / 2f, b.Transform.Position.X + b.Size.X / 2f)).OrderBy(b => b.Item1).ToList();
        float from = -HighwayLayout.StripHalfWidth;
        foreach (var (l, r) in blocks)
        {
            if (l - from > 1.6f) gaps.Add((from, l));
            from = MathF.Max(from, r);
        }
        if (HighwayLayout.StripHalfWidth - from > 1.6f) gaps.Add((from, HighwayLayout.StripHalfWidth));
        return gaps;
    }

    float NearestObstacleAhead(Vector3 at)
    {
        float nearest = float.MaxValue;
        foreach (SceneObject w in Walkers())
        {
            Vector3 p = w.Transform.Position;
            if (p.Z > at.Z && MathF.Abs(p.X - at.X) < WalkerClearance) nearest = MathF.Min(nearest, p.Z - at.Z);
        }
        NextFenceGaps(at, out float fence);
        return MathF.Min(nearest, fence);
    }

    static IEnumerable<SceneObject> Walkers() =>
        SceneObject.FindObjectsOfType<ZombieAManager_SurvivalC>().Select(z => z.SceneObject).Where(o => o.ActiveInHierarchy);

    // ---- the mouse ---------------------------------------------------------------------------------

    void Steer(float laneX, float ahead)
    {
        Vector3 at = Player.Transform.Position;
        float heading = Math.Clamp(BotMouse.Deg(MathF.Atan2(laneX - at.X, MathF.Max(ahead, 2f))), -MaxHeading, MaxHeading);
        Vector3 target = at + new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f)) * 10f;
        Aim(target with { Y = Camera.Position.Y - 0.4f });
    }

    ZombieBManager_SurvivalC? ExploderInSight(Vector3 at)
    {
        Vector3 eye = Camera.Position;
        int mask = Gun?.layerMask ?? Physics.DefaultRaycastLayers;
        ZombieBManager_SurvivalC? best = null;
        float bestDistance = ExploderRange;
        foreach (ZombieBManager_SurvivalC z in SceneObject.FindObjectsOfType<ZombieBManager_SurvivalC>())
        {
            if (!z.SceneObject.ActiveInHierarchy || z.isAttacking || z.Transform.Position.Z < at.Z - 2f) continue;
            Vector3 chest = BodyOf(z);
            float d = Vector3.Distance(eye, chest);
            if (d >= bestDistance) continue;
            if (!Physics.Raycast(eye, Vector3.Normalize(chest - eye), out RaycastHit hit, d + 0.5f, mask) || !Owns(z, hit.Transform)) continue;
            best = z;
            bestDistance = d;
        }
        return best;
    }

    void Shoot(ZombieBManager_SurvivalC exploder)
    {
        float off = Aim(BodyOf(exploder));
        Transform view = Camera;
        int mask = Gun?.layerMask ?? Physics.DefaultRaycastLayers;
        if (off < FireCone && Physics.Raycast(view.Position, view.Forward, out RaycastHit hit, 60f, mask) && Owns(exploder, hit.Transform))
        {
            Input.SetMouseButton(MouseButton.Left, true);
            TriggerPulls++;
        }
    }

    static Vector3 BodyOf(Component zombie) => zombie.Transform.Position + new Vector3(0f, 1.1f, 0f);

    static bool Owns(Component zombie, Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t == zombie.Transform) return true;
        return false;
    }

    float Aim(Vector3 point) => BotMouse.Aim(Input, Camera, Look, point, TurnGain, MaxTurnPerFrame);

    // R held for two frames and let go for two: one reload.
    void Tap()
    {
        tap++;
        Input.SetKey(Key.R, tap <= 2);
        if (tap >= 4) tap = 0;
    }
}
