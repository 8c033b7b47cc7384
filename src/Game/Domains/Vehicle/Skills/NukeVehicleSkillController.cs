namespace Cogwain.Game.Domains.Vehicle.Skills;

using Cogwain.Engine.Content;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.NukeBoss;

/// <summary>The missile skill: the roof doors swing open and a missile arcs off to blast every enemy; the recharge starts at the blast.</summary>
public sealed class NukeVehicleSkillController : VehicleSkillBehaviour<NukeSkillModel>
{
    public string projectilePrefab = "";
    public Transform? startPoint;
    public Transform? targetPoint;
    public Transform? leftDoor;
    public Transform? rightDoor;
    public float openAngle = 70f;

    private Sequence _doors;
    private Action? _finished;

    public NukeProjectile? missile { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _finished = OnProjectileFinished;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_doors.IsActive) _doors.Kill();
    }

    public NukeVehicleSkillData? GetCurrentData() => typedModel?.GetData(Level);

    protected override void OnActivate()
    {
        var data = GetCurrentData();
        if (typedModel == null || data == null || startPoint == null || string.IsNullOrEmpty(projectilePrefab) || !Templates.Exists(projectilePrefab))
        {
            EndWithoutEffect();
            return;
        }
        if (leftDoor != null && rightDoor != null)
        {
            if (_doors.IsActive) _doors.Kill();
            _doors = Tween.Sequence()
                .Append(leftDoor.TweenLocalRotation(openAngle, 0.5f).SetEase(Ease.InCubic))
                .Join(rightDoor.TweenLocalRotation(-openAngle, 0.5f).SetEase(Ease.InCubic))
                .AppendInterval(4f)
                .Append(leftDoor.TweenLocalRotation(0f, 0.5f).SetEase(Ease.InCubic))
                .Join(rightDoor.TweenLocalRotation(0f, 0.5f).SetEase(Ease.InCubic))
                .SetLink(SceneObject);
        }
        var obj = Templates.Instantiate(projectilePrefab);
        obj.Transform.Position = startPoint.Position;
        missile = obj.GetComponent<NukeProjectile>();
        if (missile == null)
        {
            SceneObject.Destroy(obj);
            EndWithoutEffect();
            return;
        }
        missile.shouldDamagePlayer = false;
        var target = (targetPoint ?? startPoint).Position;
        missile.Launch(startPoint, target.X, target.Y, data.damage, _finished, typedModel.key);
    }

    private void OnProjectileFinished()
    {
        missile = null;
        EffectEnded();
    }
}
