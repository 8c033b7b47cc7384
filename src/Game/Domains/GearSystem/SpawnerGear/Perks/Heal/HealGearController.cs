namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Heal;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The heal perk: a spawn repairs the vehicle step by step over the heal's active time, never above its full
/// health, with green crosses flying from the gear to the health bar; a spawn during a heal is ignored and a
/// change of game state ends the heal at once. The gear rests in the spawner's cooldown after each spawn.
/// </summary>
public sealed class HealGearController : Component
{
    public const string FlowEffectParentKey = "FlowEffectParent";
    /// <summary>Absorbs float error in a step's amount so that 1.9999 counts as 2.</summary>
    public const float StepEpsilon = 0.0001f;

    /// <summary>Template of the flying-icon effect (an object with an <see cref="ObjectFlow"/>); none when empty.</summary>
    public string HealFlowPrefab = "";
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public GearConfig? GearConfig;
    public IntVariable PlayerCurrentHealthVariable = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
    public IntVariable PlayerBaseHealthVariable = SharedAssets.Int(LevelChannels.PlayerBaseHealth);

    private SpawnerGearController? _spawner;
    private HealGearConfig? _config;

    public bool Healing { get; private set; }

    protected override void Awake() => _spawner = GetComponent<SpawnerGearController>();

    protected override void Start()
    {
        _spawner?.SubscribeSpawn(this, OnSpawn);
        GameStateVariable.Subscribe(this, (_, _) =>
        {
            StopAllRoutines();
            Healing = false;
        });
        _config = (GearConfig ?? GetComponent<GearController>()?.Config) as HealGearConfig;
        if (_config != null) _spawner?.EnableCooldownMode(_config.cooldownTime, _config.activeTime);
    }

    private void OnSpawn()
    {
        if (Healing || _config == null) return;
        StartRoutine(HealRoutine(_config));
    }

    private IEnumerator HealRoutine(HealGearConfig config)
    {
        Healing = true;
        var elapsed = 0f;
        var sinceStep = 0f;
        var carry = 0f;
        var rate = config.activeTime > 0f ? config.healAmount / config.activeTime : 0f;
        while (elapsed < config.activeTime)
        {
            var dt = World.Time.DeltaTime;
            elapsed += dt;
            sinceStep += dt;
            if (config.healInterval > 0f && sinceStep >= config.healInterval)
            {
                sinceStep -= config.healInterval;
                var total = rate * config.healInterval + carry;
                var amount = (int)MathF.Floor(total + StepEpsilon);
                carry = MathF.Max(total - amount, 0f);
                if (amount > 0) Heal(amount);
            }
            yield return null;
        }
        Healing = false;
    }

    /// <summary>Raises the current health by <paramref name="amount"/>, capped at the full health; a health above it stays.</summary>
    public void Heal(int amount)
    {
        var current = PlayerCurrentHealthVariable.Value;
        var full = PlayerBaseHealthVariable.Value;
        PlayerCurrentHealthVariable.Value = ApplyHeal(current, amount, full);
        PlayFlow();
    }

    /// <summary>max(current, min(current + amount, full)).</summary>
    public static int ApplyHeal(int current, int amount, int full) => Math.Max(current, (int)Math.Min((long)current + amount, full));

    private void PlayFlow()
    {
        if (HealFlowPrefab.Length == 0 || !Templates.Exists(HealFlowPrefab)) return;
        var pivot = PanelManager.GetOrCreate<PlayerHealthBarView>()?.HealthIconPivot;
        var parent = PanelManager.GetOrCreate(FlowEffectParentKey);
        if (pivot == null || parent == null) return;
        var effect = Templates.Instantiate(HealFlowPrefab, parent.Transform);
        var flow = effect.GetComponentInChildren<ObjectFlow>();
        if (flow == null)
        {
            SceneObject.Destroy(effect);
            return;
        }
        flow.Transform.Position = Transform.Position;
        flow.Target = pivot;
        flow.PlayToTarget(() => SceneObject.Destroy(effect));
    }
}
