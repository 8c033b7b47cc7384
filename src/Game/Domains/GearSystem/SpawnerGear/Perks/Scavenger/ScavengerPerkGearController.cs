/*
 * Pays currency for spawns through a counter and a single routine, so spawns that come faster than
 * the interval are paid late instead of being lost. OnSpawn raises QueuedPayouts and starts
 * PayoutRoutine only when none is running; the routine then works the counter down to zero and
 * clears its own reference. The coin effect in PlayFlow is only for show, and the amount is added
 * whether or not it can be played.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Scavenger;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The scavenger perk: every spawn queues one payout of in-run currency; payouts go out one per spawn interval,
/// each with coins flying from the gear to the in-run counter. A change of game state drops the payouts not made.
/// </summary>
public sealed class ScavengerPerkGearController : Component
{
    /// <summary>Template of the effect: an object with an <see cref="ObjectFlow"/> among its children; none when empty.</summary>
    public string CurrencyFlowPrefab = "";
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public GearConfig? GearConfig;
    public IntVariable InGameCurrency = SharedAssets.Int(LevelChannels.InGameCurrency);

    private SpawnerGearController? _spawner;
    private ScavengerPerkGearConfig? _config;
    private Routine? _payoutRoutine;
    private WaitForSeconds? _wait;

    public int QueuedPayouts { get; private set; }

    protected override void Awake() => _spawner = GetComponent<SpawnerGearController>();

    protected override void Start()
    {
        _spawner?.SubscribeSpawn(this, OnSpawn);
        // Stopping the routine midway skips its last line, so the reference is cleared here by
        // hand. The counter is cleared with it, or the next spawn would also pay what was left
        // over.
        GameStateVariable.Subscribe(this, (_, _) =>
        {
            StopAllRoutines();
            _payoutRoutine = null;
            QueuedPayouts = 0;
        });
        // A GearConfig that is set but of another type leaves _config null, without falling back
        // to the gear's own config. Payouts then add 0 and wait 0 seconds.
        _config = (GearConfig ?? GetComponent<GearController>()?.Config) as ScavengerPerkGearConfig;
    }

    private void OnSpawn()
    {
        QueuedPayouts++;
        if (_payoutRoutine == null || _payoutRoutine.IsDone) _payoutRoutine = StartRoutine(PayoutRoutine());
    }

    private IEnumerator PayoutRoutine()
    {
        _wait ??= new WaitForSeconds(0f);
        // Each pass pays first and waits afterwards. Three spawns at once with an interval of 2
        // seconds are paid at 0, 2 and 4 seconds, and the routine ends at 6. A spawn during a wait
        // only raises the counter, which this loop reads again.
        while (QueuedPayouts > 0)
        {
            PlayFlow();
            InGameCurrency.Value = CurrencyAmounts.Add(InGameCurrency.Value, _config?.scrapDropAmount ?? 0);
            PanelManager.GetOrCreate<CurrencyView>(CurrencyDropEffect.InGameCurrencyViewKey)?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
            QueuedPayouts--;
            _wait.Seconds = _config?.spawnInterval ?? 0f;
            yield return _wait;
        }
        _payoutRoutine = null;
    }

    private void PlayFlow()
    {
        if (CurrencyFlowPrefab.Length == 0 || !Templates.Exists(CurrencyFlowPrefab)) return;
        var parent = PanelManager.GetOrCreate(CurrencyDropEffect.FlowEffectParentKey);
        var target = PanelManager.GetOrCreate<CurrencyView>(CurrencyDropEffect.InGameCurrencyViewKey)?.CurrencyItem?.CurrencyIconPoint;
        if (parent == null || target == null) return;
        var effect = Templates.Instantiate(CurrencyFlowPrefab, parent.Transform);
        var flow = effect.GetComponentInChildren<ObjectFlow>();
        // Without an ObjectFlow nothing would ever call back to remove the effect, so it is
        // destroyed at once.
        if (flow == null)
        {
            SceneObject.Destroy(effect);
            return;
        }
        flow.Transform.Position = Transform.Position;
        flow.Target = target;
        flow.PlayToTarget(() => SceneObject.Destroy(effect));
    }
}
