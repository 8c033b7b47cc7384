/*
 * Runs the saw skill from the vehicle's side. Start sets the blade shown on the vehicle spinning
 * and remembers its scale; OnActivate hides that blade, picks the target and launches a
 * projectile. Control comes back through OnProjectileFinished, which grows the blade again and
 * calls EffectEnded. An activation that lacks its data or prefab calls EndWithoutEffect instead.
 */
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
    [Resolved] private GameManager _gameManager = null!;

    /// <summary>Degrees per second of the saw shown on the vehicle.</summary>
    public float MocBladeRotationSpeed = 540f;
    public Transform? MockBladeReference;
    public string ProjectilePrefab = "";
    public Transform? StartPoint;
    public Transform? TargetPoint;

    /// <summary>
    /// Scale of the blade as found in Start; OnActivate overwrites the live value with zero, so the
    /// return tween needs this copy.
    /// </summary>
    private Vector2 _mockBladeScale = Vector2.One;
    private Tween _spin;
    private Tween _return;
    /// <summary>
    /// Made once in Awake and handed to each launch, which saves a new delegate per use.
    /// </summary>
    private Action? _finished;

    public BladeWheelProjectile? Saw { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _finished = OnProjectileFinished;
    }

    protected override void Start()
    {
        if (MockBladeReference == null) return;
        _mockBladeScale = MockBladeReference.LocalScale;
        var period = MocBladeRotationSpeed > 0f ? 360f / MocBladeRotationSpeed : 1f;
        _spin = MockBladeReference.TweenLocalRotation(MockBladeReference.LocalRotation - 360f, period)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetLink(SceneObject);
    }

    public BladeWheelVehicleSkillData? GetCurrentData() => TypedModel?.GetData(Level);

    protected override void OnActivate()
    {
        var data = GetCurrentData();
        // Checked before anything changes, so an activation that ends here leaves the blade
        // visible on the vehicle.
        if (TypedModel == null || data == null || string.IsNullOrEmpty(ProjectilePrefab) || !Templates.Exists(ProjectilePrefab))
        {
            EndWithoutEffect();
            return;
        }
        if (MockBladeReference != null) MockBladeReference.LocalScale = Vector2.Zero;
        var from = (StartPoint ?? Transform).Position;
        var target = (TargetPoint ?? Transform).Position;
        // The index can equal the wave count, in which case there is no current wave and the
        // target point stands.
        var wave = _gameManager.Current?.GetLevelController is { } level && level.WaveIndex < level.Level.waves.Count ? level.GetCurrentWave() : null;
        // The boss position is read once, at launch; the saw flies to that spot and does not
        // follow. The centre of the boss picture is preferred to its transform position.
        if (wave?.type == WaveConfig.Type.BossFight && WorldService.TryGet<BossVehicleController>() is { IsDestroyed: false } boss)
            target = boss.SpriteRenderer != null ? BossLevelCameraController.Bounds(boss.SpriteRenderer).Center : boss.Transform.Position;
        var obj = Templates.Instantiate(ProjectilePrefab);
        obj.Transform.Position = from;
        Saw = obj.GetComponent<BladeWheelProjectile>();
        Saw?.Launch(from, target, TypedModel, data, _finished);
    }

    private void OnProjectileFinished()
    {
        Saw = null;
        // The blade may be going away by the time the saw is home, and then it gets no tween.
        if (MockBladeReference != null && !MockBladeReference.SceneObject.IsDestroying)
            _return = MockBladeReference.TweenScale(_mockBladeScale, 0.35f).SetEase(Ease.OutBack).SetLink(SceneObject);
        // Called at once, without waiting for the 0.35 seconds in which the blade grows back.
        EffectEnded();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_spin.IsActive) _spin.Kill();
        if (_return.IsActive) _return.Kill();
    }
}
