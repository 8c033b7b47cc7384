/*
 * Builds the flying drone's rig and its clips. Draw hangs the hull on one body bone and gives each
 * rotor a child bone, so the rotors tilt and bob with the hull yet spin on their own. Clips drives
 * those bones by the shared name constants, and its looping clips go through a local helper that
 * adds the rotor spin. EnemyKinds loops the Walk clip as the drone's ambient motion.
 */
using static Cogwain.Game.Domains.Enemies.Visuals.EnemyClipSet;

namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Rendering;

/// <summary>The flyer: a round rotor drone with one glowing eye, hovering nose-down toward the car.</summary>
public static class DroneArt
{
    public const string Root = "root";
    public const string Body = "body";
    public const string RotorFront = "rotorFront";
    public const string RotorBack = "rotorBack";

    public static EnemyArt Draw(EnemyLookBuilder b)
    {
        b.Bone(Root, null, Vector2.Zero);
        var body = b.Bone(Body, Root, Vector2.Zero);
        var front = b.Bone(RotorFront, Body, new Vector2(-0.46f, 0.36f));
        var back = b.Bone(RotorBack, Body, new Vector2(0.46f, 0.36f));
        var p = EnemyPalette.Steel;
        b.Part(body, EnemySprites.Rounded, new Vector2(0f, 0.24f), new Vector2(1.02f, 0.1f), EnemyPalette.SteelDark, 4);
        b.Part(body, EnemySprites.Limb, new Vector2(-0.46f, 0.3f), new Vector2(0.07f, 0.16f), EnemyPalette.SteelDark, 5);
        b.Part(body, EnemySprites.Limb, new Vector2(0.46f, 0.3f), new Vector2(0.07f, 0.16f), EnemyPalette.SteelDark, 5);
        b.Part(body, EnemySprites.Ball, Vector2.Zero, new Vector2(0.66f, 0.62f), p, 10);
        b.Part(body, EnemySprites.Rounded, new Vector2(0f, -0.22f), new Vector2(0.5f, 0.16f), EnemyPalette.SteelDark, 11);
        b.Part(body, EnemySprites.FlatBox, new Vector2(0f, 0.05f), new Vector2(0.6f, 0.05f), EnemyPalette.Hazard, 12);
        b.Part(body, EnemySprites.Ball, new Vector2(-0.13f, -0.02f), new Vector2(0.3f, 0.3f), EnemyPalette.Ink, 13);
        b.Part(body, EnemySprites.FlatDisc, new Vector2(-0.13f, -0.02f), new Vector2(0.18f, 0.18f), EnemyPalette.Teal, 14);
        b.Part(body, EnemySprites.FlatDisc, new Vector2(-0.17f, 0.02f), new Vector2(0.06f, 0.06f), EnemyPalette.White, 15);
        b.Part(body, EnemySprites.Limb, new Vector2(0.1f, -0.34f), new Vector2(0.06f, 0.16f), EnemyPalette.SteelDark, 9);
        b.Part(body, EnemySprites.Wedge, new Vector2(0.1f, -0.45f), new Vector2(0.14f, 0.1f), EnemyPalette.SteelLight, 9);
        b.Part(body, EnemySprites.Limb, new Vector2(0.22f, 0.38f), new Vector2(0.04f, 0.22f), EnemyPalette.SteelDark, 3, rotation: -20f);
        b.Part(body, EnemySprites.FlatDisc, new Vector2(0.26f, 0.5f), new Vector2(0.07f, 0.07f), EnemyPalette.Crimson, 3);
        // Both rotors use the same orders, 20 to 22, above the hull's highest of 15. The faint
        // disc lies under the blade and reads as motion blur.
        foreach (var rotor in new[] { front, back })
        {
            b.Part(rotor, EnemySprites.FlatOval, Vector2.Zero, new Vector2(0.62f, 0.62f), EnemyPalette.SteelLight.WithAlpha(0.22f), 20);
            b.Part(rotor, EnemySprites.Blade, Vector2.Zero, new Vector2(0.58f, 0.58f), EnemyPalette.SteelLight, 21);
            b.Part(rotor, EnemySprites.FlatDisc, Vector2.Zero, new Vector2(0.1f, 0.1f), EnemyPalette.Ink, 22);
        }
        // The drone is drawn around its origin rather than standing on it, so Center is set by
        // hand; the default of half the height would lift the box to 0.375.
        return new EnemyArt(0.75f, 1.4f, Body) { Center = new Vector2(0f, 0.05f) };
    }

    public static EnemyClipSet Clips()
    {
        var set = new EnemyClipSet();
        // The rotors turn in opposite directions. The number of turns has to be whole for a
        // looping clip, or the blades would jump at the seam. Speed is turns over length: the
        // attack's 4 turns in 0.8 s make 5 a second, the stun's single turn in 0.8 s only 1.25.
        BoneClip Spin(BoneClip c, float turns) =>
            c.Rotate(RotorFront, Lines(0, 0, c.Length, -360f * turns)).Rotate(RotorBack, Lines(0, 0, c.Length, 360f * turns));
        set.Add(Spin(new BoneClip(HumanoidClips.Walk, 1.2f)
            .Move(Body, null, Keys(0, 0, 0.6f, 0.07f, 1.2f, 0))
            .Rotate(Body, Keys(0, 9, 0.6f, 6, 1.2f, 9)), 5));
        set.Add(Spin(new BoneClip(HumanoidClips.Idle, 1.2f)
            .Move(Body, null, Keys(0, 0, 0.6f, 0.06f, 1.2f, 0))
            .Rotate(Body, Keys(0, 2, 0.6f, -2, 1.2f, 2)), 5));
        // The drone rears up first (y 0.12, tilt -8 at 0.3 s), then drops within 0.1 s to y -0.2
        // and tilt 22 while lunging 0.12 toward negative x, the side its eye is on.
        set.Add(Spin(new BoneClip(HumanoidClips.Attack, 0.8f)
            .Move(Body, Keys(0, 0, 0.4f, -0.12f, 0.8f, 0), Keys(0, 0, 0.3f, 0.12f, 0.4f, -0.2f, 0.8f, 0))
            .Rotate(Body, Keys(0, 4, 0.3f, -8, 0.4f, 22, 0.8f, 4)), 4));
        set.Add(Spin(new BoneClip(HumanoidClips.Stun, 0.8f)
            .Rotate(Body, Keys(0, -18, 0.4f, 18, 0.8f, -18))
            .Move(Body, null, Keys(0, -0.1f, 0.4f, -0.16f, 0.8f, -0.1f)), 1));
        // This clip skips the spin helper: the rotors wind through less than one turn, by unequal
        // amounts, while the body tumbles 300 degrees and falls 2.6 units. Nothing has to line up
        // at the end because it does not loop.
        set.Add(new BoneClip(HumanoidClips.Death, 1f, loop: false)
            .Rotate(Body, Keys(0, 0, 1f, 300))
            .Move(Body, Keys(0, 0, 1f, 0.6f), Keys(0, 0, 0.2f, 0.15f, 1f, -2.6f))
            .Rotate(RotorFront, Keys(0, 0, 1f, -200))
            .Rotate(RotorBack, Keys(0, 0, 1f, 160)));
        return set;
    }
}
