namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Overcharge;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The overcharge perk: a spawn shortens the ticks of every power gear of the board for the boost time (each
/// power gear once, connected to the perk or not), then puts them back to their own timings. A second
/// overcharge shortens them again; the first one to end resets them all.
/// </summary>
public sealed class OverchargePerkGearController : Component
{
    public GearConfig? GearConfig;
    /// <summary>Every chain of the board; the shared list when unset.</summary>
    public List<ConnectionGroup>? ConnectionGroupsValueList;
    /// <summary>Raised with <see cref="GearConfig"/> on every spawn; none when unset.</summary>
    public GameEvent<GearConfig>? PerkTriggerEvent;

    private readonly HashSet<PowerGearController> _boosted = [];
    private readonly List<PowerGearController> _order = [];
    private SpawnerGearController? _spawner;
    private OverchargePerkGearConfig? _config;
    private WaitForSeconds? _wait;

    public bool Overcharging { get; private set; }
    public IReadOnlyCollection<PowerGearController> BoostedPowerGears => _boosted;

    protected override void Awake() => _spawner = GetComponent<SpawnerGearController>();

    protected override void Start()
    {
        _spawner?.SubscribeSpawn(this, OnSpawn);
        _config = (GearConfig ?? GetComponent<GearController>()?.Config) as OverchargePerkGearConfig;
        if (_config != null) _spawner?.EnableCooldownMode(_config.cooldownTime, _config.boostTime);
    }

    protected override void OnDestroy()
    {
        EndOvercharge();
    }

    private void OnSpawn()
    {
        var config = GearConfig ?? GetComponent<GearController>()?.Config;
        if (config != null) PerkTriggerEvent?.Raise(config);
        if (!Overcharging && _config != null) StartRoutine(OverchargeRoutine(_config));
    }

    private IEnumerator OverchargeRoutine(OverchargePerkGearConfig config)
    {
        Overcharging = true;
        _boosted.Clear();
        _order.Clear();
        var groups = ConnectionGroupsValueList ?? ConnectionGroupValueList.Shared;
        for (var i = 0; i < groups.Count; i++)
        {
            var power = groups[i]?.ParentGear;
            if (power != null && !power.IsDestroyed && _boosted.Add(power)) _order.Add(power);
        }
        // Boosting asks for grid updates, which rebuild the shared list: the gears are collected first.
        foreach (var power in _order) power.Boost(config.boostedTickRate, config.boostedTickDelay);
        _wait ??= new WaitForSeconds(0f);
        _wait.Seconds = config.boostTime;
        yield return _wait;
        EndOvercharge();
    }

    private void EndOvercharge()
    {
        if (!Overcharging) return;
        foreach (var power in _order)
            if (!power.IsDestroyed && !power.SceneObject.IsDestroying) power.ResetBoost();
        _boosted.Clear();
        _order.Clear();
        Overcharging = false;
    }
}
