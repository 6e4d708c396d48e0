using System.Numerics;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// A program shades each light by the kind compiled in for its slot, and the values are sent packed in the
/// view's order, skipping the lights that miss the draw: a slot taking the wrong kind or the wrong shadow map
/// would light a wall by the moon's rule with a lamp's values.
/// </summary>
public class LitVariantTests
{
    static LightData Light(LightType type) => new(type, Vector3.Zero, -Vector3.UnitY, Vector3.One, 10f, 0.8f, 0.9f);

    static readonly List<LightData> View = [Light(LightType.Directional), Light(LightType.Spot), Light(LightType.Point), Light(LightType.Point), Light(LightType.Spot)];

    public static TheoryData<string, uint, int, int, string> Cases => new()
    {
        { "every light, the torch and the moon shadowed", 0b11111, 1, 0,
            "sunLight(0, moonLit pointLight(2, 1.0 pointLight(3, 1.0 spotLight(4, 1.0 spotLight(1, spotLit" },
        { "the lamps that miss skipped: later lights move up a slot", 0b10011, 1, -1,
            "sunLight(0, 1.0 spotLight(1, spotLit spotLight(2, 1.0" },
        { "only the second lamp and the far spot", 0b11000, 1, 0, "pointLight(0, 1.0 spotLight(1, 1.0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_slot_takes_the_kind_and_the_map_of_the_light_sent_to_it(string _, uint mask, int spot, int moon, string calls)
    {
        string defines = LitVariant.For(ShaderKind.Lit, spot >= 0, moon >= 0, glow: false, fog: null, grade: false, skinned: false,
            LitVariant.LightsOf(View, mask, spot, moon)).Defines();
        string lights = defines.Split('\n').Single(l => l.StartsWith("#define LIGHTS", StringComparison.Ordinal));
        string[] expected = calls.Split(" ", StringSplitOptions.None).Chunk(2).Select(c => c[0] + " " + c[1]).ToArray();
        int slots = lights.Split(';', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.Equal(BitOperations.PopCount(mask), slots);
        foreach (string call in expected) Assert.Contains(call + ",", lights);
    }

    [Fact]
    public void Unlit_programs_take_no_lights()
    {
        string defines = LitVariant.For(ShaderKind.Unlit, true, true, false, null, false, false, LitVariant.LightsOf(View, 0b11111, 1, 0)).Defines();
        Assert.Contains("#define LIGHTS\n", defines);
    }
}
