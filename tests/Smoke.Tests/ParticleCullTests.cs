using System.Numerics;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// Particles wholly outside the view are not drawn; one that shows even by a corner must be, or flakes would
/// pop at the screen's edges.
/// </summary>
public class ParticleCullTests
{
    // Looking along +Z from the origin, 60° high, as wide as high: the side planes lean out at 30°.
    static readonly Frustum View = Frustum.Perspective(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.1f, 50f);
    static readonly float Edge = MathF.Tan(30f * MathF.PI / 180f);

    public static TheoryData<string, Vector3, float, bool> Cases => new()
    {
        { "ahead", new Vector3(0f, 0f, 5f), 0.05f, true },
        { "behind the camera", new Vector3(0f, 0f, -2f), 0.05f, false },
        { "beside the view", new Vector3(5f * Edge + 0.5f, 0f, 5f), 0.05f, false },
        // The centre just outside the right edge, its corner reaching in.
        { "centre outside, corner in", new Vector3(5f * Edge + 0.1f, 0f, 5f), 0.2f, true },
        { "centre outside above, corner in", new Vector3(0f, 5f * Edge + 0.1f, 5f), 0.2f, true },
        { "past the far plane", new Vector3(0f, 0f, 51f), 0.2f, false },
        { "a big puff right at the eye", new Vector3(0f, 0f, 0.05f), 0.3f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quad_is_kept_when_any_of_it_can_show(string name, Vector3 centre, float half, bool shows)
    {
        Assert.True(shows == SpriteBatch.InView(View, centre, half), name);
    }
}
