/*
 * Builds the spawner's rig and the clips that pose it. Draw makes a small tree of bones (root,
 * house, flag, fan) and hangs sprite parts on them; Clips returns curves that address those bones
 * by the same string constants, so the names must agree on both sides. EnemyKinds keeps both
 * methods as delegates: its entry calls Clips on first use, caches the result and loops the Idle
 * clip as the building's ambient motion.
 */
using static Cogwain.Game.Domains.Enemies.Visuals.EnemyClipSet;

namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Rendering;

/// <summary>The spawner building: a corrugated shack with a glowing doorway, a roof fan and a flag.</summary>
public static class BuildingArt
{
    public const string Root = "root";
    public const string House = "house";
    public const string Flag = "flag";
    public const string Fan = "fan";

    public static EnemyArt Draw(EnemyLookBuilder b)
    {
        b.Bone(Root, null, Vector2.Zero);
        var house = b.Bone(House, Root, Vector2.Zero);
        // The bone sits at the foot of the pole, while the pole itself belongs to the house. The
        // pennant hangs 0.72 above the bone, so a turn of -9 degrees swings it about 0.11 units
        // sideways instead of spinning it in place.
        var flag = b.Bone(Flag, House, new Vector2(0.9f, 2.1f));
        var fan = b.Bone(Fan, House, new Vector2(-0.55f, 2.02f));
        b.Shadow(3.2f);
        const float w = 2.3f, h = 1.75f;
        b.Part(house, EnemySprites.Box, new Vector2(0f, 0f), new Vector2(w, h), EnemyPalette.Rust, 10, pivot: new Vector2(0.5f, 0f));
        // With w = 2.3 the ridges run x = -0.95, -0.73 and so on to 1.03, ten strips, the last
        // just under the limit of 1.05. Taking 0.08 off the height leaves 0.04 of plain wall above
        // and below them.
        for (var x = -w / 2 + 0.2f; x < w / 2 - 0.1f; x += 0.22f)
            b.Part(house, EnemySprites.FlatBox, new Vector2(x, h * 0.5f), new Vector2(0.05f, h - 0.08f), EnemyPalette.RustDark, 11);
        // roof sloping down to the right, with a fan housing and the flag pole
        b.Part(house, Roof, new Vector2(0f, h - 0.04f), new Vector2(w + 0.3f, 0.5f), EnemyPalette.SteelDark, 14, pivot: new Vector2(0.5f, 0f));
        b.Part(house, EnemySprites.Box, new Vector2(-0.55f, 1.9f), new Vector2(0.5f, 0.3f), EnemyPalette.Steel, 15);
        b.Part(fan, EnemySprites.Hub, Vector2.Zero, new Vector2(0.36f, 0.36f), EnemyPalette.SteelLight, 16);
        b.Part(house, EnemySprites.Limb, new Vector2(0.9f, 2.1f), new Vector2(0.06f, 0.9f), EnemyPalette.SteelDark, 12, pivot: new Vector2(0.5f, 0.08f));
        b.Part(flag, EnemySprites.Wedge, new Vector2(0.02f, 0.72f), new Vector2(0.5f, 0.3f), EnemyPalette.Crimson, 13, pivot: new Vector2(0f, 0.5f), rotation: 0f);
        // glowing doorway the enemies come out of, boarded window, warning sign
        b.Part(house, EnemySprites.Rounded, new Vector2(-0.35f, 0f), new Vector2(0.72f, 1.12f), EnemyPalette.Ink, 20, pivot: new Vector2(0.5f, 0f));
        b.Part(house, EnemySprites.FlatRounded, new Vector2(-0.35f, 0.04f), new Vector2(0.56f, 0.98f), EnemyPalette.Ember, 21, pivot: new Vector2(0.5f, 0f));
        b.Part(house, EnemySprites.FlatRounded, new Vector2(-0.35f, 0.04f), new Vector2(0.34f, 0.8f), EnemyPalette.Glow, 22, pivot: new Vector2(0.5f, 0f));
        b.Part(house, EnemySprites.Box, new Vector2(0.6f, 1.05f), new Vector2(0.55f, 0.45f), EnemyPalette.Glow, 20);
        b.Part(house, EnemySprites.FlatBox, new Vector2(0.6f, 1.05f), new Vector2(0.62f, 0.08f), EnemyPalette.Wood, 21, rotation: 18f);
        b.Part(house, EnemySprites.FlatBox, new Vector2(0.6f, 1.05f), new Vector2(0.62f, 0.08f), EnemyPalette.Wood, 21, rotation: -18f);
        b.Part(house, EnemySprites.Rounded, new Vector2(0.62f, 0.42f), new Vector2(0.5f, 0.36f), EnemyPalette.Hazard, 22, rotation: 4f);
        b.Part(house, EnemySprites.FlatBox, new Vector2(0.62f, 0.42f), new Vector2(0.3f, 0.07f), EnemyPalette.Ink, 23, rotation: 49f);
        b.Part(house, EnemySprites.FlatBox, new Vector2(0.62f, 0.42f), new Vector2(0.3f, 0.07f), EnemyPalette.Ink, 23, rotation: -41f);
        // Naming the fan as head bone puts the stun stars over the roof instead of the root at
        // ground level. Center keeps its default of half the height, (0, 1.25).
        return new EnemyArt(2.5f, 2.4f, Fan);
    }

    /// <summary>A roof sloping down from the left.</summary>
    private static readonly Cogwain.Engine.Rendering.ShapeSprite Roof = new("enemy.roof", Cogwain.Engine.Rendering.ShapeKind.Polygon)
    {
        Points = [new(0f, 0f), new(1f, 0f), new(1f, 0.45f), new(0f, 1f)],
        OutlineThickness = EnemySprites.Line, OutlineColor = EnemyPalette.Ink,
    };

    public static EnemyClipSet Clips()
    {
        var set = new EnemyClipSet();
        // Both curves end in the pose they start from (the flag back at 0, the fan after two whole
        // turns), so the loop shows no jump. The turns are fixed, so the length sets the speed:
        // 450 degrees a second at 1.6 s, 900 at the attack's 0.8 s.
        BoneClip Ambient(string name, float length) => new BoneClip(name, length)
            .Rotate(Flag, Keys(0, 0, length * 0.5f, -9, length, 0))
            .Rotate(Fan, Lines(0, 0, length, -720));
        set.Add(Ambient(HumanoidClips.Idle, 1.6f));
        set.Add(Ambient(HumanoidClips.Walk, 1.6f));
        set.Add(Ambient(HumanoidClips.Attack, 0.8f).Move(House, null, Keys(0, 0, 0.1f, 0.08f, 0.25f, -0.03f, 0.4f, 0, 0.8f, 0)));
        set.Add(new BoneClip(HumanoidClips.Stun, 0.4f).Rotate(House, Keys(0, -1.5f, 0.1f, 1.5f, 0.2f, -1.5f, 0.3f, 1.5f, 0.4f, -1.5f)));
        // A one-shot, so its last pose need not meet its first. The house sinks 1.4 units and
        // takes the flag and fan along, as they are its child bones.
        set.Add(new BoneClip(HumanoidClips.Death, 1.2f, loop: false)
            .Move(House, null, Keys(0, 0, 0.2f, 0.1f, 1.2f, -1.4f))
            .Rotate(House, Keys(0, 0, 0.3f, -4, 1.2f, 7))
            .Rotate(Flag, Keys(0, 0, 1.2f, -70)));
        return set;
    }
}
