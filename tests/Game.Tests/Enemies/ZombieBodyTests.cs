/*
 * Recomputes where each body vertex is drawn and compares it with a separately built limb mesh
 * moved by its pivot. Build makes a world with one camera and one zombie and hands it over as a
 * Stage, which owns the world. Tests change the pose or the head, step the loop, and only then
 * read the frame, since draw items and bone matrices come from the last step. BonePaths and Placed
 * both follow the order of the renderer's bones, which lets one index link a path, its limb and
 * its points.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Scenes;
using R = Gravenmoor.Game.Content.Models.Zombies.ZombieRig;

namespace Gravenmoor.Game.Tests.Enemies;

/// <summary>
/// A zombie's body is one skinned draw: in every pose of every clip each limb lands where its pivot puts it,
/// inside the box the body is culled by, and a burst head takes its jaw and eyes with it.
/// </summary>
public class ZombieBodyTests
{
    /// <summary>
    /// The head's shape hangs on a child of the head pivot, and that child is the bone, so the
    /// shape can be switched off by itself.
    /// </summary>
    const string HeadMesh = R.Head + "/HeadMesh";

    // Each limb of the look by the pivot it rides.
    static Dictionary<string, Mesh> Limbs(ZombieParts p) => new()
    {
        [R.Hips] = p.Hips, [R.Torso] = p.Torso, [HeadMesh] = p.Head, [R.Jaw] = p.Jaw,
        [R.ArmL] = p.Arms[0], [R.ForearmL] = p.Forearms[0], [R.LegL] = p.Legs[0], [R.ShinL] = p.Shins[0],
        [R.ArmR] = p.Arms[1], [R.ForearmR] = p.Forearms[1], [R.LegR] = p.Legs[1], [R.ShinR] = p.Shins[1],
    };

    /// <summary>
    /// These must be the same twelve paths as the keys of Limbs. BonePaths expects exactly one
    /// match per bone and throws when a bone has none or two.
    /// </summary>
    static readonly string[] RigPaths = [R.Hips, R.Torso, HeadMesh, R.Jaw, R.ArmL, R.ForearmL, R.LegL, R.ShinL, R.ArmR, R.ForearmR, R.LegR, R.ShinR];

    // The rig path of each of the body's bones.
    static string[] BonePaths(Stage s) => [.. s.Renderer.Bones.Select(b => RigPaths.Single(path => s.Body.Model.Transform.Find(path) == b))];

    /// <summary>
    /// The rise clip is built anew on each enumeration, so callers that need the same clips twice
    /// should keep them in an array.
    /// </summary>
    static IEnumerable<AnimationClip> EveryClip()
    {
        ZombieClipSet set = ZombieClips.Set;
        return [set.Idle, .. set.Walks, .. set.Runs, .. set.Attacks, .. set.Deaths, RiseFromSnowClip.Build(2f)];
    }

    /// <summary>
    /// Frame and Renderer are looked up on every read, so they follow the latest step; an item or
    /// palette kept from earlier does not.
    /// </summary>
    sealed class Stage : IDisposable
    {
        public required World World { get; init; }
        public required GameLoop Loop { get; init; }
        public required ZombieBody Body { get; init; }
        public RenderFrame Frame => RenderSystem.Of(World).Frame;
        public MeshRenderer Renderer => Body.Model.Transform.Find(ZombieModel.BodyName)!.SceneObject.GetComponent<MeshRenderer>()!;
        public void Dispose() => World.Dispose();
    }

    // A camera at the eye looking along +Z at one zombie of the look, turned a little, 4 m ahead.
    static Stage Build(ZombieLook look, AnimatorController? controller = null)
    {
        // The scene callback assigns the body when the loop starts the scene, so it is set by the
        // time the Stage is made.
        ZombieBody? body = null;
        var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Body", _ =>
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 1.6f, 0f);
            cam.AddComponent<Camera>();
            var root = new SceneObject("Zombie");
            root.Transform.Position = new Vector3(0.3f, 0f, 4f);
            // A yaw of 2.6 rad is about 149°. Together with the offset position it ensures that a
            // palette that ignored the root's transform could not match.
            root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2.6f, 0f, 0f);
            body = ZombieModel.Build(root.Transform, look);
            if (controller != null) body.Model.AddComponent<Animator>(a => a.RuntimeController = controller);
        });
        var loop = new GameLoop(world);
        loop.Start(0);
        // One step is taken so that a drawn frame exists before a test reads it.
        loop.Step(1.0 / 60);
        return new Stage { World = world, Loop = loop, Body = body! };
    }

    static RenderItem BodyItem(Stage s) => s.Frame.Views.Single().Opaque.Single(i => i.Skinned);

    /// <summary>The body's vertices of each bone, placed by the frame's palette, as world points.</summary>
    static List<Vector3>[] Placed(Stage s, Mesh mesh, RenderItem item)
    {
        ReadOnlySpan<Matrix4x4> bones = s.Frame.Bones.Of(item);
        var placed = Enumerable.Range(0, bones.Length).Select(_ => new List<Vector3>()).ToArray();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            int bone = mesh.BoneIndices![i];
            // Vectors are rows here, so the bone matrix applies first and the item's world matrix
            // second. Each vertex follows a single bone and keeps its mesh order within that
            // bone's list.
            placed[bone].Add(Vector3.Transform(mesh.Vertices[i], bones[bone] * item.World));
        }
        return placed;
    }

    [Fact]
    public void In_every_pose_each_limb_lands_on_its_pivot_and_inside_the_box_the_body_is_culled_by()
    {
        var clips = EveryClip().ToArray();
        var controller = new AnimatorController("Poses");
        // Each state bears its clip's name, which is what Play looks up below.
        foreach (AnimationClip clip in clips) controller.BaseLayer.AddState(clip.Name, clip);

        foreach (ZombieLook look in ZombieLook.Walkers.Append(ZombieLook.Exploder).Append(ZombieLook.Boss))
        {
            using Stage s = Build(look, controller);
            // At 4 m, as a pose leans in or back, the body drawn is the near or the mid one.
            Dictionary<string, Mesh>[] limbsOf = [.. Enum.GetValues<BodyDetail>().Select(d => Limbs(new ZombieParts(look, d)))];
            string[] paths = BonePaths(s);
            Animator animator = s.Body.Model.GetComponent<Animator>()!;
            MeshRenderer renderer = s.Renderer;
            // Index 0 is the renderer's own mesh and the rest are its coarser levels, in the same
            // order as the BodyDetail values behind limbsOf, so one index selects both the drawn
            // mesh and its limbs.
            Mesh[] levels = [renderer.Mesh!, .. renderer.Lods.Select(l => l.Mesh)];
            Assert.Equal(limbsOf[0].Count, renderer.Bones.Length);
            Assert.Single(s.Frame.Views.Single().Opaque, i => i.Skinned);
            foreach (AnimationClip clip in clips)
                foreach (float t in new[] { 0f, 0.3f, 0.6f, 0.95f })
                {
                    animator.Play(clip.Name, 0, t);
                    // The step may carry the pose a little past t, which does no harm because
                    // pivots and palette are both read after it.
                    s.Loop.Step(1.0 / 60);
                    RenderItem item = BodyItem(s);
                    int drawn = Array.IndexOf(levels, item.Mesh);
                    // A mesh that is not among the levels gives -1 and fails here too.
                    Assert.InRange(drawn, 0, (int)BodyDetail.Mid);
                    Dictionary<string, Mesh> limbs = limbsOf[drawn];
                    string pose = $"{look.Name} {clip.Name} at {t}";

                    List<Vector3>[] placed = Placed(s, item.Mesh, item);
                    for (int k = 0; k < paths.Length; k++)
                    {
                        Matrix4x4 pivot = s.Body.Model.Transform.Find(paths[k])!.LocalToWorldMatrix;
                        Mesh limb = limbs[paths[k]];
                        // Counts are compared first, since the loop below runs over the placed
                        // points and would not notice a missing one.
                        Assert.Equal(limb.Vertices.Length, placed[k].Count);
                        for (int i = 0; i < placed[k].Count; i++)
                            Assert.True(Vector3.Distance(Vector3.Transform(limb.Vertices[i], pivot), placed[k][i]) < 1e-4f, $"{pose}: {limb.Name} vertex {i}");
                    }

                    Bounds box = renderer.WorldBounds;
                    // The box is widened by 0.1 mm so that rounding at its faces does not count as
                    // a vertex outside.
                    box = new Bounds(box.Min - new Vector3(1e-4f), box.Max + new Vector3(1e-4f));
                    // Every level is tested with the drawn item's matrices, not just the one in
                    // use, because the one box has to hold whichever level is drawn.
                    foreach (Mesh level in levels)
                        foreach (Vector3 p in Placed(s, level, item).SelectMany(v => v))
                            Assert.True(box.Contains(p), $"{pose}: {level.Name} reaches {p} outside {box}");
                }
        }
    }

    [Fact]
    public void A_burst_head_takes_its_jaw_and_eyes_with_it_and_a_mended_one_comes_back_whole()
    {
        using Stage s = Build(ZombieLook.Bruised);
        string[] paths = BonePaths(s);
        int head = Array.IndexOf(paths, HeadMesh), jaw = Array.IndexOf(paths, R.Jaw);
        // No controller was passed to Build, so there is no animator and the pose stays fixed;
        // that is why points can later be compared for exact equality.
        List<Vector3>[] whole = Placed(s, s.Renderer.Mesh!, BodyItem(s));
        Assert.Single(s.Frame.Views.Single().Opaque, i => i.Material.Name.EndsWith("Eyes"));

        // What the head's sub-health does when it bursts.
        s.Body.HeadMesh.SetActive(false);
        s.Loop.Step(1.0 / 60);
        List<Vector3>[] burst = Placed(s, s.Renderer.Mesh!, BodyItem(s));
        for (int k = 0; k < paths.Length; k++)
        {
            // The head and jaw vertices are still in the mesh, but each bone's points must fall
            // together on one spot; the other limbs must not move at all.
            if (k == head || k == jaw)
                Assert.All(burst[k], p => Assert.True(Vector3.Distance(p, burst[k][0]) < 1e-5f, $"{paths[k]} still has a shape"));
            else
                Assert.Equal(whole[k], burst[k]);
        }
        // The eyes are a draw of their own, recognised by material name, so collapsing bones would
        // not remove them and they need their own check.
        Assert.DoesNotContain(s.Frame.Views.Single().Opaque, i => i.Material.Name.EndsWith("Eyes"));

        s.Body.HeadMesh.SetActive(true);
        s.Loop.Step(1.0 / 60);
        Assert.Equal(whole[head], Placed(s, s.Renderer.Mesh!, BodyItem(s))[head]);
    }
}
