/*
 * Builds the bones and flat sprite parts of a two-wheeled enemy, and the keyframed clips that move
 * them. Chassis lays out the rig and hands back the body bone for the caller to load; Clips
 * animates the same bones, finding them only by the name constants. Nothing else ties the two, so
 * a bone name and the body height have to agree between them.
 */
using static Cogwain.Game.Domains.Enemies.Visuals.EnemyClipSet;

namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>
/// Enemy vehicles, facing right (they come up from behind the car): a body on suspension with two spinning
/// wheels, and the kind's load on the body.
/// </summary>
public static class VehicleArt
{
    public const string Root = "root";
    public const string Body = "body";
    public const string WheelFront = "wheelFront";
    public const string WheelBack = "wheelBack";
    public const string Turret = "turret";

    /// <summary>
    /// The wheels fill three slots from here, 40 to 42, so other parts need numbers outside that
    /// range to sort clear of them.
    /// </summary>
    public const int SlotWheels = 40;

    /// <summary>A rig with body and wheels; returns the body bone.</summary>
    public static Transform Chassis(EnemyLookBuilder b, float wheelBase, float wheelRadius, float clearance)
    {
        // objects: the wreck throws the body and wheels off
        b.ObjectBone(Root, null, Vector2.Zero);
        var body = b.ObjectBone(Body, Root, new Vector2(0f, wheelRadius + clearance));
        // Both wheels hang from the root, not the body, so the body can bob and tilt while they
        // stay on the ground.
        var front = b.ObjectBone(WheelFront, Root, new Vector2(wheelBase * 0.5f, wheelRadius));
        var back = b.ObjectBone(WheelBack, Root, new Vector2(-wheelBase * 0.5f, wheelRadius));
        // The wheels span wheelBase + 2 radii, so this reaches half a radius past each: base 1 and
        // radius 0.2 span 1.4 and give 1.6.
        b.Shadow(wheelBase + wheelRadius * 3f);
        Wheel(b, front, wheelRadius);
        Wheel(b, back, wheelRadius);
        return body;
    }

    private static void Wheel(EnemyLookBuilder b, Transform bone, float r)
    {
        b.Part(bone, EnemySprites.Ball, Vector2.Zero, new Vector2(r * 2f, r * 2f), EnemyPalette.Tyre, SlotWheels);
        b.Part(bone, EnemySprites.Hub, Vector2.Zero, new Vector2(r * 1.1f, r * 1.1f), EnemyPalette.SteelLight, SlotWheels + 1);
        b.Part(bone, EnemySprites.FlatDisc, Vector2.Zero, new Vector2(r * 0.35f, r * 0.35f), EnemyPalette.SteelDark, SlotWheels + 2);
    }

    /// <summary>Drive, ram, shake when stunned and a crash on death.</summary>
    public static EnemyClipSet Clips(float bodyHeight, bool turret = false, float period = 0.5f)
    {
        var set = new EnemyClipSet();
        // Height keys are offsets added to this value, so it sets the body's height in each clip.
        var y = bodyHeight;
        // Two turns over two periods, one per period: at 0.5 the clip lasts 1 s and ends on a
        // whole turn, which hides the loop's seam.
        var drive = new BoneClip(HumanoidClips.Walk, period * 2f)
            .Rotate(WheelFront, Lines(0, 0, period * 2f, -720))
            .Rotate(WheelBack, Lines(0, 0, period * 2f, -720))
            .Move(Body, null, Keys(0, y, period * 0.5f, y + 0.03f, period, y - 0.01f, period * 1.5f, y + 0.025f, period * 2f, y))
            .Rotate(Body, Keys(0, 0, period * 0.5f, 1.2f, period, -0.6f, period * 1.5f, 1f, period * 2f, 0));
        set.Add(drive);
        var idle = new BoneClip(HumanoidClips.Idle, 1.2f)
            .Move(Body, null, Keys(0, y, 0.6f, y - 0.015f, 1.2f, y))
            .Rotate(WheelFront, Lines(0, 0, 1.2f, -360))
            .Rotate(WheelBack, Lines(0, 0, 1.2f, -360));
        set.Add(idle);
        var ram = new BoneClip(HumanoidClips.Attack, 0.8f)
            .Rotate(WheelFront, Lines(0, 0, 0.8f, -900))
            .Rotate(WheelBack, Lines(0, 0, 0.8f, -900))
            .Move(Body, Keys(0, 0, 0.25f, -0.18f, 0.4f, 0.32f, 0.8f, 0), Keys(0, y, 0.25f, y + 0.02f, 0.4f, y - 0.03f, 0.8f, y))
            .Rotate(Body, Keys(0, 0, 0.25f, 4, 0.4f, -5, 0.8f, 0));
        // Chassis makes no turret bone; a caller passing true adds it itself.
        if (turret) ram.Rotate(Turret, Lines(0, 0, 0.1f, 8, 0.4f, 0, 0.8f, 0));
        set.Add(ram);
        set.Add(new BoneClip(HumanoidClips.Stun, 0.5f)
            .Rotate(Body, Keys(0, -3, 0.125f, 3, 0.25f, -3, 0.375f, 3, 0.5f, -3))
            .Move(Body, null, Keys(0, y, 0.25f, y + 0.04f, 0.5f, y)));
        // The one clip told not to loop: it ends with the body sunk by 0.1 and tilted.
        set.Add(new BoneClip(HumanoidClips.Death, 1f, loop: false)
            .Rotate(Body, Keys(0, 0, 0.2f, 9, 0.5f, -7, 0.7f, -4, 1f, -5))
            .Move(Body, null, Keys(0, y, 0.2f, y + 0.25f, 0.5f, y - 0.12f, 1f, y - 0.1f))
            .Rotate(WheelFront, Keys(0, 0, 1f, -120))
            .Rotate(WheelBack, Keys(0, 0, 1f, -60))
            .Move(WheelFront, Keys(0, 0, 0.5f, 0, 1f, 0), null));
        return set;
    }
}
