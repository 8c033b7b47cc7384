/*
 * Mirrors the animation playing on a skeleton's first track onto a bone rig built from simple
 * shapes. Build creates the skeleton, the rig and the pieces, then hands back the finished
 * component. From then on Update compares the track's animation name with the last one posed and
 * asks the rig for the clip of the same name. The two sides share nothing but those names, so each
 * animation needs a skeleton clip and a bone clip under one constant.
 */
namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The driver character: a small bone rig drawn from shapes whose pose follows track 0 of its skeleton
/// animation ("sit", "idle", "idle2"), and the sorting of all its pieces as one renderer.
/// </summary>
public sealed class DriverFigure : Component
{
    public const string Sit = "sit";
    public const string Idle = "idle";
    public const string Idle2 = "idle2";
    /// <summary>
    /// Seconds handed to the rig as the fade whenever the pose changes.
    /// </summary>
    private const float PoseFade = 0.15f;

    public SkeletonAnimation? Skeleton;
    public BoneRig? Rig;

    /// <summary>
    /// Filled by Piece during Build and walked by SetSorting; each offset is the piece's place in
    /// the back-to-front order, 0 to 7.
    /// </summary>
    private readonly List<(SpriteRenderer Renderer, int Offset)> _pieces = [];
    /// <summary>
    /// Name of the last clip sent to the rig; null until the first one, so the first named
    /// animation gets through.
    /// </summary>
    private string? _posed;

    /// <summary>Sorting layer of the driver's pieces.</summary>
    public string SortingLayerName { get; private set; } = SortingLayers.Driver;

    /// <summary>Order in layer of the driver's back-most piece; the others draw just above it.</summary>
    public int SortingOrder { get; private set; }

    /// <summary>Puts every piece on <paramref name="layer"/> at <paramref name="order"/> plus its own small offset.</summary>
    public void SetSorting(string layer, int order)
    {
        SortingLayerName = layer;
        SortingOrder = order;
        foreach (var (renderer, offset) in _pieces)
        {
            renderer.SortingLayerName = layer;
            renderer.OrderInLayer = order + offset;
        }
    }

    protected override void Update()
    {
        var entry = Skeleton?.State.GetCurrent(0);
        var name = entry == null || entry.IsEmpty ? null : entry.AnimationName;
        // Without a named animation the rig is left as it is. The rig check comes before the name
        // is stored, so a name seen while Rig is null is still played once a rig is set.
        if (name == null || name == _posed || Rig == null) return;
        _posed = name;
        Rig.Play(name, PoseFade);
    }

    /// <summary>Builds the driver under <paramref name="parent"/>: feet at the origin, about 1.3 units tall, facing right.</summary>
    public static DriverFigure Build(Transform parent, VehicleLook look, string owner)
    {
        var obj = new SceneObject("Driver", parent, parent.SceneObject.World);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        // These lengths repeat those of the bone clips below (1.2, 2 and 2.4 seconds); change both
        // together or the track and the visible pose drift apart.
        skeleton.AddClip(new SkeletonClip(Sit, 1.2f));
        skeleton.AddClip(new SkeletonClip(Idle, 2f));
        skeleton.AddClip(new SkeletonClip(Idle2, 2.4f));
        var rig = obj.AddComponent<BoneRig>();
        var figure = obj.AddComponent<DriverFigure>();
        figure.Skeleton = skeleton;
        figure.Rig = rig;

        // Hip height matches the standing legs: a leg piece is centred 0.25 below the hip and is
        // 0.56 tall, so it ends 0.53 down, which puts the foot at about the origin.
        var hips = rig.CreateBone("Hips", null, new Vector2(0f, 0.52f));
        var legBack = rig.CreateBone("LegBack", "Hips", new Vector2(-0.05f, 0f));
        var legFront = rig.CreateBone("LegFront", "Hips", new Vector2(0.06f, 0f));
        var torso = rig.CreateBone("Torso", "Hips", new Vector2(0f, 0.02f));
        var head = rig.CreateBone("Head", "Torso", new Vector2(0.02f, 0.5f));
        var arm = rig.CreateBone("Arm", "Torso", new Vector2(0.04f, 0.4f));

        // The far leg is darkened by 30 percent to set it apart from the near one, which uses the
        // plain suit colour.
        var suitDark = Color.Lerp(look.driverSuit, Color.Black, 0.3f);
        figure.Piece(legBack, owner + "/LegBack", ShapeKind.Capsule, new Vector2(0f, -0.25f), new Vector2(0.16f, 0.56f), suitDark, 0);
        figure.Piece(torso, owner + "/Torso", ShapeKind.RoundedRectangle, new Vector2(0f, 0.22f), new Vector2(0.36f, 0.5f), look.driverSuit, 1, 0.12f);
        figure.Piece(legFront, owner + "/LegFront", ShapeKind.Capsule, new Vector2(0f, -0.25f), new Vector2(0.17f, 0.56f), look.driverSuit, 2);
        figure.Piece(head, owner + "/Face", ShapeKind.Circle, new Vector2(0.02f, 0.14f), new Vector2(0.3f, 0.3f), look.driverSkin, 3);
        // The arc starts at -10 degrees and sweeps 200, ending at 190, so it is centred on 90
        // degrees.
        figure.Piece(head, owner + "/Helmet", ShapeKind.Arc, new Vector2(0f, 0.18f), new Vector2(0.36f, 0.36f), look.driverHelmet, 4,
            sweep: 200f, start: -10f);
        figure.Piece(head, owner + "/Visor", ShapeKind.RoundedRectangle, new Vector2(0.12f, 0.17f), new Vector2(0.12f, 0.07f), new Color(40, 44, 60), 5, 0.03f);
        figure.Piece(arm, owner + "/Arm", ShapeKind.Capsule, new Vector2(0f, -0.2f), new Vector2(0.13f, 0.44f), Color.Lerp(look.driverSuit, Color.White, 0.12f), 6);
        figure.Piece(arm, owner + "/Glove", ShapeKind.Circle, new Vector2(0f, -0.42f), new Vector2(0.13f, 0.13f), new Color(52, 46, 44), 7);

        rig.AddClip(SitClip());
        rig.AddClip(IdleClip());
        rig.AddClip(Idle2Clip());
        // Gives the rig a standing pose before the first Update. _posed stays null, so Update
        // still starts the real clip, even when that is "idle".
        rig.Sample(Idle, 0f);
        // Must follow the Piece calls, since it touches just the pieces already listed. With
        // offsets 0 to 7 the driver takes orders -10 to -3.
        figure.SetSorting(SortingLayers.Driver, -10);
        return figure;
    }

    private void Piece(Transform bone, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, int offset,
        float corner = 0f, float sweep = 360f, float start = 0f)
    {
        // The object takes the part after the last slash ("x/Arm" gives "Arm"), while the sprite
        // keeps the full name. With no slash, LastIndexOf gives -1 and the whole name is used.
        var obj = new SceneObject(name[(name.LastIndexOf('/') + 1)..], bone, bone.SceneObject.World);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new ShapeSprite(name, kind)
        {
            FillColor = color,
            CornerRadius = corner,
            Sweep = sweep,
            StartAngle = start,
            OutlineThickness = 0.025f,
            OutlineColor = new Color(34, 30, 38),
        };
        renderer.Size = size;
        _pieces.Add((renderer, offset));
    }

    /// <summary>
    /// Begins and ends on the same value so a looping clip has no jump: Wave(2f, 0.52f, 0.5f) is
    /// 0.52 at 0 s, 0.5 at 1 s and 0.52 again at 2 s.
    /// </summary>
    private static Curve Wave(float length, float a, float b) =>
        new(new Keyframe(0f, a), new Keyframe(length * 0.5f, b), new Keyframe(length, a));

    /// <summary>
    /// Sitting drops the hips from 0.52 to about 0.14–0.17 and turns the legs by roughly 80
    /// degrees; the two belong together, as straight legs at this height would reach below the
    /// origin.
    /// </summary>
    private static BoneClip SitClip() => new BoneClip(Sit, 1.2f)
        .Move("Hips", null, Wave(1.2f, 0.14f, 0.17f))
        .Rotate("LegBack", Curve.Constant(84f))
        .Rotate("LegFront", Curve.Constant(78f))
        .Rotate("Torso", Wave(1.2f, -4f, -7f))
        .Rotate("Arm", Wave(1.2f, 62f, 66f))
        .Rotate("Head", Wave(1.2f, 2f, -2f));

    private static BoneClip IdleClip() => new BoneClip(Idle, 2f)
        .Move("Hips", null, Wave(2f, 0.52f, 0.5f))
        .Rotate("LegBack", Curve.Constant(-4f))
        .Rotate("LegFront", Curve.Constant(5f))
        .Rotate("Torso", Wave(2f, 0f, 2f))
        .Rotate("Arm", Wave(2f, -6f, 6f))
        .Rotate("Head", Wave(2f, 0f, -4f));

    /// <summary>
    /// Plays once. The arm lifts to 150 degrees by 0.4 s, swings between 125 and 155, and is back
    /// at -6 by 2.4 s. Every curve starts and ends on the opening values of IdleClip, so a change
    /// to or from "idle" at those points has little to blend.
    /// </summary>
    private static BoneClip Idle2Clip() => new BoneClip(Idle2, 2.4f, loop: false)
        .Move("Hips", null, Curve.Constant(0.52f))
        .Rotate("LegBack", Curve.Constant(-4f))
        .Rotate("LegFront", Curve.Constant(5f))
        .Rotate("Torso", new Curve(new Keyframe(0f, 0f), new Keyframe(0.4f, -5f), new Keyframe(2f, -5f), new Keyframe(2.4f, 0f)))
        .Rotate("Arm", new Curve(new Keyframe(0f, -6f), new Keyframe(0.4f, 150f), new Keyframe(0.7f, 125f), new Keyframe(1f, 155f),
            new Keyframe(1.3f, 125f), new Keyframe(1.6f, 150f), new Keyframe(2.4f, -6f)))
        .Rotate("Head", new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 10f), new Keyframe(1.9f, 10f), new Keyframe(2.4f, 0f)));
}
