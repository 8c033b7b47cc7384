/*
 * Checks how a BoneRig turns clips into bone poses, both written to the bones and sampled into
 * arrays. Build gives several tests the same three-bone chain with two clips; the others assemble
 * rigs of their own to control bone order or to mix object bones with pose bones. Sample applies a
 * pose at once, SamplePose only fills the caller's arrays, and Play needs world steps to advance.
 * Arrays are laid out by bone index, so a result is looked up through IndexOf or by the order in
 * which bones were added.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Tests.Rendering;

public sealed class BoneRigTests
{
    private readonly World _world = new();

    /// <summary>
    /// At rest the bones lie along x, one unit apart, which puts the hand at (2, 0). Wave swings
    /// the arm up to 90° and back while the chassis rises by 2; the null x curve leaves x at rest.
    /// Lean has a track for the chassis only, which the blending test depends on.
    /// </summary>
    private BoneRig Build()
    {
        var rig = new SceneObject("Buggy").AddComponent<BoneRig>();
        rig.CreateBone("Chassis", null, Vector2.Zero);
        rig.CreateBone("Arm", "Chassis", new Vector2(1, 0));
        rig.CreateBone("Hand", "Arm", new Vector2(1, 0));
        rig.AddClip(new BoneClip("Wave", 1f)
            .Rotate("Arm", new Curve(new Keyframe(0, 0, TangentMode.Linear), new Keyframe(0.5f, 90, TangentMode.Linear), new Keyframe(1, 0, TangentMode.Linear)))
            .Move("Chassis", null, Curve.Linear(0, 0, 1, 2)));
        rig.AddClip(new BoneClip("Lean", 1f).Rotate("Chassis", Curve.Constant(-90)));
        return rig;
    }

    [Fact]
    public void PosesAtKeyframesMoveTheChildrenWithTheirParents()
    {
        var rig = Build();
        var hand = rig.GetBone("Hand")!;
        rig.Sample("Wave", 0f);
        AssertNear(new Vector2(2, 0), hand.Position);
        rig.Sample("Wave", 0.5f);
        Assert.Equal(90f, rig.GetBone("Arm")!.LocalRotation, 3);
        AssertNear(new Vector2(1, 2), hand.Position); // arm turned up, chassis lifted by 1
        rig.Sample("Wave", 0.25f);
        Assert.Equal(45f, rig.GetBone("Arm")!.LocalRotation, 3);
    }

    /// <summary>
    /// The times cover a point between keys, the very end of a clip and a clip that leaves some
    /// bones without a track.
    /// </summary>
    [Theory]
    [InlineData("Wave", 0.25f)]
    [InlineData("Wave", 1f)]
    [InlineData("Lean", 0.7f)]
    public void SamplingAPoseGivesWhatSampleWouldWithoutMovingABone(string clip, float time)
    {
        var rig = Build();
        var positions = new Vector2[rig.BoneCount];
        var rotations = new float[rig.BoneCount];
        var arm = rig.GetBone("Arm")!;
        Assert.True(rig.SamplePose(clip, time, positions, rotations));
        // Must be checked before Sample below, which does move the bones.
        Assert.Equal(0f, arm.LocalRotation); // untouched
        rig.Sample(clip, time);
        foreach (var name in new[] { "Chassis", "Arm", "Hand" })
        {
            var i = rig.IndexOf(name);
            AssertNear(rig.GetBone(name)!.LocalPosition, positions[i]);
            Assert.Equal(rig.GetBone(name)!.LocalRotation, rotations[i], 4);
        }
        // An unknown clip name is reported by the return value, not by an exception.
        Assert.False(rig.SamplePose("Missing", 0f, positions, rotations));
    }

    [Fact]
    public void RigsWithTheSameBonesShareTheirClipsBindingsAndOthersPoseByTheirOwnOrder()
    {
        // This one clip goes to three rigs. FindClip returns the version bound to a rig's bones,
        // and the test compares those by reference.
        var wave = new BoneClip("Reach", 1f).Rotate("Arm", Curve.Constant(30f)).Move("Hand", null, Curve.Constant(2f));
        // Each bone becomes the child of the one before, so the argument order sets both the
        // indices and the hierarchy.
        BoneRig Rig(params string[] bones)
        {
            var rig = new SceneObject("Walker").AddComponent<BoneRig>();
            string? parent = null;
            foreach (var bone in bones)
            {
                rig.AddPoseBone(bone, parent, new Vector2(1, 0));
                parent = bone;
            }
            rig.AddClip(wave);
            return rig;
        }
        var first = Rig("Chassis", "Arm", "Hand");
        var second = Rig("Chassis", "Arm", "Hand");
        // The same names at other indices: a binding made for the first rig would put the arm's
        // 30° on the wrong bone here.
        var reordered = Rig("Arm", "Hand", "Chassis");
        var shared = first.FindClip("Reach")!;
        Assert.Same(shared, second.FindClip("Reach"));
        Assert.NotSame(shared, reordered.FindClip("Reach"));

        var positions = new Vector2[3];
        var rotations = new float[3];
        reordered.SamplePose(reordered.FindClip("Reach")!, 0f, positions, rotations);
        Assert.Equal(30f, rotations[reordered.IndexOf("Arm")], 3);
        Assert.Equal(2f, positions[reordered.IndexOf("Hand")].Y, 3);
        Assert.Equal(0f, rotations[reordered.IndexOf("Chassis")], 3);

        // a bone added later: the rig binds anew and the shared binding is left as it was
        second.AddPoseBone("Thumb", "Hand", Vector2.Zero);
        var grown = new Vector2[4];
        var grownRotations = new float[4];
        // Passes the old three-bone binding to a rig that now has four bones. The arm must still
        // get its 30°, with arrays sized for the new count.
        second.SamplePose(shared, 0f, grown, grownRotations);
        Assert.Equal(30f, grownRotations[second.IndexOf("Arm")], 3);
        Assert.Same(shared, first.FindClip("Reach"));
        Assert.NotSame(shared, second.FindClip("Reach"));
    }

    [Fact]
    public void PlayLoopsAndBlendsFromTheCurrentPose()
    {
        var rig = Build();
        var arm = rig.GetBone("Arm")!;
        var chassis = rig.GetBone("Chassis")!;
        rig.Play("Wave");
        // Five steps reach 0.5 s, the top of the arm's swing.
        for (var i = 0; i < 5; i++) _world.Step(0.1f);
        Assert.Equal(90f, arm.LocalRotation, 2);
        for (var i = 0; i < 10; i++) _world.Step(0.1f);
        Assert.True(rig.IsPlaying); // looping
        // Time keeps counting past the clip's length; only the pose wraps, so 1.5 s shows the same
        // arm angle as 0.5 s.
        Assert.Equal(1.5f, rig.Time, 3);
        Assert.Equal(90f, arm.LocalRotation, 2);

        rig.Play("Lean", fadeSeconds: 0.4f);
        Assert.Equal(90f, arm.LocalRotation, 2); // the blend starts from where the pose was
        _world.Step(0.2f);
        Assert.Equal(-45f, chassis.LocalRotation, 2);
        // Lean has no arm track, so the arm fades from 90° towards its rest rotation of 0 and does
        // not hold the old pose.
        Assert.Equal(45f, arm.LocalRotation, 2); // back half way to its rest rotation
        _world.Step(0.2f);
        Assert.Equal(-90f, chassis.LocalRotation, 2);
        Assert.Equal(0f, arm.LocalRotation, 2);

        // Also brings the chassis back from where the clips had left it.
        rig.Stop(resetPose: true);
        Assert.Equal(0f, chassis.LocalRotation);
        Assert.Equal(Vector2.Zero, chassis.LocalPosition);
    }

    [Fact]
    public void SettingTheWholePoseMovesObjectBonesAndRefreshesTheWorldPose()
    {
        var rig = new SceneObject("Walker").AddComponent<BoneRig>();
        var body = rig.CreateBone("Body", null, Vector2.Zero);
        rig.AddPoseBone("Arm", "Body", new Vector2(1, 0));
        // Index 1 is the arm, the second bone added. The identity matrix gives the pose in the
        // rig's own space.
        var before = rig.GetWorldPose(Matrix3x2.Identity)[1].Translation;
        AssertNear(new Vector2(1, 0), before);

        // One position and one rotation per bone, in index order. Reading the world pose before
        // this call makes the next read prove that it was refreshed.
        rig.SetLocalPoses([new Vector2(0, 2), new Vector2(1, 0)], [0f, 0f]);
        Assert.Equal(new Vector2(0, 2), body.LocalPosition);
        AssertNear(new Vector2(1, 2), rig.GetWorldPose(Matrix3x2.Identity)[1].Translation);

        rig.SetLocalPoses([new Vector2(0, 2), new Vector2(1, 0)], [90f, 0f]);
        Assert.Equal(90f, body.LocalRotation, 3);
        // The body's quarter turn takes the arm's offset (1, 0) to (0, 1), added to the body at
        // (0, 2).
        AssertNear(new Vector2(0, 3), rig.GetWorldPose(Matrix3x2.Identity)[1].Translation);
        // One entry for two bones is refused.
        Assert.Throws<ArgumentException>(() => rig.SetLocalPoses([Vector2.Zero], [0f]));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
