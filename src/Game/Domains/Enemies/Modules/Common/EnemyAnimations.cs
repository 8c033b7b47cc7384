namespace Cogwain.Game.Domains.Enemies.Modules.Common;
/// <summary>The animation names the behaviours play; every kind's rig has a clip for each it uses.</summary>
public static class EnemyAnimations
{
    public const string Walk = "walk";
    public const string Idle = "idle";
    public const string Attack = "attack";
    public const string Shoot = "shoot";
    public const string ShieldWalk = "walk";
    public const string ShieldAttack = "attack";
    public const string NoShieldWalk = "walk_noshield";
    public const string NoShieldAttack = "attack_noshield";
    public const string NoShieldIdle = "idle_noshield";
    public const string Fly = "fly";
    public const string Drop = "drop";
    public const string Leap = "leap";
    public const string Ride = "ride";
}
