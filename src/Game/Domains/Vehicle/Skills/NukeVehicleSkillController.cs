/*
 * Runs the missile skill on the vehicle. OnActivate checks its needs, plays the door sequence and
 * launches a missile in the same call, so the doors and the flight run side by side. The missile
 * gets a callback prepared in Awake, and OnProjectileFinished then ends the effect. Activations
 * that cannot launch go to EndWithoutEffect.
 */
namespace Cogwain.Game.Domains.Vehicle.Skills;

using Cogwain.Engine.Content;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.NukeBoss;

/// <summary>The missile skill: the roof doors swing open and a missile arcs off to blast every enemy; the recharge starts at the blast.</summary>
public sealed class NukeVehicleSkillController : VehicleSkillBehaviour<NukeSkillModel>
{
    public string ProjectilePrefab = "";
    public Transform? StartPoint;
    public Transform? TargetPoint;
    public Transform? LeftDoor;
    public Transform? RightDoor;
    /// <summary>
    /// Degrees; the left door turns by this angle and the right one by its negative, so they open
    /// as mirror images.
    /// </summary>
    public float OpenAngle = 70f;

    private Sequence _doors;
    private Action? _finished;

    public NukeProjectile? Missile { get; private set; }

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

    public NukeVehicleSkillData? GetCurrentData() => TypedModel?.GetData(Level);

    protected override void OnActivate()
    {
        var data = GetCurrentData();
        // A start point is required here, while a missing target point falls back to the start
        // point further down.
        if (TypedModel == null || data == null || StartPoint == null || string.IsNullOrEmpty(ProjectilePrefab) || !Templates.Exists(ProjectilePrefab))
        {
            EndWithoutEffect();
            return;
        }
        if (LeftDoor != null && RightDoor != null)
        {
            // A sequence left from an earlier use would turn the same doors at the same time as
            // the new one.
            if (_doors.IsActive) _doors.Kill();
            // Each Join runs alongside the Append before it, so the doors move in pairs: 0.5
            // seconds to open, 4 held open and 0.5 to close, 5 in all.
            _doors = Tween.Sequence()
                .Append(LeftDoor.TweenLocalRotation(OpenAngle, 0.5f).SetEase(Ease.InCubic))
                .Join(RightDoor.TweenLocalRotation(-OpenAngle, 0.5f).SetEase(Ease.InCubic))
                .AppendInterval(4f)
                .Append(LeftDoor.TweenLocalRotation(0f, 0.5f).SetEase(Ease.InCubic))
                .Join(RightDoor.TweenLocalRotation(0f, 0.5f).SetEase(Ease.InCubic))
                .SetLink(SceneObject);
        }
        var obj = Templates.Instantiate(ProjectilePrefab);
        obj.Transform.Position = StartPoint.Position;
        Missile = obj.GetComponent<NukeProjectile>();
        // Without the component nothing would call back to end the effect, so the instance is
        // removed and the activation ends here.
        if (Missile == null)
        {
            SceneObject.Destroy(obj);
            EndWithoutEffect();
            return;
        }
        Missile.ShouldDamagePlayer = false;
        var target = (TargetPoint ?? StartPoint).Position;
        Missile.Launch(StartPoint, target.X, target.Y, data.damage, _finished, TypedModel.key);
    }

    private void OnProjectileFinished()
    {
        // Cleared first, so that code run by EffectEnded no longer sees a missile in flight.
        Missile = null;
        EffectEnded();
    }
}
