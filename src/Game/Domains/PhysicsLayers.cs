namespace Cogwain.Game.Domains;
/// <summary>The game's physics layers, by number (scene objects carry one of these as their layer).</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    /// <summary>Enemies' hit boxes: weapon impacts and the chain knock-back look for them here.</summary>
    public const int Enemy = 8;
    /// <summary>The player's vehicle.</summary>
    public const int Player = 9;
    public const int Projectile = 10;
    /// <summary>The road: ray shots that meet it stop there.</summary>
    public const int Ground = 11;

    /// <summary>The layer mask of one layer.</summary>
    public static int Mask(int layer) => 1 << layer;

    public const int EnemyMask = 1 << Enemy;
    public const int GroundMask = 1 << Ground;
}
