/*
 * Assembles a playable story level in code and wires its chain of events. Build creates the rooms,
 * HUD and player first, then the pieces in order of need: the light switcher, yard, hall, body,
 * doors, engine room and switch room. Objects that must wait, such as hints, the body and the
 * finale, are created inactive and handed to the component that turns them on. Control then passes
 * from one to the next: the entrance trigger cuts the lights, the engine room receives the
 * switcher and the locked door, and the power box behind that door activates the finale. The
 * builders share no mutable fields; they pass each other what they return.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Textures;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;
using static Gravenmoor.Game.Scenes.Showcase.StorySystems.StorySystemsRooms;

namespace Gravenmoor.Game.Scenes.Showcase.StorySystems;

/// <summary>
/// The story systems rig: from a snowy yard into a hall whose lights die as the player enters; a note on the
/// floor, a hint, a door to the engine room where the music changes and two valves and a lever bring the power
/// back (the day lighting), a locked door with its hint that the power unlocks, and behind it the power box with
/// its close-up and four switches, whose solution ends the level. Progress is not stored: it is a rig.
/// </summary>
public static class StorySystemsScene
{
    public const string Name = "StorySystems";
    public const int NoteNumber = 3;
    /// <summary>
    /// Half the capsule's height plus 0.05 puts a capsule with its origin in the middle just above
    /// the ground at y = 0. The z value lies inside the yard, ten units short of the hall.
    /// </summary>
    public static readonly Vector3 Start = new(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, -18f);
    public static readonly Vector3 NoteAt = new(2.5f, 0f, -6.2f);
    public static readonly Vector3 EngineRoomLever = new(-3f, 0f, 15f);
    public static readonly Vector3 PowerBoxAt = new(3f, 0f, 15.7f);
    /// <summary>
    /// The text tells the player that the power is out, to turn the two engine room valves by the
    /// same amount, and then to pull the lever. It has to match the puzzle that EngineRoomTemplate
    /// builds.
    /// </summary>
    public const string PowerHint = "برق رفته. دو شیر موتورخانه را به یک اندازه بچرخان، بعد اهرم را بکش.";
    /// <summary>
    /// Says that the door is locked, that the lock is electric, and that the power must be restored
    /// first.
    /// </summary>
    public const string LockedHint = "در قفل است. قفل برقی است؛ اول برق را وصل کن.";

    static readonly LightingPreset Day = new("Power On")
    {
        Ambient = new Color(0.16f, 0.15f, 0.14f),
        Fog = true, FogColor = new Color(0.08f, 0.08f, 0.09f), FogMode = FogMode.ExponentialSquared, FogDensity = 0.03f,
        LampScale = 1f,
    };

    /// <summary>
    /// Differs from Day in a darker, bluer ambient, darker fog and a higher fog density, 0.055
    /// against 0.03. LampScale is equal in both, so the change in lamplight comes from the two lamp
    /// groups given to the switcher.
    /// </summary>
    static readonly LightingPreset Night = new("Power Off")
    {
        Ambient = new Color(0.03f, 0.035f, 0.05f),
        Fog = true, FogColor = new Color(0.02f, 0.02f, 0.03f), FogMode = FogMode.ExponentialSquared, FogDensity = 0.055f,
        LampScale = 1f,
    };

    /// <summary>
    /// The order matters because later steps take what earlier ones return: WirePlayer needs both
    /// the HUD parts and the player, the hall and engine room need the switcher, the doors need the
    /// body, and the engine room needs the locked door.
    /// </summary>
    public static void Build(World world)
    {
        StorySystemsRooms.Build();
        StoryHudParts parts = StoryHudTemplate.Build();
        parts.Controller.storeProgress = false;
        PlayerController player = PlayerTemplate.Build(parts.Hud, new PlayerSetup { EditorHealth = 100f, StartingGun = 0, StartingLoaded = 12, StartingCarried = 24 }, Start);
        StoryHudTemplate.WirePlayer(parts, player);
        // An object found by name rather than by reference: it carries GameplayController's
        // constant and stands at the player's start, so keep the two positions equal.
        var marker = new SceneObject(GameplayController.PlayerPositionName);
        marker.Transform.Position = Start;

        LightMapSwitcher lighting = BuildLighting();
        BuildYard(parts);
        BuildHall(parts, lighting);
        SceneObject body = BuildBody();
        DoorController lockedDoor = BuildDoors(parts, body);
        BuildEngineRoom(lighting, lockedDoor);
        BuildSwitchRoom();
        new SceneObject("Walkthrough").AddComponent<Game.Showcase.StorySystemsWalkthrough>(w => w.player = player);
    }

    static LightMapSwitcher BuildLighting()
    {
        // Two lamps light the hall along its middle and one hangs in each back room, at z = 12,
        // halfway between the door wall and the far wall.
        Light[] day =
        [
            Lamp("Hall Lamp", new Vector3(0f, Height - 0.3f, -4f), new Color(1f, 0.84f, 0.6f), 1.5f),
            Lamp("Hall Lamp", new Vector3(0f, Height - 0.3f, 4f), new Color(1f, 0.84f, 0.6f), 1.5f),
            Lamp("Engine Room Lamp", new Vector3(-3f, Height - 0.3f, 12f), new Color(0.9f, 0.9f, 1f), 1.3f),
            Lamp("Switch Room Lamp", new Vector3(3f, Height - 0.3f, 12f), new Color(1f, 0.88f, 0.7f), 1.2f),
        ];
        // Red lamps with shorter ranges, two at the hall's sides and one in the engine room. The
        // last has x = -0.6, just west of the divider at x = 0, so the switch room has no
        // emergency lamp of its own.
        Light[] night =
        [
            Lamp("Emergency Lamp", new Vector3(-5.6f, 3.2f, 0f), new Color(1f, 0.12f, 0.06f), 1.1f, 8f),
            Lamp("Emergency Lamp", new Vector3(5.6f, 3.2f, 6f), new Color(1f, 0.12f, 0.06f), 1.1f, 8f),
            Lamp("Emergency Lamp", new Vector3(-0.6f, 3.2f, 12f), new Color(1f, 0.12f, 0.06f), 0.9f, 7f),
        ];
        return new SceneObject("Lighting").AddComponent<LightMapSwitcher>(l =>
        {
            l.dayLighting = Day;
            l.nightLighting = Night;
            l.dayLamps = day;
            l.nightLamps = night;
            // This is the material instance that the panes in StorySystemsRooms are built with, so
            // the windows follow the switcher without a list of pane objects.
            l.emissives = [Window];
            l.dayEmission = new Color(0.9f, 0.72f, 0.42f);
        });
    }

    static void BuildYard(StoryHudParts parts)
    {
        var ground = new SceneObject("Yard Grass");
        // Set half a unit further from the hall than the yard's middle, at z = -16.5 instead of
        // -16.
        ground.Transform.Position = new Vector3(0f, 0f, (YardNear + HallNear) * 0.5f - 0.5f);
        TerrainDetail grass = ground.AddComponent<TerrainDetail>(t =>
        {
            t.size = new Vector2(38f, 14f);
            t.patchSize = 3.5f;
            t.tuftsPerPatch = 220;
            t.material = new Material(ShaderKind.Lit, "Dry Grass") { Color = new Color(0.55f, 0.55f, 0.42f), Specular = 0f };
        });
        var clutter = new List<SceneObject?>();
        for (int i = 0; i < 9; i++)
        {
            var post = new SceneObject("Fence Post");
            // Nine posts stand 4 apart, from x = -16 to 16. Each carries a rail 4 long centred 2
            // to its right, which reaches the next post; the last rail ends at x = 20, the edge of
            // the ground slab.
            post.Transform.Position = new Vector3(-16f + i * 4f, 0f, YardNear + 0.5f);
            ModelParts.Box(post.Transform, "Post", Palette.Walnut, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f));
            ModelParts.Box(post.Transform, "Rail", Palette.Walnut, new Vector3(2f, 0.9f, 0f), new Vector3(4f, 0.08f, 0.05f));
            clutter.Add(post);
        }
        var snow = new SceneObject("Snowfall");
        ParticleEmitter flakes = snow.AddComponent<ParticleEmitter>(e =>
        {
            // At 420 flakes a second living 5 to 6 seconds, between 2100 and 2520 are alive once
            // the fall is steady, so this cap lies near the top of that span. Raise it together
            // with the rate or the lifetime.
            e.MaxParticles = 2500;
            e.Rate = 420f;
            e.LifetimeMin = 5f;
            e.LifetimeMax = 6f;
            e.SpeedMin = 0.1f;
            e.SpeedMax = 0.3f;
            e.ConeAngle = 180f;
            e.Gravity = 0.03f;
            e.Drag = 0.4f;
            e.ShapeBox = new Vector3(40f, 1f, HallNear - YardNear);
            e.StartSize = 0.05f;
            e.EndSize = 0.04f;
            e.StartColor = new Color(0.95f, 0.96f, 1f, 0.9f);
            e.EndColor = new Color(0.95f, 0.96f, 1f, 0f);
            e.Blend = ShaderKind.Transparent;
            e.Texture = TextureGenerators.SoftDisc(16, "Snowflake");
        });
        // Over the yard only: the hall has a roof.
        snow.Transform.Position = new Vector3(0f, 6f, (YardNear + HallNear) * 0.5f);
        // Snow and wind both start inactive and are handed to the quality controller below, along
        // with the grass and the fence posts.
        snow.SetActive(false);
        var wind = new SceneObject("Wind");
        // The wind zone acts on an explicit list, so another emitter that should drift has to be
        // added here.
        wind.AddComponent<WindZone>(w => w.affected = [flakes]);
        wind.SetActive(false);

        GraphicQualityController quality = parts.Quality;
        quality.terrain = grass;
        quality.showSnowFallWithPlayer = true;
        quality.snowFallParticleWithPlayer = snow;
        quality.windZone = wind;
        quality.setOffUnderMedium = [.. clutter];
    }

    static void BuildHall(StoryHudParts parts, LightMapSwitcher lighting)
    {
        PickupTemplates.Note<NotesInGameObj>(NoteAt, n => n.notesNumber = NoteNumber);

        // The lights die as the player steps in; the emergency lamps come on and a hint follows.
        var hint = new SceneObject("Power Hint");
        // Switched off before its controller is attached, so the hint does not run during the
        // build. The power-cut trigger holds it in objsToOn and brings it up.
        hint.SetActive(false);
        hint.AddComponent<HintController>(h =>
        {
            h.hintDisplayDelay = 2;
            h.text = PowerHint;
            h.textObj = parts.HintText;
        });
        var cut = new SceneObject("Power Cut");
        // The trigger fills z from -7.4 to -6.2, inside the hall, at the full width of the
        // entrance. Its height of 3 exceeds the 2.8 of the opening.
        cut.Transform.Position = new Vector3(0f, 0f, HallNear + 1.2f);
        cut.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(Entrance, 3f, 1.2f); c.Center = new Vector3(0f, 1.5f, 0f); });
        cut.AddComponent<OnTriggerEnterLightsOff>(o =>
        {
            o.lightMapSwitcher = lighting;
            o.objsToOn = [hint];
            o.lightsGoesOffSFX = SoundBank.SwitchClack;
        });

        var bloodMaterial = new Material(ShaderKind.Cutout, "Blood Pool") { MainTexture = StoryTextures.BloodPool(), Specular = 0.5f, Cutoff = 0.5f };
        // Sized from the constant in Blood_Cutoff, so that the component gets as many renderers as
        // it declares it uses.
        var pools = new MeshRenderer?[Blood_Cutoff.UsedRenderers];
        // The fixed seed gives the same pools on each build. The draws are taken in the order x,
        // z, angle, size, so adding or swapping one changes the layout of the pools that follow.
        var rng = new Engine.Randomness.RandomSource(5);
        for (int i = 0; i < pools.Length; i++)
        {
            var pool = new SceneObject("Blood Pool");
            // Each pool lies 0.0005 higher than the one before. Without that step, overlapping
            // decals would share a plane and flicker.
            pool.Transform.Position = new Vector3(rng.Range(0.8f, 5f), 0.012f + i * 0.0005f, rng.Range(-1f, 6.5f));
            pool.Transform.EulerAngles = new Vector3(0f, rng.Range(0f, 360f), 0f);
            float s = rng.Range(0.5f, 1.3f);
            pools[i] = ModelParts.Flat(pool.Transform, "Decal", bloodMaterial, Vector3.Zero, new Vector2(s, s * 1.3f)).GetComponent<MeshRenderer>();
        }
        new SceneObject("Blood Seep").AddComponent<Blood_Cutoff>(b => { b.renderers = pools; b.mValue = 0.4f; b.increase = true; });

        var sign = new SceneObject("Hanging Sign");
        sign.Transform.Position = new Vector3(3f, 2.75f, HallFar - 1.2f);
        // A flat part lies on the ground by default, as the blood pools do; the turn of -90 about
        // x stands the poster upright.
        ModelParts.Flat(sign.Transform, "Poster", new Material(ShaderKind.Lit, "Poster") { MainTexture = StoryTextures.Poster() }, Vector3.Zero, new Vector2(0.6f, 0.6f), new Vector3(-90f, 0f, 0f));
        sign.AddComponent<Bilboard>();

        var beamMaterial = new Material(ShaderKind.Additive, "Light Beam") { Color = new Color(0.22f, 0.18f, 0.12f) };
        var beams = new List<SceneObject?>();
        foreach (float z in new[] { -4f, 4f })
        {
            var beam = new SceneObject("Light Beam");
            // The beams share x = 0 and z = -4 and 4 with the two hall lamps, so move them
            // together.
            beam.Transform.Position = new Vector3(0f, Height * 0.5f, z);
            ModelParts.Shape(beam.Transform, "Cone", MeshPrimitives.Cone(1.3f, Height - 0.4f, 20), beamMaterial, Vector3.Zero);
            beam.AddComponent<EffectsActivation>();
            beams.Add(beam);
        }
        // Assigned here and not in BuildLighting because the beams do not exist when the switcher
        // is built. As day objects they belong to the state with the power on.
        lighting.dayObjects = [.. beams];
    }

    static DoorController BuildDoors(StoryHudParts parts, SceneObject body)
    {
        var lockedHint = new SceneObject("Locked Hint");
        lockedHint.SetActive(false);
        lockedHint.AddComponent<HintController>(h => { h.text = LockedHint; h.textObj = parts.HintText; });
        // Opening this door activates the body, which is why the body has to be built first. The
        // door is not returned, since no later step needs it.
        DoorTemplate.Build("Engine Room Door", WestDoor, configure: d => d.onOpenActiveObjs = [body]);
        // Trying the door while it is locked shows the hint. The controller is returned so that
        // the engine room can list it under doorsToUnlock.
        return DoorTemplate.Build("Switch Room Door", EastDoor, locked: true, configure: d => d.onLockedCheckActiveObjs = [lockedHint]);
    }

    static void BuildEngineRoom(LightMapSwitcher lighting, DoorController lockedDoor)
    {
        EngineRoomTemplate.Build(EngineRoomLever, 0f, lighting, m => m.doorsToUnlock = [lockedDoor]);

        var music = new SceneObject("Engine Room Music");
        // The trigger fills z from 8.7 to 9.7, just past the door wall. At x from -4 to -2 it is
        // wider than the doorway, which spans -3.67 to -2.33, so walking straight in crosses it.
        music.Transform.Position = new Vector3(WestDoor.X, 0f, HallFar + 1.2f);
        music.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 3f, 1f); c.Center = new Vector3(0f, 1.5f, 0f); });
        music.AddComponent<TriggerBasedSound>(t =>
        {
            t.audioClip = SoundBank.TensionMusic;
            t.audioVolume = 0.6f;
            t.fadingSpeed = 0.4f;
            t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Fade;
            t.audioStartType = TriggerBasedSound.AudioStartType.FadeIn;
            t.objExistence = TriggerBasedSound.OBJExistence.Destroy;
        });

        var hum = new SceneObject("Engine Hum");
        // This trigger fills nearly the whole engine room, x from -5.8 to -0.2 and z from 8.3 to
        // 15.7, and stays clear of the hall and the switch room.
        hum.Transform.Position = new Vector3(-3f, 0f, 12f);
        hum.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(5.6f, 3f, 7.4f); c.Center = new Vector3(0f, 1.5f, 0f); });
        // The source starts disabled so that the loop is not heard from the start; the activation
        // component shares the object with it and the trigger.
        hum.AddComponent<AudioSource>(s => { s.Clip = SoundBank.Heartbeat; s.Loop = true; s.PlayOnAwake = true; s.Volume = 0.5f; s.Enabled = false; });
        hum.AddComponent<TriggerBasedSoundActivation>();
    }

    /// <summary>A body in the engine room, there from the moment its door opens: the first sight of it is the scare.</summary>
    static SceneObject BuildBody()
    {
        var body = new SceneObject("Slumped Body");
        body.Transform.Position = new Vector3(-5.2f, 0f, 10.2f);
        SceneObject torso = ModelParts.Box(body.Transform, "Torso", Palette.Burlap, new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.7f, 0.3f), new Vector3(-15f, 30f, 0f));
        ModelParts.Ball(body.Transform, "Head", Palette.Flesh, new Vector3(0.05f, 0.8f, 0.05f), new Vector3(0.24f, 0.26f, 0.24f));
        ModelParts.Flat(body.Transform, "Stain", Palette.BloodStain, new Vector3(0.2f, 0.013f, 0.1f), new Vector2(1.1f, 0.9f));
        // Goes on the torso because the root has no mesh of its own, and becoming visible is a
        // matter for something that is drawn.
        torso.AddComponent<OnBecameVisibleActivation>(v =>
        {
            v.performDelay = 0.3f;
            v.onVisibleDestroyMe = true;
            v.performSound = new MusicDataClass(SoundBank.Stinger, 0.7f);
        });
        // Inactive until the engine room door opens, so the sting on the torso cannot be used up
        // before the player can look in.
        body.SetActive(false);
        return body;
    }

    static void BuildSwitchRoom()
    {
        var finale = new SceneObject("Power Restored");
        // The finale has to be inactive before ActivationManager is attached, because being
        // enabled is the signal. The power box activates it, onEnableEvent fires and calls
        // CheckRemindedZombies, and the ending carries a delay of 3.
        finale.SetActive(false);
        CheckIfZombiesAreDead ending = finale.AddComponent<CheckIfZombiesAreDead>(c => c.delayTime = 3);
        finale.AddComponent<ActivationManager>(a => a.onEnableEvent.AddPersistentListener(ending.CheckRemindedZombies));
        PowerBoxTemplate.Build(PowerBoxAt, 0f, o =>
        {
            // The box itself can be opened from the start; what holds the player back is the
            // locked door of the room.
            o.canBeOpen = true;
            o.objectsToActive = [finale];
        });
    }
}
