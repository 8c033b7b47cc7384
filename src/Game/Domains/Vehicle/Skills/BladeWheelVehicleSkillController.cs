namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The saw skill: the saw spinning on the vehicle flies off to the target point (to the boss in a boss fight),
/// grinds there and flies back; the recharge starts when it is home.
/// </summary>
public sealed class BladeWheelVehicleSkillController : VehicleSkillBehaviour<BladeWheelSkillModel>
{
    /// <summary>Degrees per second of the saw shown on the vehicle.</summary>
    public float mocBladeRotationSpeed = 540f;
    public Transform? mockBladeReference;
    public string projectilePrefab = "";
    public Transform? startPoint;
    public Transform? targetPoint;

    private Vector2 _mockBladeScale = Vector2.One;
    private Tween _spin;
    private Tween _return;
    private Action? _finished;

    public BladeWheelProjectile? saw { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _finished = OnProjectileFinished;
    }

    protected override void Start()
    {
        if (mockBladeReference == null) return;
        _mockBladeScale = mockBladeReference.LocalScale;
        var period = mocBladeRotationSpeed > 0f ? 360f / mocBladeRotationSpeed : 1f;
        _spin = mockBladeReference.TweenLocalRotation(mockBladeReference.LocalRotation - 360f, period)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetLink(SceneObject);
    }

    public BladeWheelVehicleSkillData? GetCurrentData() => typedModel?.GetData(Level);

    protected override void OnActivate()
    {
        var data = GetCurrentData();
        if (typedModel == null || data == null || string.IsNullOrEmpty(projectilePrefab) || !Templates.Exists(projectilePrefab))
        {
            EndWithoutEffect();
            return;
        }
        if (mockBladeReference != null) mockBladeReference.LocalScale = Vector2.Zero;
        var from = (startPoint ?? Transform).Position;
        var target = (targetPoint ?? Transform).Position;
        var wave = WorldService.Get<GameManager>().Current?.GetLevelController is { } level && level.WaveIndex < level.Level.waves.Count ? level.GetCurrentWave() : null;
        if (wave?.type == WaveConfig.Type.BossFight && WorldService.TryGet<BossVehicleController>() is { IsDestroyed: false } boss)
            target = boss.spriteRenderer != null ? BossLevelCameraController.Bounds(boss.spriteRenderer).Center : boss.Transform.Position;
        var obj = Templates.Instantiate(projectilePrefab);
        obj.Transform.Position = from;
        saw = obj.GetComponent<BladeWheelProjectile>();
        saw?.Launch(from, target, typedModel, data, _finished);
    }

    private void OnProjectileFinished()
    {
        saw = null;
        if (mockBladeReference != null && !mockBladeReference.SceneObject.IsDestroying)
            _return = mockBladeReference.TweenScale(_mockBladeScale, 0.35f).SetEase(Ease.OutBack).SetLink(SceneObject);
        EffectEnded();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_spin.IsActive) _spin.Kill();
        if (_return.IsActive) _return.Kill();
    }
}
