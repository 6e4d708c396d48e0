using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>The church's furniture: headstones in the snow, pews, the altar with its candles.</summary>
public static class ChurchProps
{
    static readonly Material Candlelight = LevelMaterials.Glow("Candle Flame", new Color(1f, 0.72f, 0.35f));

    /// <summary>A leaning headstone; <paramref name="seed"/> picks its lean and whether it carries a cross.</summary>
    public static SceneObject Headstone(int seed)
    {
        var stone = new SceneObject("Headstone");
        float lean = (seed * 37 % 11 - 5) * 1.5f;
        SceneObject slab = ModelParts.Pivot(stone.Transform, "Slab", Vector3.Zero, new Vector3(lean, 0f, lean * 0.4f));
        ModelParts.Box(slab.Transform, "Stone", LevelMaterials.FieldStone, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.14f));
        if (seed % 3 == 0) ModelParts.Box(slab.Transform, "Cross", LevelMaterials.FieldStone, new Vector3(0f, 1.15f, 0f), new Vector3(0.1f, 0.4f, 0.1f));
        ModelParts.Box(stone.Transform, "Mound", LevelMaterials.Snow, new Vector3(0f, 0.06f, -0.9f), new Vector3(0.8f, 0.14f, 1.6f));
        return stone;
    }

    /// <summary>A wooden pew, 3 m long along x, its back to the south.</summary>
    public static SceneObject Pew()
    {
        var pew = new SceneObject("Pew");
        ModelParts.Box(pew.Transform, "Seat", LevelMaterials.BarnBoards, new Vector3(0f, 0.45f, 0f), new Vector3(3f, 0.08f, 0.5f));
        ModelParts.Box(pew.Transform, "Back", LevelMaterials.BarnBoards, new Vector3(0f, 0.8f, -0.25f), new Vector3(3f, 0.7f, 0.06f));
        ModelParts.Box(pew.Transform, "End West", LevelMaterials.BarnBoards, new Vector3(-1.48f, 0.5f, 0f), new Vector3(0.06f, 1f, 0.55f));
        ModelParts.Box(pew.Transform, "End East", LevelMaterials.BarnBoards, new Vector3(1.48f, 0.5f, 0f), new Vector3(0.06f, 1f, 0.55f));
        return pew;
    }

    /// <summary>The altar table under its cloth with a cross behind it.</summary>
    public static SceneObject Altar()
    {
        var altar = new SceneObject("Altar");
        ModelParts.Box(altar.Transform, "Table", LevelMaterials.FieldStone, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 1f, 0.9f));
        ModelParts.Box(altar.Transform, "Cloth", LevelMaterials.Cloth, new Vector3(0f, 1.01f, 0f), new Vector3(2.5f, 0.02f, 1f));
        ModelParts.Box(altar.Transform, "Cross Upright", LevelMaterials.Iron, new Vector3(0f, 2.2f, 0.6f), new Vector3(0.12f, 2f, 0.08f));
        ModelParts.Box(altar.Transform, "Cross Beam", LevelMaterials.Iron, new Vector3(0f, 2.7f, 0.6f), new Vector3(0.9f, 0.12f, 0.08f));
        return altar;
    }

    /// <summary>A cluster of candles on the floor; the light comes from the level's lamp above them.</summary>
    public static SceneObject Candles(int seed)
    {
        var candles = new SceneObject("Candles");
        for (int i = 0; i < 4; i++)
        {
            float a = (seed * 53 + i * 97) % 360 * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(a) * 0.18f * i, 0f, MathF.Sin(a) * 0.18f * i);
            float h = 0.12f + (seed + i) % 3 * 0.06f;
            ModelParts.Box(candles.Transform, "Candle", Palette.MedicWhite, at + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.05f, h, 0.05f));
            ModelParts.Ball(candles.Transform, "Flame", Candlelight, at + new Vector3(0f, h + 0.03f, 0f), new Vector3(0.02f, 0.04f, 0.02f));
        }
        return candles;
    }
}
