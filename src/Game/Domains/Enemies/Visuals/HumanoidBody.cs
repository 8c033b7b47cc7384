namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine;

/// <summary>Proportions (world units, before <see cref="Scale"/>) and colours of a walker's body.</summary>
public sealed record HumanoidBody
{
    public float Scale { get; init; } = 1f;
    /// <summary>Height of the hips above the feet.</summary>
    public float Leg { get; init; } = 0.72f;
    public float LegWidth { get; init; } = 0.18f;
    public Vector2 Torso { get; init; } = new(0.5f, 0.62f);
    /// <summary>Diameter of the head.</summary>
    public float Head { get; init; } = 0.42f;
    public float Arm { get; init; } = 0.6f;
    public float ArmWidth { get; init; } = 0.16f;
    /// <summary>Forward lean of the torso while walking, degrees.</summary>
    public float Lean { get; init; } = 5f;
    /// <summary>Units per second the kind walks; sets the pace of the walk cycle.</summary>
    public float Speed { get; init; } = 1.5f;
    public HumanoidStyle Style { get; init; }

    public Color Skin { get; init; } = EnemyPalette.Skin;
    public Color SkinShade { get; init; } = EnemyPalette.SkinShade;
    public Color Shirt { get; init; } = EnemyPalette.Olive;
    public Color ShirtShade { get; init; } = EnemyPalette.OliveDark;
    public Color Pants { get; init; } = EnemyPalette.DenimDark;
    public Color PantsShade { get; init; } = EnemyPalette.SteelDark;
    public Color Boots { get; init; } = EnemyPalette.Leather;

    /// <summary>Seconds of one walk cycle (two steps): longer legs and slower walkers take longer strides.</summary>
    public float WalkPeriod => Math.Clamp(1.3f * Leg * Scale / MathF.Max(0.1f, Speed) + 0.25f, 0.45f, 1.4f);
}
