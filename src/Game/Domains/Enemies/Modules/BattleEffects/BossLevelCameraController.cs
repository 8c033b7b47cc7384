/*
 * Frames two vehicles with the main camera once a start delay has passed. Begin finds the camera
 * and opens the _tracking gate; from then on LateUpdate measures both sprites with Bounds and
 * hands the boxes to Step. Step eases the horizontal position and the size toward their targets,
 * then derives the height from the new size, so the height needs no easing of its own. When the
 * camera, a vehicle or its sprite is missing, the frame is skipped and the camera stays where it
 * is.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.BattleEffects;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;

/// <summary>
/// The camera of a boss fight: after a second (the wave's own camera move) it keeps the player's vehicle and the
/// boss's vehicle in view, widening as they part, and never lets the player's left edge leave the screen.
/// </summary>
public sealed class BossLevelCameraController : Component
{
    public const float StartDelay = 1f;

    public float MinOrthoSize = 9.6f;
    public float MaxOrthoSize = 12.5f;
    public float OrthoSizePadding = 1.2f;
    public float CameraSizeSpeed = 2f;
    public float PlayerInViewPadding = 1.2f;
    public float CameraHorizontalPositionSpeed = 2.5f;
    public float CameraMinVerticalPosition = -4.8f;
    public float CameraMaxVerticalPosition = -5.4f;

    private readonly WaitForSeconds _delay = new(StartDelay);
    private bool _tracking;

    public GameCamera? Camera { get; private set; }

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        Camera = GameCamera.MainOf(World);
        _tracking = false;
        yield return _delay;
        _tracking = true;
    }

    protected override void LateUpdate()
    {
        if (!_tracking || Camera == null || Camera.IsDestroyed) return;
        var rig = BossPlayerVehicle.Rig;
        var boss = WorldService.TryGet<BossVehicleController>();
        if (rig?.SpriteRenderer == null || boss?.SpriteRenderer == null || boss.IsDestroyed) return;
        Step(Camera, Bounds(rig.SpriteRenderer), Bounds(boss.SpriteRenderer), World.Time.DeltaTime);
    }

    /// <summary>One frame of the framing of <paramref name="player"/> and <paramref name="boss"/> (world bounds).</summary>
    public void Step(GameCamera camera, Rect player, Rect boss, float dt)
    {
        var aspect = camera.ScreenSize.Y > 0f ? camera.ScreenSize.X / camera.ScreenSize.Y : 1f;
        var position = camera.Transform.Position;
        // Covers a share of the remaining gap: 2.5 * 0.02 s = 0.05, or 5 % this frame. The clamp
        // to 1 keeps a frame longer than 0.4 s from overshooting. The target is worked out with
        // the size from before this frame's change.
        position.X += (GetTargetX(player, boss, camera.OrthographicSize, aspect) - position.X) * Math.Clamp(CameraHorizontalPositionSpeed * dt, 0f, 1f);
        var size = camera.OrthographicSize;
        size += (GetTargetSize(player, boss, aspect) - size) * Math.Clamp(CameraSizeSpeed * dt, 0f, 1f);
        // A camera that starts outside the range snaps to its edge on the first step: from 8 it
        // goes straight to 9.6.
        size = Math.Clamp(size, MinOrthoSize, MaxOrthoSize);
        camera.OrthographicSize = size;
        position.Y = GetTargetY(size);
        camera.Transform.Position = position;
    }

    /// <summary>
    /// Centres on both boxes unless that would cut off the player's padded left edge; then the
    /// view's left side is put on that edge. With the player at 0..4, the boss at 20..30, size 10
    /// and aspect 1, the middle is 15 and the view would start at 5, so the result is -1.2 + 10 =
    /// 8.8.
    /// </summary>
    public float GetTargetX(Rect player, Rect boss, float size, float aspect)
    {
        var mid = (MathF.Min(player.X, boss.X) + MathF.Max(player.XMax, boss.XMax)) * 0.5f;
        var halfWidth = size * aspect;
        var left = player.X - PlayerInViewPadding;
        return left < mid - halfWidth ? left + halfWidth : mid;
    }

    /// <summary>
    /// The size is half the visible height, so half the joint width is divided by the aspect to
    /// compare with half the joint height. A joint width of 40 at aspect 2 needs 10, plus 1.2
    /// padding gives 11.2.
    /// </summary>
    public float GetTargetSize(Rect player, Rect boss, float aspect)
    {
        var width = (MathF.Max(player.XMax, boss.XMax) - MathF.Min(player.X, boss.X)) * 0.5f / aspect;
        var height = (MathF.Max(player.YMax, boss.YMax) - MathF.Min(player.Y, boss.Y)) * 0.5f;
        return Math.Clamp(OrthoSizePadding + MathF.Max(width, height), MinOrthoSize, MaxOrthoSize);
    }

    /// <summary>
    /// The camera sinks as it widens: -4.8 at size 9.6, -5.1 at 11.05, -5.4 at 12.5. Equal size
    /// limits would divide by zero, hence the span check.
    /// </summary>
    public float GetTargetY(float size)
    {
        var span = MaxOrthoSize - MinOrthoSize;
        var t = span == 0f ? 0f : Math.Clamp((size - MinOrthoSize) / span, 0f, 1f);
        return CameraMinVerticalPosition + t * (CameraMaxVerticalPosition - CameraMinVerticalPosition);
    }

    /// <summary>The world box of a sprite: its draw rectangle's corners through its transform.</summary>
    public static Rect Bounds(SpriteRenderer renderer)
    {
        // Under rotation any corner can be the outermost, so all four are transformed: a unit
        // square turned 45 degrees gives a box about 1.41 wide.
        var r = renderer.DrawRect;
        var m = renderer.Transform.LocalToWorldMatrix;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
