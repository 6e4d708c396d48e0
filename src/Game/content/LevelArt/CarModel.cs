/*
 * Assembles a car from boxes and tubes under one new SceneObject, in a local space whose origin
 * lies on the ground at the car's centre. Build lays down the painted shell first, then glass,
 * trim, snow and wheels, and last the lamps. The headlight flag decides two separate things: which
 * materials the lamp boxes wear, and whether spot lights are added in front of them. The caller
 * gets the root back at its default position and has to place it.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>An old estate car, front toward +z: body, cabin with dark glass, wheels, bumpers, and headlights that may be on.</summary>
public static class CarModel
{
    /// <summary>
    /// Width, height and length of the shell; the bumpers reach z = 2.27, a little past the 2.2
    /// that half this length gives.
    /// </summary>
    public static readonly Vector3 Size = new(1.8f, 1.5f, 4.4f);

    public static SceneObject Build(string name, Material paint, bool headlightsOn, float wreck = 0f)
    {
        var car = new SceneObject(name);
        Transform t = car.Transform;
        ModelParts.Box(t, "Body", paint, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.6f, 4.4f));
        ModelParts.Box(t, "Sill", LevelMaterials.Rubber, new Vector3(0f, 0.32f, 0f), new Vector3(1.82f, 0.1f, 3.2f));
        // At wreck = 1 the cabin box pitches 4 degrees and rolls 6; at 0 it sits straight. The
        // glass and roof snow take no part in this turn.
        ModelParts.Box(t, "Cabin", paint, new Vector3(0f, 1.16f, -0.35f), new Vector3(1.62f, 0.5f, 2.5f), new Vector3(wreck * 4f, 0f, wreck * 6f));
        ModelParts.Box(t, "Windscreen", LevelMaterials.DarkGlass, new Vector3(0f, 1.16f, 0.92f), new Vector3(1.5f, 0.44f, 0.04f), new Vector3(-28f, 0f, 0f));
        // The cabin's side is at x = 0.81 and this pane spans 0.805 to 0.825, so its outer face
        // stands clear of the paint instead of sharing a plane with it.
        ModelParts.Box(t, "Side Glass L", LevelMaterials.DarkGlass, new Vector3(-0.815f, 1.18f, -0.35f), new Vector3(0.02f, 0.38f, 2.3f));
        ModelParts.Box(t, "Side Glass R", LevelMaterials.DarkGlass, new Vector3(0.815f, 1.18f, -0.35f), new Vector3(0.02f, 0.38f, 2.3f));
        ModelParts.Box(t, "Rear Glass", LevelMaterials.DarkGlass, new Vector3(0f, 1.18f, -1.61f), new Vector3(1.5f, 0.4f, 0.02f));
        ModelParts.Box(t, "Front Bumper", LevelMaterials.Chrome, new Vector3(0f, 0.38f, 2.22f), new Vector3(1.84f, 0.14f, 0.1f));
        ModelParts.Box(t, "Rear Bumper", LevelMaterials.Chrome, new Vector3(0f, 0.38f, -2.22f), new Vector3(1.84f, 0.14f, 0.1f));
        ModelParts.Box(t, "Grille", LevelMaterials.Iron, new Vector3(0f, 0.62f, 2.205f), new Vector3(0.9f, 0.22f, 0.02f));
        ModelParts.Box(t, "Snow On Roof", LevelMaterials.Snow, new Vector3(0f, 1.43f, -0.35f), new Vector3(1.5f, 0.05f, 2.3f));
        ModelParts.Box(t, "Snow On Bonnet", LevelMaterials.Snow, new Vector3(0f, 0.92f, 1.55f), new Vector3(1.6f, 0.04f, 1.1f));
        // A tube's length runs along its local z, so the 90 degree yaw lays the axle across the
        // car. Centre height equals the radius, 0.33, which rests the tyre on y = 0.
        foreach (float x in new[] { -0.86f, 0.86f })
            foreach (float z in new[] { -1.35f, 1.35f })
                ModelParts.Tube(t, "Wheel", LevelMaterials.Rubber, new Vector3(x, 0.33f, z), 0.33f, 0.22f, new Vector3(0f, 90f, 0f));

        // Glow makes a new material on each call, so every lit car owns its lamp materials, while
        // unlit cars use the shared ones.
        Material lamp = headlightsOn ? LevelMaterials.Glow("Headlamp", new Color(1f, 0.95f, 0.78f)) : LevelMaterials.DarkGlass;
        Material tail = headlightsOn ? LevelMaterials.Glow("Tail Lamp", new Color(0.8f, 0.05f, 0.03f)) : LevelMaterials.RedPaint;
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            ModelParts.Box(t, "Headlamp", lamp, new Vector3(x, 0.66f, 2.21f), new Vector3(0.3f, 0.16f, 0.02f));
            ModelParts.Box(t, "Tail Lamp", tail, new Vector3(x, 0.7f, -2.21f), new Vector3(0.26f, 0.1f, 0.02f));
        }
        // The glowing boxes light nothing themselves. These spots start at z = 2.3, ahead of the
        // lamp faces at 2.22, and dip 5 degrees, so the beam's axis meets level ground about 7.5
        // units ahead.
        if (headlightsOn)
            foreach (float x in new[] { -0.62f, 0.62f })
                ModelParts.Pivot(t, "Headlight Beam", new Vector3(x, 0.66f, 2.3f), new Vector3(5f, 0f, 0f)).AddComponent<Light>(l =>
                {
                    l.Type = LightType.Spot;
                    l.Color = new Color(1f, 0.93f, 0.75f);
                    l.Intensity = 3f;
                    l.Range = 34f;
                    l.SpotAngle = 42f;
                    l.AffectedByPreset = false;
                });
        return car;
    }
}
