namespace Cogwain.Game.Domains.Enemies;
/// <summary>What an enemy is doing.</summary>
public enum EnemyStatus
{
    Walking = 0,
    Attacking = 1,
    Stun = 2,
}
