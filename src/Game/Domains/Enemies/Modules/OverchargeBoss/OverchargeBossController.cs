namespace Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;

using System.Collections;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The overcharge boss: its launcher switches into a faster, harder-hitting mode for a while at fixed intervals;
/// the boss keeps moving meanwhile. Its coils glow while overcharged.
/// </summary>
public sealed class OverchargeBossController : Component
{
    public const string ActiveParameter = "IsActive";

    public DamageReceiver? DamageReceiver;
    public Animator? OverchargeAnimator;
    public OverchargeBossConfig? Config;
    public BossRocketLauncherController? RocketLauncherController;
    /// <summary>The boss's health; the receiver's when not set.</summary>
    public IntVariable? HealthReference;

    private readonly WaitForSeconds _wait = new(0f);

    protected override void Start()
    {
        DamageReceiver ??= GetComponent<DamageReceiver>();
        Config ??= GetComponent<EnemyController>()?.Config as OverchargeBossConfig;
        HealthReference ??= DamageReceiver?.HealthVariableReference;
        // The spawn gave the boss its scaled health; a boss that was never spawned by a wave starts from its config.
        if (HealthReference != null && Config != null && HealthReference.Value <= 0) HealthReference.Value = Config.health;
        DamageReceiver?.OnDead.Subscribe(this, Stop);
        StartRoutine(OverchargeLoop());
    }

    protected override void OnDestroy() => Stop();

    private IEnumerator OverchargeLoop()
    {
        while (true)
        {
            _wait.Seconds = Config?.overchargedSkillActivateInterval ?? 10f;
            yield return _wait;
            SetOvercharged(true);
            _wait.Seconds = Config?.overchargedSkillDuration ?? 3f;
            yield return _wait;
            SetOvercharged(false);
        }
    }

    private void SetOvercharged(bool on)
    {
        OverchargeAnimator?.SetBool(ActiveParameter, on);
        if (RocketLauncherController != null) RocketLauncherController.IsOvercharged = on;
    }

    private void Stop() => StopAllRoutines();
}
