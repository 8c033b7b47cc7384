namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine;

/// <summary>
/// The bones and body parts of a walker, facing left (toward the car): root at the feet, hips, torso, head,
/// a front and a back arm from the shoulders, and two-part legs. The front limbs draw over the torso, the
/// back ones behind it in a darker shade.
/// </summary>
public sealed class HumanoidRig
{
    public const string Root = "root";
    public const string Hips = "hips";
    public const string Torso = "torso";
    public const string Head = "head";
    public const string ArmFront = "armFront";
    public const string ArmBack = "armBack";
    public const string ThighFront = "thighFront";
    public const string ShinFront = "shinFront";
    public const string ThighBack = "thighBack";
    public const string ShinBack = "shinBack";

    // Slots of the body parts within the enemy (0..63): back limbs, legs, torso, head, front arm, then gear.
    public const int SlotArmBack = 6;
    public const int SlotLegBack = 8;
    public const int SlotPelvis = 14;
    public const int SlotTorso = 20;
    public const int SlotLegFront = 26;
    public const int SlotHead = 32;
    public const int SlotArmFront = 44;

    private HumanoidRig(EnemyLookBuilder builder, HumanoidBody body) { Builder = builder; Body = body; }

    public EnemyLookBuilder Builder { get; }
    public HumanoidBody Body { get; }
    // bone indices in the look's rig
    public int RootBone { get; private set; }
    public int HipsBone { get; private set; }
    public int TorsoBone { get; private set; }
    public int HeadBone { get; private set; }
    public int ArmFrontBone { get; private set; }
    public int ArmBackBone { get; private set; }
    public int ThighFrontBone { get; private set; }
    public int ShinFrontBone { get; private set; }
    public int ThighBackBone { get; private set; }
    public int ShinBackBone { get; private set; }

    /// <summary>Hand of the front arm, at the end of the arm bone.</summary>
    public Vector2 Hand => new(0f, -Body.Arm * Body.Scale);
    /// <summary>Height of the torso (scaled).</summary>
    public float TorsoHeight => Body.Torso.Y * Body.Scale;
    public float HeadSize => Body.Head * Body.Scale;
    /// <summary>Top of the head above the feet in the rest pose.</summary>
    public float Height => (Body.Leg + Body.Torso.Y + Body.Head * 0.9f) * Body.Scale;

    public static HumanoidRig Build(EnemyLookBuilder b, HumanoidBody body)
    {
        var rig = new HumanoidRig(b, body);
        rig.BuildBones();
        rig.BuildParts();
        return rig;
    }

    private void BuildBones()
    {
        var s = Body.Scale;
        var b = Builder;
        var torso = Body.Torso * s;
        RootBone = b.Bone(Root, null, Vector2.Zero);
        HipsBone = b.Bone(Hips, Root, new Vector2(0f, Body.Leg * s));
        TorsoBone = b.Bone(Torso, Hips, Vector2.Zero);
        HeadBone = b.Bone(Head, Torso, new Vector2(-torso.X * 0.04f, torso.Y - 0.04f * s));
        ArmFrontBone = b.Bone(ArmFront, Torso, new Vector2(-torso.X * 0.12f, torso.Y * 0.84f));
        ArmBackBone = b.Bone(ArmBack, Torso, new Vector2(torso.X * 0.22f, torso.Y * 0.84f));
        var thigh = Body.Leg * s * 0.5f;
        ThighFrontBone = b.Bone(ThighFront, Hips, new Vector2(-torso.X * 0.14f, 0f));
        ShinFrontBone = b.Bone(ShinFront, ThighFront, new Vector2(0f, -thigh));
        ThighBackBone = b.Bone(ThighBack, Hips, new Vector2(torso.X * 0.14f, 0f));
        ShinBackBone = b.Bone(ShinBack, ThighBack, new Vector2(0f, -thigh));
    }

    private void BuildParts()
    {
        var s = Body.Scale;
        var b = Builder;
        var torso = Body.Torso * s;
        var top = new Vector2(0.5f, 1f);
        var legW = Body.LegWidth * s;
        var thigh = Body.Leg * s * 0.5f;
        var armW = Body.ArmWidth * s;
        var arm = Body.Arm * s;

        b.Shadow(torso.X * 1.9f);

        // legs: thigh and shin hang from their joints; the boot's toe points forward (left)
        Leg(ThighBackBone, ShinBackBone, Body.PantsShade, Darker(Body.Boots), SlotLegBack);
        Leg(ThighFrontBone, ShinFrontBone, Body.Pants, Body.Boots, SlotLegFront);
        void Leg(int thighBone, int shinBone, Color pants, Color boots, int slot)
        {
            b.Part(thighBone, EnemySprites.Limb, Vector2.Zero, new Vector2(legW, thigh + legW * 0.6f), pants, slot, pivot: new Vector2(0.5f, 1f - legW * 0.3f / (thigh + legW * 0.6f)));
            b.Part(shinBone, EnemySprites.Limb, Vector2.Zero, new Vector2(legW * 0.92f, thigh + legW * 0.3f), pants, slot + 1, pivot: top);
            b.Part(shinBone, EnemySprites.Rounded, new Vector2(-legW * 0.35f, -thigh + legW * 0.05f), new Vector2(legW * 1.7f, legW * 0.75f), boots, slot + 2);
        }

        // pelvis and torso
        b.Part(HipsBone, EnemySprites.Rounded, new Vector2(0f, -0.02f * s), new Vector2(torso.X * 0.86f, 0.2f * s), Body.Pants, SlotPelvis);
        b.Part(TorsoBone, EnemySprites.Rounded, Vector2.Zero, torso, Body.Shirt, SlotTorso, pivot: new Vector2(0.5f, 0f));
        b.Part(TorsoBone, EnemySprites.FlatBox, new Vector2(0f, 0.06f * s), new Vector2(torso.X - 0.06f, 0.07f * s), EnemyPalette.Leather, SlotTorso + 1);

        // head: face to the left, one eye and a brow
        var head = HeadSize;
        b.Part(HeadBone, EnemySprites.Ball, new Vector2(0f, head * 0.42f), new Vector2(head, head), Body.Skin, SlotHead);
        b.Part(HeadBone, EnemySprites.FlatDisc, new Vector2(-head * 0.24f, head * 0.5f), new Vector2(head * 0.15f, head * 0.17f), EnemyPalette.Ink, SlotHead + 1);
        b.Part(HeadBone, EnemySprites.FlatBox, new Vector2(-head * 0.22f, head * 0.64f), new Vector2(head * 0.26f, head * 0.06f), EnemyPalette.Ink, SlotHead + 1, rotation: -10f);

        // arms hang from the shoulders, a fist at the end
        b.Part(ArmBackBone, EnemySprites.Limb, Vector2.Zero, new Vector2(armW, arm + armW * 0.5f), Body.ShirtShade, SlotArmBack, pivot: new Vector2(0.5f, 1f - armW * 0.25f / (arm + armW * 0.5f)));
        b.Part(ArmBackBone, EnemySprites.Ball, new Vector2(0f, -arm), new Vector2(armW * 1.35f, armW * 1.35f), Body.SkinShade, SlotArmBack + 1);
        b.Part(ArmFrontBone, EnemySprites.Limb, Vector2.Zero, new Vector2(armW, arm + armW * 0.5f), Body.Shirt, SlotArmFront, pivot: new Vector2(0.5f, 1f - armW * 0.25f / (arm + armW * 0.5f)));
        b.Part(ArmFrontBone, EnemySprites.Ball, new Vector2(0f, -arm), new Vector2(armW * 1.35f, armW * 1.35f), Body.Skin, SlotArmFront + 1);
    }

    private static Color Darker(Color c) => Color.Lerp(c, EnemyPalette.Ink, 0.3f);

    /// <summary>Extra gear: a part on <paramref name="bone"/> at a position given in body units (scaled here); returns its id.</summary>
    public int Gear(int bone, Cogwain.Engine.Rendering.Sprite sprite, Vector2 position, Vector2 size, Color color,
        int slot, float rotation = 0f, Vector2? pivot = null) =>
        Builder.Part(bone, sprite, position * Body.Scale, size * Body.Scale, color, slot, rotation, pivot);
}
