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

    public DamageReceiver? damageReceiver;
    public Animator? overchargeAnimator;
    public OverchargeBossConfig? config;
    public BossRocketLauncherController? rocketLauncherController;
    /// <summary>The boss's health; the receiver's when not set.</summary>
    public IntVariable? healthReference;

    private readonly WaitForSeconds _wait = new(0f);

    protected override void Start()
    {
        damageReceiver ??= GetComponent<DamageReceiver>();
        config ??= GetComponent<EnemyController>()?.Config as OverchargeBossConfig;
        healthReference ??= damageReceiver?.healthVariableReference;
        // The spawn gave the boss its scaled health; a boss that was never spawned by a wave starts from its config.
        if (healthReference != null && config != null && healthReference.Value <= 0) healthReference.Value = config.health;
        damageReceiver?.onDead.Subscribe(this, Stop);
        StartRoutine(OverchargeLoop());
    }

    protected override void OnDestroy() => Stop();

    private IEnumerator OverchargeLoop()
    {
        while (true)
        {
            _wait.Seconds = config?.overchargedSkillActivateInterval ?? 10f;
            yield return _wait;
            SetOvercharged(true);
            _wait.Seconds = config?.overchargedSkillDuration ?? 3f;
            yield return _wait;
            SetOvercharged(false);
        }
    }

    private void SetOvercharged(bool on)
    {
        overchargeAnimator?.SetBool(ActiveParameter, on);
        if (rocketLauncherController != null) rocketLauncherController.IsOvercharged = on;
    }

    private void Stop() => StopAllRoutines();
}
