/*
 * Compares what the renderer is given for a zombie with the live transforms of its limbs. Walker
 * sets up a moving zombie and a camera, and the tests then step the loop and look up the body's
 * item in the opaque list by its mesh. Bones in the draw item have the same order as those of the
 * renderer, so an index found in one is used in the other.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Scenes.Zombies;

namespace Gravenmoor.Game.Tests.Enemies;

/// <summary>A zombie's body is one skinned draw that follows the animator's pose and loses its head with the head.</summary>
public class ZombieBodyDrawTests
{
    static readonly string[] Limbs =
        [ZombieRig.Hips, ZombieRig.Torso, ZombieRig.Jaw, ZombieRig.ArmL, ZombieRig.ForearmL, ZombieRig.LegL, ZombieRig.ShinL,
         ZombieRig.ArmR, ZombieRig.ForearmR, ZombieRig.LegR, ZombieRig.ShinR];

    // A camera 4 m in front of a walker that chases the player standing beside it, so it walks and swings.
    static (EnemyArena Arena, SceneObject Zombie) Walker()
    {
        // The build callback fills this in. The arena is returned undisposed, so the caller has to
        // dispose it.
        SceneObject? zombie = null;
        var arena = new EnemyArena(_ =>
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 1.5f, -4f);
            cam.AddComponent<Camera>();
            zombie = EnemyArena.Spawn(ZombieTemplates.ZombieA(2), Vector3.Zero);
        });
        arena.PlayerAt = new Vector3(0f, 0f, 6f);
        arena.Seconds(1f);
        return (arena, zombie!);
    }

    [Fact]
    public void The_body_is_one_draw_whose_bones_are_the_posed_limbs_of_this_frame()
    {
        var (arena, zombie) = Walker();
        using EnemyArena _ = arena;
        MeshRenderer[] renderers = zombie.GetComponentsInChildren<MeshRenderer>();
        // One renderer is the skinned body; the other has no bones and goes away with the head.
        Assert.Equal(2, renderers.Length);
        MeshRenderer body = Assert.Single(renderers, r => r.Bones != null);
        Transform model = body.Transform;
        foreach (string limb in Limbs) Assert.Contains(model.Find(limb), body.Bones!);

        Transform arm = model.Find(ZombieRig.ArmL)!;
        var poses = new HashSet<Matrix4x4>();
        for (int frame = 0; frame < 20; frame++)
        {
            arena.Loop.Step(EnemyArena.Dt);
            RenderItem item = Assert.Single(RenderSystem.Of(arena.World).Frame.Views.Single().Opaque, i => i.Mesh == body.Mesh);
            // Limbs move on each step, so matrices left over from the frame before would not match
            // the transforms read here.
            Assert.Equal(body.Bones!.Select(b => b.LocalToWorldMatrix), item.Bones!);
            poses.Add(item.Bones![Array.IndexOf(body.Bones!, arm)]);
        }
        // The arm swings: the drawn pose changes from frame to frame, it is not the one of the first frame.
        Assert.True(poses.Count > 10, $"{poses.Count} distinct arm poses in 20 frames");
    }

    [Fact]
    public void A_burst_head_takes_its_skull_jaw_and_eyes_out_of_the_draw()
    {
        var (arena, zombie) = Walker();
        using EnemyArena _ = arena;
        MeshRenderer body = zombie.GetComponentsInChildren<MeshRenderer>().Single(r => r.Bones != null);
        // The height has to be measured while the head is still in place.
        float top = body.WorldBounds.Max.Y;
        SceneObject.Destroy(body.Transform.Find("Hips/Torso/Head/HeadMesh")!.SceneObject);
        arena.Loop.Run(2, EnemyArena.Dt);

        Assert.True(body.WorldBounds.Max.Y < top - 0.15f, $"top {body.WorldBounds.Max.Y} of {top}");
        Assert.Single(zombie.GetComponentsInChildren<MeshRenderer>());
        RenderItem item = Assert.Single(RenderSystem.Of(arena.World).Frame.Views.Single().Opaque, i => i.Mesh == body.Mesh);
        // The jaw keeps its slot in the bone list but gets an all-zero matrix, which collapses its
        // vertices to one point, so nothing of it is drawn and the other bones keep their indexes.
        Assert.Equal(default, item.Bones![Array.IndexOf(body.Bones!, body.Bones!.Single(b => b.SceneObject.Name == "Jaw"))]);
    }
}
