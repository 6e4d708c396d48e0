using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>Falling snow that travels with the view, and blood that seeps and dries on a floor.</summary>
public static class Weather
{
    static readonly Texture Flake = TextureGenerators.SoftDisc(16, "Snow Flake");

    /// <summary>Snow falling in a box around <paramref name="follow"/> (the camera): flakes live in the world, so walking passes through them.</summary>
    public static ParticleEmitter Snowfall(Transform follow, float rate = 260f)
    {
        SceneObject o = ModelParts.Pivot(follow, "Snowfall", new Vector3(0f, 6f, 4f));
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Rate = rate;
            e.MaxParticles = 1600;
            e.LifetimeMin = 4.5f;
            e.LifetimeMax = 6f;
            e.ShapeBox = new Vector3(26f, 0.5f, 26f);
            e.ConeAngle = 10f;
            e.SpeedMin = 0.2f;
            e.SpeedMax = 0.5f;
            e.Acceleration = new Vector3(0.35f, -1.2f, 0.1f);
            e.Drag = 0.9f;
            e.StartSize = 0.05f;
            e.EndSize = 0.04f;
            e.StartColor = new Color(0.9f, 0.92f, 1f, 0.85f);
            e.EndColor = new Color(0.9f, 0.92f, 1f, 0.6f);
            e.Blend = ShaderKind.Transparent;
            e.Texture = Flake;
            e.Space = SimulationSpace.World;
        });
    }

    static readonly Texture[] Splats = Enumerable.Range(0, 3).Select(i => BloodSplat(64, 500u + (uint)i)).ToArray();

    /// <summary>
    /// A pool of blood on the floor in eleven overlapping splats, each with its own cut-out material: its
    /// alpha grows toward the centre, so raising the cut-off shrinks the pool and lowering it lets it spread.
    /// </summary>
    public static SceneObject BloodPool(string name, int seed, float radius = 0.9f)
    {
        var pool = new SceneObject(name);
        var rng = new Random(seed);
        for (int i = 0; i < 11; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = (float)rng.NextDouble() * radius * 0.6f;
            float s = radius * (0.5f + (float)rng.NextDouble() * 0.7f) * (i == 0 ? 1.6f : 1f);
            var material = new Material(ShaderKind.Cutout, "Blood")
            {
                Color = new Color(0.32f, 0.01f, 0.01f),
                MainTexture = Splats[i % Splats.Length],
                Specular = 0.6f,
                Cutoff = 0.4f,
            };
            ModelParts.Flat(pool.Transform, "Splat", material, new Vector3(MathF.Cos(a) * d, 0.012f + i * 0.0015f, MathF.Sin(a) * d),
                new Vector2(s, s), new Vector3(90f, (float)rng.NextDouble() * 360f, 0f));
        }
        return pool;
    }

    static Texture BloodSplat(int size, uint seed)
    {
        var t = new Texture(size, size, "Blood Splat") { Wrap = TextureWrap.Clamp };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float n = TileableNoise.Fractal(x * 6f / size, y * 6f / size, 6, seed, 3);
                float alpha = Math.Clamp(1.15f - d * 1.2f + (n - 0.5f) * 0.7f, 0f, 1f);
                t.SetPixel(x, y, new Color(0.8f + n * 0.2f, 0.8f + n * 0.2f, 0.8f + n * 0.2f, alpha));
            }
        t.Apply();
        return t;
    }
}
