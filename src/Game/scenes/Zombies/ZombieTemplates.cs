using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Zombies;

/// <summary>
/// The story enemies as object templates: a walking zombie per body, the exploding zombie, the boss and
/// the cockroach. Each builds its body, its animator with the zombie controller, its voices, its health
/// receiver with a head that bursts, and wires the events the controllers answer.
/// </summary>
public static class ZombieTemplates
{
    public const string EnemyTag = "Enemy";
    public const float StoppingDistance = 1f;
    public const int HeadDamageMultiplier = 3;

    /// <summary>
    /// A walking zombie with the body <see cref="ZombieLook.Walkers"/>[<paramref name="variant"/>] (wrapping),
    /// tuned as its kind unless <paramref name="tuning"/> says otherwise.
    /// </summary>
    public static ObjectTemplate ZombieA(int variant, ZombieTuning? tuning = null) => new("ZombieA", () => BuildZombieA(variant, tuning));

    public static ObjectTemplate ZombieB { get; } = new("ZombieB", BuildZombieB);
    public static ObjectTemplate Boss1 { get; } = new("Boss1", BuildBoss1);
    public static ObjectTemplate Cockroach { get; } = new("Cockroach", BuildCockroach);

    public static SceneObject BuildZombieA(int variant, ZombieTuning? tuning = null)
    {
        ZombieLook look = ZombieLook.Walkers[((variant % ZombieLook.Walkers.Count) + ZombieLook.Walkers.Count) % ZombieLook.Walkers.Count];
        tuning ??= ZombieKinds.Of("ZombieA");
        var parts = Common(tuning, look, audioSources: 1, gait: Gait(variant));
        parts.Root.AddComponent<ZombieAController>(z =>
        {
            z.tuning = tuning;
            DressTypeA(parts, z, variant);
        });
        return parts.Root;
    }

    static SceneObject BuildZombieB()
    {
        ZombieTuning tuning = ZombieKinds.Of("ZombieB");
        var parts = Common(tuning, ZombieLook.Exploder, audioSources: 2);
        SceneObject blast = ZombieEffects.Blast(parts.Root.Transform);
        var zombie = parts.Root.AddComponent<ZombieBController>(z =>
        {
            z.tuning = tuning;
            z.eye = parts.Body.Eye;
            z.explosionEffect = blast;
            z.soundWander = ZombieSoundPools.Moan(3);
            z.soundChase = ZombieSoundPools.Chase(2);
            z.soundTakeDamage = ZombieSoundPools.Hurt(2);
        });
        // Its run is fixed: it has no override pools, so the controller's own clips play.
        parts.Health.damageEvent.AddPersistentListener(zombie.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(zombie.ZombieDeath);
        return parts.Root;
    }

    static SceneObject BuildBoss1()
    {
        ZombieTuning tuning = ZombieKinds.Of("Boss1");
        var parts = Common(tuning, ZombieLook.Boss, audioSources: 2, radius: 0.55f);
        SceneObject attackFx = ZombieEffects.BossAttackFx(parts.Root.Transform);
        SceneObject deathFx = ZombieEffects.BossDeathFx(parts.Root.Transform);
        var boss = parts.Root.AddComponent<Boss1Controller>(b =>
        {
            b.tuning = tuning;
            b.eye = parts.Body.Eye;
            b.onAttackActiveObj = attackFx;
            b.onDeathActiveObj = deathFx;
            b.soundWander = ZombieSoundPools.Moan(4);
            b.soundChase = ZombieSoundPools.Chase(1);
            b.soundTakeDamage = ZombieSoundPools.Hurt(3);
            b.soundDying = ZombieSoundPools.Dying();
            b.soundAttacking = ZombieSoundPools.AttackCries();
        });
        parts.Health.damageEvent.AddPersistentListener(boss.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(boss.ZombieDeath);
        parts.Events.damageThePlayer.AddPersistentListener(boss.DamageThePlayer);
        parts.Events.attackFinished.AddPersistentListener(boss.AttackFinished);
        return parts.Root;
    }

    /// <summary>
    /// A walking zombie of type A's sight, clip and voice pools for body <paramref name="variant"/>, and its
    /// events wired: hits, death, the blow, the end of an attack, the roar. Call it while the zombie is being
    /// added, before it wakes: waking draws its walk and run from the pools.
    /// </summary>
    public static void DressTypeA<TState, TWander>(Parts parts, ZombieTypeA<TState, TWander> z, int variant)
        where TState : struct, Enum where TWander : struct, Enum
    {
        ZombieClipSet clips = ZombieClips.Set;
        z.layerMask = LayerMask.Of(Layers.Default, Layers.Player, Layers.Ground, Layers.Props);
        z.eye = parts.Body.Eye;
        z.walkAnims.AddRange(clips.Walks);
        z.runAnims.AddRange(clips.Runs);
        z.attackAnims.AddRange(clips.Attacks);
        z.deathAnims.AddRange(clips.Deaths);
        z.soundWander = ZombieSoundPools.Moan(variant + 1);
        z.soundChase = ZombieSoundPools.Chase(variant + 1);
        z.soundTakeDamage = ZombieSoundPools.Hurt(variant + 1);
        z.soundDying = ZombieSoundPools.Dying();
        z.soundRoar = ZombieSoundPools.Roar(variant + 1);
        parts.Health.damageEvent.AddPersistentListener(z.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(z.ZombieDeath);
        parts.Events.damageThePlayer.AddPersistentListener(z.DamageThePlayer);
        parts.Events.attackFinished.AddPersistentListener(z.AttackFinished);
        parts.Events.callRoarSFX.AddPersistentListener(z.RoarSFX);
    }

    // 0.86 to 1.14, spread over the first variants so neighbours differ.
    static float Gait(int variant) => 0.86f + 0.07f * (((variant * 3) % 5 + 5) % 5);

    /// <summary>What every zombie template shares, for the kind's controller to be added to and wired.</summary>
    public sealed record Parts(SceneObject Root, ZombieBody Body, HealthManager Health, ZombieAnimEvents Events);

    /// <summary>
    /// The body, agent, capsule, health receiver with its bursting head, voices and animator of a zombie;
    /// <paramref name="withAgent"/> false for the kinds that move themselves, and <paramref name="controller"/>
    /// for the kinds that play their own motions.
    /// </summary>
    public static Parts Common(ZombieTuning tuning, ZombieLook look, int audioSources, float radius = 0.35f, float gait = 1f,
                               bool withAgent = true, AnimatorController? controller = null)
    {
        var root = new SceneObject(tuning.Kind) { Tag = EnemyTag, Layer = Layers.Enemy };
        ZombieBody body = ZombieModel.Build(root.Transform, look);
        float bodyHeight = 1.42f * look.Height;
        if (withAgent)
            root.AddComponent<NavAgent>(a =>
            {
                a.StoppingDistance = StoppingDistance;
                // Wide bodies (the bloated exploder, stocky walkers) keep their shoulders apart, not just their capsules.
                a.Radius = radius * MathF.Max(1f, look.Width);
                a.AngularSpeed = 240f;
                a.Acceleration = 10f;
            });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = bodyHeight;
            c.Center = new Vector3(0f, bodyHeight / 2f, 0f);
        });
        var healthManager = root.AddComponent<HealthManager>(h => h.health = tuning.Health);
        for (int i = 0; i < audioSources; i++)
            root.AddComponent<AudioSource>(a =>
            {
                a.SpatialBlend = 1f;
                a.MinDistance = 2f;
                a.MaxDistance = 40f;
            });
        root.AddComponent<ZombieGeneralManager>(g => g.soundFootstep = ZombieSoundPools.Footsteps());

        body.Model.AddComponent<Animator>(a => a.RuntimeController = controller ?? ZombieAnimatorControllers.Build(gait));
        var events = body.Model.AddComponent<ZombieAnimEvents>();
        var general = root.GetComponent<ZombieGeneralManager>()!;
        events.callFootStepSFX.AddPersistentListener(general.FootStep);

        AddBurstingHead(root, body, healthManager);
        var blood = root.AddComponent<HitBlood>(b => b.spray = ZombieEffects.HitSpray(body.Model.Transform.Find(ZombieRig.Torso)!, new Vector3(0f, 0.35f, 0.15f)));
        healthManager.damageEvent.AddPersistentListener(blood.Splash);
        return new Parts(root, body, healthManager, events);
    }

    // Head shots count triple, and enough of them blow the head apart.
    static void AddBurstingHead(SceneObject root, ZombieBody body, HealthManager healthManager)
    {
        SceneObject head = body.Head;
        head.Layer = Layers.Enemy;
        head.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.16f;
            c.Center = new Vector3(0f, 0.13f, 0.02f);
        });
        var voice = head.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        SceneObject spray = ZombieEffects.BurstSpray(head.Transform, new Vector3(0f, 0.05f, 0f));
        SceneObject pieces = ZombieEffects.PartPieces(root.Transform);
        head.AddComponent<SubHealthManager>(s =>
        {
            s.mainSource = healthManager;
            s.audioSource = voice;
            s.extraDamageAmount = HeadDamageMultiplier;
            s.destroyable = true;
            s.objToDestroy = body.HeadMesh;
            s.ps_BloodSpray = spray;
            s.ps_PartPieces = pieces;
            s.burstSFX = SoundBank.Get("board_tear");
        });
    }

    static readonly Mesh roachMesh = MeshPrimitives.Cube();
    static readonly Material roachShell = new(ShaderKind.Lit, "Cockroach") { Color = new Color(0.22f, 0.12f, 0.05f), Specular = 0.6f };

    // A cockroach lives in its own x-y plane (it runs along x and turns about z), so its body lies in that
    // plane and stands up along z; spawners turn that z to the floor's normal.
    static SceneObject BuildCockroach()
    {
        var root = new SceneObject("Cockroach") { Layer = Layers.Props };
        Piece(root, new Vector3(0f, 0f, 0.012f), new Vector3(0.045f, 0.026f, 0.018f));
        Piece(root, new Vector3(0.028f, 0f, 0.012f), new Vector3(0.014f, 0.016f, 0.012f));
        foreach (float y in new[] { -0.01f, 0.01f })
            Piece(root, new Vector3(0.045f, y, 0.015f), new Vector3(0.03f, 0.002f, 0.002f));
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.05f, 0.03f, 0.03f);
            c.Center = new Vector3(0f, 0f, 0.015f);
            c.IsTrigger = true;
        });
        root.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        root.AddComponent<CockroachManager>(c => c.moveSpeed = 0.6f);
        return root;
    }

    static void Piece(SceneObject parent, Vector3 position, Vector3 size)
    {
        var part = new SceneObject("Mesh", parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = roachMesh;
            r.SharedMaterial = roachShell;
        });
    }
}
