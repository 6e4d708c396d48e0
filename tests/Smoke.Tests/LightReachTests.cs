using System.Numerics;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// A draw loops only over the lights that reach its mesh: leaving out one that does would cut its light off
/// at the mesh's edge, so the test is that the pick never drops a light whose range or cone touches the box.
/// </summary>
public class LightReachTests
{
    static readonly Bounds UnitBox = new(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f));

    static LightData Point(Vector3 at, float range) => new(LightType.Point, at, Vector3.UnitZ, Vector3.One, range, 0, 0);

    // A 30° cone (half angle 15°) along +Z from the origin, 20 m long.
    static LightData Spot(Vector3 at, Vector3 direction) =>
        new(LightType.Spot, at, Vector3.Normalize(direction), Vector3.One, 20f, MathF.Cos(15f * MathF.PI / 180f), MathF.Cos(10f * MathF.PI / 180f));

    public static TheoryData<string, LightData, bool> Cases => new()
    {
        { "directional always", new LightData(LightType.Directional, default, -Vector3.UnitY, Vector3.One, 0, 0, 0), true },
        { "point beside the box, its range over the corner", Point(new Vector3(2f, 0.5f, 0f), 1.6f), true },
        { "point inside the box", Point(new Vector3(0f, 0.5f, 0f), 0.1f), true },
        { "point out of range", Point(new Vector3(3f, 0.5f, 0f), 2.4f), false },
        { "spot aimed at the box", Spot(new Vector3(0f, 0.5f, -10f), Vector3.UnitZ), true },
        { "spot aimed past it, the cone's rim grazing it", Spot(new Vector3(2.9f, 0.5f, -10f), Vector3.UnitZ), true },
        { "spot aimed away", Spot(new Vector3(0f, 0.5f, -10f), -Vector3.UnitZ), false },
        { "spot aimed well to the side", Spot(new Vector3(0f, 0.5f, -10f), new Vector3(1f, 0f, 1f)), false },
        { "spot out of range along its axis", Spot(new Vector3(0f, 0.5f, -21f), Vector3.UnitZ), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_light_is_kept_when_it_can_touch_the_box(string name, LightData light, bool reaches)
    {
        uint mask = LightReach.Mask([light], UnitBox);
        Assert.True(reaches == (mask == 1u), name);
    }

    [Fact]
    public void Each_light_keeps_its_own_bit()
    {
        var lights = new List<LightData>
        {
            new(LightType.Directional, default, -Vector3.UnitY, Vector3.One, 0, 0, 0),
            Point(new Vector3(30f, 0f, 0f), 5f),
            Point(new Vector3(1f, 0.5f, 0f), 2f),
        };
        Assert.Equal(0b101u, LightReach.Mask(lights, UnitBox));
    }
}
