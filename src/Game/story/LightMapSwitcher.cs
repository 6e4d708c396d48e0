using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Story;

/// <summary>One baked lightmap: its directional map and its colour map.</summary>
public readonly record struct LightmapData(Texture? lightmapDir, Texture? lightmapColor);

/// <summary>
/// The two lighting states of a level, day (power on) and night (power off). Each is a lightmap set built
/// from the near and far textures in natural name order, and the look that goes with it: the scene's
/// ambient and fog, which lamps burn, and the glow of emissive windows and panels.
/// </summary>
public sealed class LightMapSwitcher : Behaviour
{
    public const string UnequalListsError = "In order for LightMapSwitcher to work, the Near and Far LightMap lists must be of equal length";

    public Texture[] DayNear = [];
    public Texture[] DayFar = [];
    public Texture[] NightNear = [];
    public Texture[] NightFar = [];
    public LightmapData[] dayLightMaps = [];
    public LightmapData[] nightLightMaps = [];

    public LightingPreset? dayLighting;
    public LightingPreset? nightLighting;
    /// <summary>Lamps that burn only with the power on, and the emergency lamps that burn only without it.</summary>
    public Light?[] dayLamps = [];
    public Light?[] nightLamps = [];
    /// <summary>What shows only with the power on: the shafts under the lamps, lit signs.</summary>
    public SceneObject?[] dayObjects = [];
    public Material?[] emissives = [];
    public Color dayEmission = new(1f, 0.85f, 0.55f);
    public Color nightEmission = Color.Black;

    /// <summary>The scene's active lightmaps: the set switched on last.</summary>
    public LightmapData[] activeLightMaps = [];
    public bool isDay;

    protected override void Awake()
    {
        if (DayFar.Length != DayNear.Length || NightFar.Length != NightNear.Length)
        {
            Log.Error(UnequalListsError);
            return;
        }
        var comparer = new NaturalSortComparer();
        foreach (Texture[] list in new[] { DayNear, DayFar, NightNear, NightFar })
            Array.Sort(list, (a, b) => comparer.Compare(a.Name, b.Name));
        dayLightMaps = Pair(DayNear, DayFar);
        nightLightMaps = Pair(NightNear, NightFar);
    }

    static LightmapData[] Pair(Texture[] near, Texture[] far)
    {
        var maps = new LightmapData[near.Length];
        for (int i = 0; i < maps.Length; i++) maps[i] = new LightmapData(near[i], far[i]);
        return maps;
    }

    protected override void Update()
    {
        // A keyboard shortcut for testing the two states.
        InputState input = SceneObject.World.Input;
        if (input.GetKeyUp(Key.UpArrow))
        {
            SetToDay();
            Log.Info("Day");
        }
        else if (input.GetKeyUp(Key.DownArrow))
        {
            SetToNight();
            Log.Info("Night");
        }
    }

    public void SetToDay() => Apply(dayLightMaps, dayLighting, day: true);

    public void SetToNight() => Apply(nightLightMaps, nightLighting, day: false);

    public void Debug00() => SetToNight();

    public void Debug01() => SetToDay();

    void Apply(LightmapData[] maps, LightingPreset? lighting, bool day)
    {
        activeLightMaps = maps;
        isDay = day;
        if (lighting != null) RenderSystem.Of(SceneObject.World).Settings.Apply(lighting);
        foreach (Light? lamp in dayLamps)
            if (lamp.Exists()) lamp.Enabled = day;
        foreach (Light? lamp in nightLamps)
            if (lamp.Exists()) lamp.Enabled = !day;
        foreach (SceneObject? obj in dayObjects)
            if (obj.Exists()) obj.SetActive(day);
        foreach (Material? material in emissives)
            if (material != null) material.Emission = day ? dayEmission : nightEmission;
    }
}
