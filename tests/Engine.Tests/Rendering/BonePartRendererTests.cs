/*
 * Compares two ways of drawing one skeleton and checks the pose data behind the lighter one.
 * PoseRig and ObjectRig build from the same Bones and Parts tables and the same Walk clip, and
 * Drawn rebuilds the shared draw list and returns a copy of its commands to compare. The remaining
 * tests work on the pose rig alone: world poses after a move, blending, hidden parts, allocation
 * and rejected input. Part numbers used in the tests are positions in Parts, and bone numbers come
 * from IndexOf, so reordering Parts changes what the tests touch.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Tests.Rendering;

/// <summary>
/// Bones as pose data drawn by one renderer, side by side with the same skeleton built as objects with a sprite
/// renderer per part: what reaches the draw list must be the same, part for part.
/// </summary>
public sealed class BonePartRendererTests
{
    private readonly World _world = new();
    private readonly DrawList _list = new();
    private static readonly ShapeSprite Box = new("test.box", ShapeKind.Rectangle);
    private static readonly ShapeSprite Disc = new("test.disc", ShapeKind.Circle);
    /// <summary>
    /// Only the head disc has this colour in Parts. HeadCentre finds the disc by it, so no other
    /// part may share it.
    /// </summary>
    private static readonly Color Blue = new(30, 30, 200);

    // name, parent, position, rotation
    private static readonly (string Name, string? Parent, Vector2 At, float Turn)[] Bones =
    [
        ("root", null, Vector2.Zero, 0f),
        ("hips", "root", new Vector2(0f, 0.7f), 0f),
        ("torso", "hips", Vector2.Zero, 5f),
        ("head", "torso", new Vector2(-0.02f, 0.6f), 0f),
        ("arm", "torso", new Vector2(0.1f, 0.5f), -20f),
        ("thigh", "hips", new Vector2(0.07f, 0f), 0f),
        ("shin", "thigh", new Vector2(0f, -0.36f), 0f),
    ];

    // bone, sprite, position, rotation, size, pivot, colour, order: orders out of step with the bones, and ties
    private static readonly (string Bone, Sprite Sprite, Vector2 At, float Turn, Vector2 Size, Vector2 Pivot, Color Color, int Order)[] Parts =
    [
        ("torso", Box, Vector2.Zero, 0f, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0f), new Color(200, 30, 30), 20),
        ("arm", Box, new Vector2(0f, -0.3f), 10f, new Vector2(0.1f, 0.6f), new Vector2(0.5f, 1f), new Color(30, 200, 30), 44),
        ("head", Disc, new Vector2(0f, 0.2f), 0f, new Vector2(0.4f, 0.4f), new Vector2(0.5f, 0.5f), Blue, 32),
        ("shin", Box, Vector2.Zero, 0f, new Vector2(0.15f, 0.4f), new Vector2(0.5f, 1f), Color.White, 8),
        ("thigh", Box, Vector2.Zero, 0f, new Vector2(0.16f, 0.4f), new Vector2(0.5f, 1f), Color.White, 8),
        ("head", Box, new Vector2(-0.1f, 0.25f), -10f, new Vector2(0.1f, 0.03f), new Vector2(0.5f, 0.5f), Color.Black, 33),
        ("arm", Disc, new Vector2(0f, -0.6f), 0f, new Vector2(0.12f, 0.12f), new Vector2(0.5f, 0.5f), new Color(128, 128, 128), 33),
    ];

    /// <summary>
    /// The ranges are picked up in later sums: at 0.1 s the arm is at 150 - 0.1 × 220 = 128° and
    /// the hips are at 0.7 + 0.1 × 0.04 = 0.704. Changing a curve means changing those numbers too.
    /// </summary>
    private static readonly BoneClip Walk = new BoneClip("walk", 1f)
        .Rotate("thigh", Curve.Linear(0, -25, 1, 25))
        .Rotate("shin", Curve.Linear(0, 10, 1, 60))
        .Rotate("torso", Curve.Linear(0, 5, 1, 8))
        .Rotate("arm", Curve.Linear(0, 150, 1, -70))
        .Move("hips", null, Curve.Linear(0, 0.7f, 1, 0.74f));

    /// <summary>
    /// Bones go in before parts because AddPart takes a bone index that must already exist. Bones
    /// also lists parents ahead of their children, as AddPoseBone rejects an unknown parent.
    /// </summary>
    private (BoneRig Rig, BonePartRenderer Renderer) PoseRig(Transform parent)
    {
        var obj = new SceneObject("pose", parent);
        var rig = obj.AddComponent<BoneRig>();
        foreach (var b in Bones) rig.AddPoseBone(b.Name, b.Parent, b.At, b.Turn);
        var renderer = obj.AddComponent<BonePartRenderer>();
        renderer.Rig = rig;
        foreach (var p in Parts) renderer.AddPart(p.Sprite, rig.IndexOf(p.Bone), p.At, p.Turn, p.Size, p.Pivot, p.Color, p.Order);
        rig.AddClip(Walk);
        return (rig, renderer);
    }

    /// <summary>
    /// Builds the reference: one object per bone and one child object per part. Parts are created
    /// in table order, as in PoseRig, so that parts with equal draw order (two at 8, two at 33) can
    /// be compared as well.
    /// </summary>
    private BoneRig ObjectRig(Transform parent)
    {
        var obj = new SceneObject("objects", parent);
        var rig = obj.AddComponent<BoneRig>();
        foreach (var b in Bones) rig.CreateBone(b.Name, b.Parent, b.At, b.Turn);
        foreach (var p in Parts)
        {
            var part = new SceneObject(p.Sprite.Name, rig.GetBone(p.Bone));
            part.Transform.LocalPosition = p.At;
            part.Transform.LocalRotation = p.Turn;
            var r = part.AddComponent<SpriteRenderer>();
            r.Sprite = p.Sprite;
            r.Size = p.Size;
            r.Pivot = p.Pivot;
            r.Color = p.Color;
            r.OrderInLayer = p.Order;
        }
        rig.AddClip(Walk);
        return rig;
    }

    /// <summary>
    /// Copies the commands out, since _list is reused: a result kept from one call must survive the
    /// next Build.
    /// </summary>
    private List<(string?, Matrix3x2, Rect, Color)> Drawn()
    {
        RendererRegistry.Of(_world).Build(_list);
        return [.. _list.Commands.ToArray().Select(c => (c.Sprite?.Name, c.Transform, c.Rect, c.Color))];
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.3f, 1f, 0f)]
    [InlineData(0.8f, -1f, 0f)] // mirrored to face the other way
    [InlineData(0.55f, -1f, 30f)]
    public void Pose_bones_draw_every_part_where_and_in_the_order_objects_would(float time, float facing, float turn)
    {
        var holder = new SceneObject("enemy");
        holder.Transform.Position = new Vector2(3.5f, -2.25f);
        holder.Transform.LocalRotation = turn;
        // A scale of -1 in x mirrors the whole figure, which also reverses the sense of its
        // rotations.
        holder.Transform.LocalScale = new Vector2(facing, 1f);
        var objects = ObjectRig(holder.Transform);
        objects.Sample("walk", time);
        var expected = Drawn();
        // Both rigs hang from the same holder, so the objects must be switched off or the next
        // Drawn would return their parts too. The expected list has to be taken before this.
        objects.SceneObject.SetActive(false);

        var (rig, _) = PoseRig(holder.Transform);
        rig.Sample("walk", time);
        var drawn = Drawn();
        // Guards the comparison below, which two empty lists would also pass.
        Assert.Equal(Parts.Length, drawn.Count);
        // the same sums in the same order: exactly the matrices the objects give
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void The_world_pose_follows_each_bone_move_and_each_move_of_the_rig_object()
    {
        var (rig, renderer) = PoseRig(new SceneObject("enemy").Transform);
        var head = rig.IndexOf("head");
        // The disc's pivot is its middle, so the translation of its matrix is the centre of the
        // head. Single fails the test if the disc is missing or a second blue part appears.
        Vector2 HeadCentre() => Drawn().Single(d => d.Item4 == Blue).Item2.Translation;
        var rest = HeadCentre();
        rig.GetPose(head, out var pose, out var turn);
        AssertNear(new Vector2(0f, 0.7f) + Turned(new Vector2(-0.02f, 0.6f), 5f), pose); // on the hips, over the torso turned 5°
        Assert.Equal(5f, turn);
        AssertNear(pose + Turned(new Vector2(0f, 0.2f), 5f), rest);

        // Raising the hips from 0.7 to 1.2 must lift the head by the same 0.5.
        rig.SetLocalPose(rig.IndexOf("hips"), new Vector2(0f, 1.2f), 0f);
        AssertNear(rest + new Vector2(0f, 0.5f), HeadCentre());
        // Moves the object above the rig and no bone, so the drawn position must not come from a
        // stale world pose.
        renderer.Transform.Parent!.Position = new Vector2(10f, 0f);
        AssertNear(rest + new Vector2(10f, 0.5f), HeadCentre());
        rig.SetLocalPose(rig.IndexOf("torso"), Vector2.Zero, 90f); // the head swings to the left of the torso
        rig.GetPose(head, out pose, out turn);
        Assert.Equal(90f, turn);
        // A quarter turn takes the head's offset (-0.02, 0.6) to (-0.6, -0.02), added to the hips
        // at (0, 1.2). The parent's x = 10 is absent because GetPose answers in the rig's own
        // space.
        AssertNear(new Vector2(-0.6f, 1.2f - 0.02f), pose);
        // Drawing does include the parent's move, plus the disc's offset (0, 0.2) turned to (-0.2,
        // 0).
        AssertNear(new Vector2(10f, 0f) + pose + new Vector2(-0.2f, 0f), HeadCentre());
    }

    [Fact]
    public void A_clip_played_over_another_blends_the_pose_data_the_short_way_round()
    {
        var (rig, _) = PoseRig(new SceneObject("enemy").Transform);
        // Moves only the arm and the hips, by constant curves, so the target of the blend stays
        // the same while the fade runs.
        rig.AddClip(new BoneClip("raise", 1f).Rotate("arm", Curve.Constant(-170f)).Move("hips", null, Curve.Constant(1.1f)));
        var arm = rig.IndexOf("arm");
        var hips = rig.IndexOf("hips");
        rig.Sample("walk", 0.1f);
        var from = rig.GetLocalRotation(arm);
        Assert.Equal(128f, from, 3);
        // The fade starts from the pose left by Sample; walk itself was never played, so it does
        // not move on underneath.
        rig.Play("raise", fadeSeconds: 0.4f);
        _world.Step(0.2f);
        // 128° to -170° is 62° the short way (over 180°), not 298° back through 0
        Assert.Equal(128f + 31f, rig.GetLocalRotation(arm), 2);
        // Half of the 0.4 s fade has passed, so the hips are midway between 0.704 and 1.1, at
        // 0.902.
        Assert.Equal((0.704f + 1.1f) * 0.5f, rig.GetLocalPosition(hips).Y, 3);
        _world.Step(0.2f);
        // The fade ends on the clip's own value, -170°, and not on the equal angle 190° that the
        // blend was heading for.
        Assert.Equal(-170f, rig.GetLocalRotation(arm), 2);
        Assert.Equal(1.1f, rig.GetLocalPosition(hips).Y, 4);
        rig.Stop(resetPose: true);
        // Back to the rest rotation given in Bones, not to the 128° from before the fade.
        Assert.Equal(-20f, rig.GetLocalRotation(arm));
    }

    [Fact]
    public void Parts_on_a_hidden_bone_and_clear_parts_are_left_out_and_drawing_allocates_nothing()
    {
        var (rig, renderer) = PoseRig(new SceneObject("enemy").Transform);
        renderer.SetBoneShown(rig.IndexOf("arm"), false);
        renderer.SetColor(2, Color.Clear);
        // Three parts go: the arm bone carries a box and a disc, and part 2 is the head disc made
        // clear.
        Assert.Equal(Parts.Length - 3, Drawn().Count);
        renderer.SetBoneShown(rig.IndexOf("arm"), true);
        renderer.SetColor(2, Blue);
        Assert.Equal(Parts.Length, Drawn().Count);
        var registry = RendererRegistry.Of(_world);
        // Changes the pose and one part's colour before each build, so the measured frames do real
        // work and cannot pass by reusing an unchanged result.
        void Frames()
        {
            for (var i = 0; i < 100; i++)
            {
                rig.Sample("walk", i * 0.01f);
                renderer.SetColor(i % Parts.Length, Blue);
                registry.Build(_list);
            }
        }
        // A first run lets buffers grow and first-use costs fall outside the measurement.
        Frames();
        // Counts this thread only, so allocations by tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_pose_bone_cannot_hold_an_object_and_names_must_exist()
    {
        var (rig, renderer) = PoseRig(new SceneObject("enemy").Transform);
        Assert.Null(rig.GetBone("head"));
        // "head" exists but is pose data without a transform, so an object bone has nothing to be
        // parented to.
        Assert.Throws<ArgumentException>(() => rig.CreateBone("hat", "head", Vector2.Zero));
        Assert.Throws<ArgumentException>(() => rig.AddPoseBone("hat", "nobody", Vector2.Zero));
        Assert.Throws<ArgumentException>(() => rig.AddPoseBone("head", null, Vector2.Zero));
        // BoneCount is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.AddPart(Box, rig.BoneCount, Vector2.Zero, 0f, Vector2.One, Vector2.Zero, Color.White, 0));
    }

    /// <summary>
    /// Works out expected positions apart from the engine's own maths. Positive angles turn
    /// counter-clockwise: (0, 0.2) by 90° gives (-0.2, 0).
    /// </summary>
    private static Vector2 Turned(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
