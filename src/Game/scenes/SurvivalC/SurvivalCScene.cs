using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Highway;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Showcase;
using Gravenmoor.Game.Story;
using Gravenmoor.Game.Survival;
using L = Gravenmoor.Game.Content.Highway.HighwayLayout;

namespace Gravenmoor.Game.Scenes.SurvivalC;

/// <summary>
/// Survival mode C: a frozen highway through a dead forest at night, run for as long as the player lasts.
/// The strip is four recycled tiles (one ahead brought up and one behind taken away at each tile's
/// middle, deep in the fog); one set of fences rides a tile at a time and is rearranged each time it
/// moves on; two spawners ride ahead of the player and place pooled walkers and exploders. Past 140 m
/// the horde quickens; past 450 m a fog bank rolls in.
/// </summary>
public static class SurvivalCScene
{
    public const string Name = "Survival_C";
    public const int TileCount = 4;
    public const int WalkerPool = 14, ExploderPool = 5;
    public const float WalkerDelay = 3.2f, ExploderDelay = 6f;
    public const int WalkerRange = 7, ExploderRange = 5;

    static readonly Color NightSky = new(0.08f, 0.095f, 0.13f);

    static readonly LightingPreset Lighting = new("Survival C Night")
    {
        Ambient = new Color(0.1f, 0.115f, 0.15f),
        SunColor = new Color(0.5f, 0.6f, 0.85f), SunIntensity = 0.28f, SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)),
        Fog = true, FogColor = NightSky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.036f,
    };

    public static void Build(World world)
    {
        RenderSystem.Of(world).Settings.Apply(Lighting);
        NotificationTemplate.Create();
        HudParts hud = HudTemplate.Build();
        SurvivalHudParts runHud = SurvivalHud.Build(hud);
        DistanceHudParts distanceHud = DistanceHud.Build(hud, runHud);
        Vector3 start = L.PlayerStart + new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, 0f);
        PlayerController player = BuildPlayer(hud, start);
        SurvivalAScene.Snowfall(player);
        new SceneObject(Survival_GameplayManager.PlayerPositionName).Transform.Position = start;

        Survival_GameplayManager run = SurvivalSceneParts.RunController(runHud);
        SurvivalHud.Wire(hud, runHud, run);

        SceneObject[] tiles = Tiles();
        StripGround(player);
        Transform fences = Fences();
        Roadblock();
        SceneObject[] walkers = [.. Enumerable.Range(0, WalkerPool).Select(SurvivalCZombieTemplates.BuildWalker)];
        SceneObject[] exploders = [.. Enumerable.Range(0, ExploderPool).Select(SurvivalCZombieTemplates.BuildExploder)];
        SurvivalC_ZSpawner walkerSpawner = Spawner("Walker Spawner", player, SurvivalC_ZSpawner.SpawnType.TypeA, walkers, WalkerDelay, WalkerRange, L.WalkerSpawnLead);
        SurvivalC_ZSpawner exploderSpawner = Spawner("Exploder Spawner", player, SurvivalC_ZSpawner.SpawnType.TypeB, exploders, ExploderDelay, ExploderRange, L.ExploderSpawnLead);

        var director = new SceneObject("SurvivalC Manager");
        SurvivalC_Manager mode = director.AddComponent<SurvivalC_Manager>(m =>
        {
            m.terrains = tiles;
            m.terrainLength = L.TileLength;
            m.currentPos = Vector3.Zero;
            m.zSpawners = [walkerSpawner, exploderSpawner];
            m.fences = [.. Enumerable.Range(0, FenceModel.Gaps.Length).Select(i => fences.GetChild(i))];
            m.distanceMeterTxt = distanceHud.Distance;
            m.bestDistanceMeterTxt = distanceHud.Best;
            m.saveStatus_txt = runHud.SaveStatus;
        });
        mode.PlaceFences(1);
        SurvivalC_FenceCarrier carrier = director.AddComponent<SurvivalC_FenceCarrier>(c =>
        {
            c.manager = mode;
            c.fences = fences;
            c.fromTileStart = L.FencesFrom;
        });
        foreach (SceneObject tile in tiles) WireTile(tile, mode, carrier);
        director.AddComponent<SurvivalC_Rearguard>(r =>
        {
            r.player = player.Transform;
            r.pool = [.. walkers, .. exploders];
        });
        SurvivalC_Horde horde = director.AddComponent<SurvivalC_Horde>(h =>
        {
            h.pool = [.. walkers, .. exploders];
            h.spawners = [walkerSpawner];
            h.runner = player.GetComponent<FirstPersonController>();
        });
        SurvivalC_FogBank fog = director.AddComponent<SurvivalC_FogBank>(f => f.spawners = [exploderSpawner]);
        mode.level1Event.AddPersistentListener(horde.Quicken);
        mode.level2Event.AddPersistentListener(fog.RollIn);
        run.onGameoverEvent.AddPersistentListener(mode.GameOverEvent);
        // The game-over screen carries the distances from here on.
        run.onGameoverEvent.AddPersistentListener(() => distanceHud.Panel.SetActive(false));
        Music(mode);
        if (SettingsBinder.Of(world).Showcase) Tour(player, walkers);
    }

    // With --showcase: the staged look at a pack rising ahead, the fences and the game over.
    static void Tour(PlayerController player, SceneObject[] walkers) =>
        new SceneObject("Survival C Tour").AddComponent<SurvivalCTour>(t =>
        {
            t.player = player;
            t.view = player.Transform.Find(PlayerRig.Camera);
            t.pack = walkers[..5];
            t.packAt = [new(-3f, 0.05f, 24f), new(2.5f, 0.05f, 28f), new(5f, 0.05f, 35f), new(-1f, 0.05f, 40f), new(-5.5f, 0.05f, 46f)];
            t.startStand = L.PlayerStart;
            t.startLook = new Vector3(0f, 1.3f, 36f);
            t.fenceStand = new Vector3(2f, 0f, 84f);
            t.fenceLook = new Vector3(-1f, 0.4f, 104f);
        });

    static PlayerController BuildPlayer(HudParts hud, Vector3 start)
    {
        // The rifle, and the player runs by themselves: steering, strafing and shooting are theirs.
        PlayerController player = PlayerTemplate.Build(hud,
            new PlayerSetup { EditorHealth = 100f, StartingGun = 1, StartingLoaded = 30, StartingCarried = 90, VerticalAutomatic = 1f }, start);
        player.GetComponentInChildren<Camera>()!.ClearColor = NightSky;
        SurvivalSceneParts.WireHandButtons(hud, player);
        return player;
    }

    // The first tile is the strip at the start; the others wait as spares.
    static SceneObject[] Tiles()
    {
        var tiles = new SceneObject[TileCount];
        for (int i = 0; i < TileCount; i++)
        {
            var tile = new SceneObject($"Terrain {i + 1}");
            HighwayModel.BuildTile(tile.Transform, i);
            tile.Transform.Position = i == 0 ? Vector3.Zero : new Vector3(0f, 0f, -10f * L.TileLength);
            if (i > 0) tile.SetActive(false);
            tiles[i] = tile;
        }
        return tiles;
    }

    // The ground and the walls go along under the player; the tiles are what the player sees of them.
    static void StripGround(PlayerController player)
    {
        var ground = new SceneObject("Strip Ground");
        ground.Transform.Position = new Vector3(0f, 0f, L.PlayerStart.Z);
        HighwayModel.BuildStripGround(ground.Transform);
        ground.AddComponent<SurvivalC_StripFollower>(f =>
        {
            f.player = player.Transform;
            f.lead = 0f;
        });
    }

    // At a tile's middle the tile behind goes and one comes up ahead; near its end the fences move on.
    static void WireTile(SceneObject tile, SurvivalC_Manager mode, SurvivalC_FenceCarrier carrier)
    {
        OnTriggerCallAnyEvent swap = Trigger(tile, "Swap Trigger", L.SwapAt);
        swap.onTriggerEvent.AddPersistentListener(mode.SetOffChoosedTerrain);
        swap.onTriggerEvent.AddPersistentListener(() => mode.ChooseTerrainToBeOff(tile));
        swap.onTriggerEvent.AddPersistentListener(mode.SetOnTerrainTile);
        Trigger(tile, "Fence Trigger", L.FencesMoveAt).onTriggerEvent.AddPersistentListener(carrier.CarryAhead);
    }

    static OnTriggerCallAnyEvent Trigger(SceneObject tile, string name, float z)
    {
        var trigger = new SceneObject(name, tile.Transform) { Layer = Layers.IgnoreRaycast };
        trigger.Transform.LocalPosition = new Vector3(0f, 2f, z);
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(L.StripHalfWidth * 2f + 2f, 4f, 1.5f);
        });
        return trigger.AddComponent<OnTriggerCallAnyEvent>(t => t.targetTag = PlayerController.PlayerTag);
    }

    static Transform Fences()
    {
        var holder = new SceneObject("Fences");
        holder.Transform.Position = new Vector3(0f, 0f, L.FencesFrom);
        for (int i = 0; i < FenceModel.Gaps.Length; i++)
            FenceModel.Build(new SceneObject($"Fence {i}", holder.Transform).Transform, i);
        return holder.Transform;
    }

    // Behind the start the road is closed: the run goes one way.
    static void Roadblock()
    {
        var block = new SceneObject("Roadblock");
        block.Transform.Position = new Vector3(0f, 0f, L.RoadblockZ);
        FenceModel.BuildClosed(block.Transform);
    }

    static SurvivalC_ZSpawner Spawner(string name, PlayerController player, SurvivalC_ZSpawner.SpawnType type, SceneObject[] pool,
                                      float delay, int range, float lead)
    {
        var spawner = new SceneObject(name);
        spawner.Transform.SetPositionAndRotation(new Vector3(0f, 0f, L.PlayerStart.Z + lead), Rotation.Euler(0f, 180f, 0f));
        spawner.AddComponent<SurvivalC_StripFollower>(f =>
        {
            f.player = player.Transform;
            f.lead = lead;
        });
        return spawner.AddComponent<SurvivalC_ZSpawner>(s =>
        {
            s.spawnType = type;
            s.zombiePrefabs = pool;
            s.spawnTimerDelay = delay;
            s.rndSpawnPointRange = range;
        });
    }

    // A tense bed from the start; a heartbeat joins when the horde quickens, a sting as the fog rolls in.
    static void Music(SurvivalC_Manager mode)
    {
        var music = new SceneObject("Run Music");
        AudioSource bed = music.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.TensionMusic;
            a.Loop = true;
            a.Volume = 0.3f;
            a.PlayOnAwake = true;
        });
        AudioSource pulse = music.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Heartbeat;
            a.Loop = true;
            a.Volume = 0.45f;
        });
        mode.level1Event.AddPersistentListener(pulse.Play);
        mode.level2Event.AddPersistentListener(() =>
        {
            bed.Volume = 0.45f;
            bed.PlayOneShot(SoundBank.Stinger, 0.8f);
        });
    }
}
