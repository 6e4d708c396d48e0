/*
 * Assembles roadside scenery from simple parts, each method returning a new root for the caller to
 * place. Models are built up from y = 0, and windows and signs face −z. Windows and Snowbank take
 * their variety from a Random made from the caller's seed, so the same arguments repeat the same
 * result; adding or reordering draws inside their loops would change existing scenery.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>The road into town: lamp posts (most of them dead), snowbanks, house fronts with their windows, the town sign.</summary>
public static class StreetProps
{
    /// <summary>A lamp post leaning over the road; a live one casts a cone of sodium light.</summary>
    public static SceneObject LampPost(bool lit, bool flicker)
    {
        var post = new SceneObject("Lamp Post");
        ModelParts.Box(post.Transform, "Pole", LevelMaterials.Iron, new Vector3(0f, 2.5f, 0f), new Vector3(0.14f, 5f, 0.14f));
        ModelParts.Box(post.Transform, "Arm", LevelMaterials.Iron, new Vector3(0.6f, 4.95f, 0f), new Vector3(1.3f, 0.08f, 0.1f));
        Material glass = lit ? LevelMaterials.Glow("Sodium Lamp", new Color(1f, 0.7f, 0.35f)) : LevelMaterials.DarkGlass;
        ModelParts.Box(post.Transform, "Lamp", glass, new Vector3(1.2f, 4.85f, 0f), new Vector3(0.45f, 0.12f, 0.25f));
        // Only a lit post gets a light, so flicker has no effect on a dead one. The light hangs at
        // 4.7, below the lamp box whose underside is at 4.79, and is pitched 90° to shine along
        // the pole's direction.
        if (lit)
        {
            SceneObject cone = ModelParts.Pivot(post.Transform, "Lamp Light", new Vector3(1.2f, 4.7f, 0f), new Vector3(90f, 0f, 0f));
            cone.AddComponent<Light>(l =>
            {
                l.Type = LightType.Spot;
                l.Color = new Color(1f, 0.68f, 0.34f);
                l.Intensity = 2.2f;
                l.Range = 11f;
                l.SpotAngle = 75f;
            });
            if (flicker) cone.AddComponent<LightFlicker>(f => { f.DropInterval = 1.4f; f.DropLength = 0.2f; f.DropLevel = 0f; });
        }
        return post;
    }

    /// <summary>Windows for a blind house front facing −z in its own space: a few warm, most black.</summary>
    public static SceneObject Windows(float width, int seed)
    {
        var front = new SceneObject("House Windows");
        var rng = new Random(seed);
        // Columns start 1 in from the left edge and stop 0.5 short of the right, which keeps the
        // 0.9-wide sills within the front. A width of 10 gives x = -4, -1.8, 0.4 and 2.6, so eight
        // windows; 1.5 or less gives none.
        for (float x = -width * 0.5f + 1f; x < width * 0.5f - 0.5f; x += 2.2f)
            for (int floor = 0; floor < 2; floor++)
            {
                // One draw per window, lower floor first, so widening a front leaves the choices
                // of its earlier columns as they were.
                Material m = rng.NextDouble() < 0.12 ? LevelMaterials.LitWindow : LevelMaterials.DeadWindow;
                ModelParts.Flat(front.Transform, "Window", m, new Vector3(x, 1.6f + floor * 1.2f, -0.01f), new Vector2(0.8f, 0.9f));
                ModelParts.Box(front.Transform, "Sill", LevelMaterials.Snow, new Vector3(x, 1.12f + floor * 1.2f, -0.06f), new Vector3(0.9f, 0.06f, 0.12f));
            }
        return front;
    }

    /// <summary>
    /// Lays overlapping drifts along z, 1.3 apart, from -length / 2: a length of 6 gives five, and
    /// zero or less gives an empty root.
    /// </summary>
    public static SceneObject Snowbank(float length, int seed)
    {
        var bank = new SceneObject("Snowbank");
        var rng = new Random(seed);
        for (float z = -length * 0.5f; z < length * 0.5f; z += 1.3f)
        {
            float h = 0.35f + (float)rng.NextDouble() * 0.35f;
            // With its centre at only 0.3 of its height, the ball is partly below ground and shows
            // as a mound.
            ModelParts.Ball(bank.Transform, "Drift", LevelMaterials.Snow, new Vector3((float)rng.NextDouble() * 0.3f, h * 0.3f, z), new Vector3(1.1f, h, 1.8f));
        }
        return bank;
    }

    /// <summary>A road sign on two posts; its face texture is the sign's words.</summary>
    public static SceneObject Sign(Texture face, float width = 2.4f, float height = 1.2f, float raised = 1.2f)
    {
        var sign = new SceneObject("Road Sign");
        // With the default sizes the posts stand at x = ±0.96 and are 2.4 tall, level with the top
        // of the face.
        foreach (float x in new[] { -width * 0.4f, width * 0.4f })
            ModelParts.Box(sign.Transform, "Post", LevelMaterials.Iron, new Vector3(x, (raised + height) * 0.5f, 0.04f), new Vector3(0.08f, raised + height, 0.08f));
        ModelParts.Box(sign.Transform, "Board", LevelMaterials.Iron, new Vector3(0f, raised + height * 0.5f, 0.02f), new Vector3(width + 0.08f, height + 0.08f, 0.03f));
        // Each sign needs its own material because the texture with its words is set on it.
        var paint = new Material(ShaderKind.Lit, "Sign Face") { MainTexture = face, Specular = 0.3f };
        // The posts' front is at z = 0 and the board's at 0.005, so -0.001 puts the face just
        // ahead of both and neither cuts through the words.
        ModelParts.Flat(sign.Transform, "Face", paint, new Vector3(0f, raised + height * 0.5f, -0.001f), new Vector2(width, height));
        ModelParts.Box(sign.Transform, "Snow Cap", LevelMaterials.Snow, new Vector3(0f, raised + height + 0.06f, 0.02f), new Vector3(width + 0.1f, 0.06f, 0.1f));
        return sign;
    }
}
