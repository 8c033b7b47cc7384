namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine;

/// <summary>Proportions (world units, before <see cref="Scale"/>) and colours of a walker's body.</summary>
public sealed record HumanoidBody
{
    public float Scale { get; set; } = 1f;
    /// <summary>Height of the hips above the feet.</summary>
    public float Leg { get; set; } = 0.72f;
    public float LegWidth { get; set; } = 0.18f;
    public Vector2 Torso { get; set; } = new(0.5f, 0.62f);
    /// <summary>Diameter of the head.</summary>
    public float Head { get; set; } = 0.42f;
    public float Arm { get; set; } = 0.6f;
    public float ArmWidth { get; set; } = 0.16f;
    /// <summary>Forward lean of the torso while walking, degrees.</summary>
    public float Lean { get; set; } = 5f;
    /// <summary>Units per second the kind walks; sets the pace of the walk cycle.</summary>
    public float Speed { get; set; } = 1.5f;
    public HumanoidStyle Style { get; init; }

    public Color Skin { get; set; } = EnemyPalette.Skin;
    public Color SkinShade { get; set; } = EnemyPalette.SkinShade;
    public Color Shirt { get; set; } = EnemyPalette.Olive;
    public Color ShirtShade { get; set; } = EnemyPalette.OliveDark;
    public Color Pants { get; set; } = EnemyPalette.DenimDark;
    public Color PantsShade { get; set; } = EnemyPalette.SteelDark;
    public Color Boots { get; set; } = EnemyPalette.Leather;

    /// <summary>Seconds of one walk cycle (two steps): longer legs and slower walkers take longer strides.</summary>
    public float WalkPeriod => Math.Clamp(1.3f * Leg * Scale / MathF.Max(0.1f, Speed) + 0.25f, 0.45f, 1.4f);
}
