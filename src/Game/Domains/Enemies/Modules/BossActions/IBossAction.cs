namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;
/// <summary>One move of a boss vehicle, run by the <see cref="BossAction"/> beside it.</summary>
public interface IBossAction
{
    /// <summary>Starts the move; <paramref name="onComplete"/> is called once when it ends.</summary>
    void Execute(Action onComplete);

    /// <summary>Ends the move at once: the stored callback is called (a cancelled move also reports its end), then the motion stops.</summary>
    void Cancel();
}
