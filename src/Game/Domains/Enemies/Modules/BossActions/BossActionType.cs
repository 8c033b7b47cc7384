namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;
/// <summary>The moves of a boss vehicle between its skills. Values 1 to 4 are unused.</summary>
public enum BossActionType
{
    BackToNormalPosition = 0,
    SlowDown = 5,
    SpeedUp = 6,
    CrushBack = 7,
}
