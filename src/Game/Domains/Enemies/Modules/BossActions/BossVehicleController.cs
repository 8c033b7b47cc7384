namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Player;

/// <summary>
/// The boss's vehicle: spins its wheels and publishes how far it is from the player's vehicle. The boss camera
/// frames its body sprite. The latest boss vehicle is the world's <see cref="Instance"/>.
/// </summary>
public sealed class BossVehicleController : Component
{
    public FloatVariable? BossPlayerDistanceVariable;
    /// <summary>The body, whose bounds the boss camera frames.</summary>
    public SpriteRenderer? SpriteRenderer;
    public Transform? FrontWheel;
    public Transform? BackWheel;
    /// <summary>Degrees per second.</summary>
    public float WheelRotationSpeed = 540f;
    protected override void Awake() => World.SetService(this);

    protected override void Update()
    {
        var step = -(WheelRotationSpeed * World.Time.DeltaTime);
        if (FrontWheel != null) FrontWheel.LocalRotation += step;
        if (BackWheel != null) BackWheel.LocalRotation += step;
        var player = WorldService.TryGet<PlayerController>();
        if (BossPlayerDistanceVariable != null && player != null)
            BossPlayerDistanceVariable.Value = System.Numerics.Vector2.Distance(player.Transform.Position, Transform.Position);
    }
}
