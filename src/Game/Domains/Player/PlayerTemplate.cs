namespace Cogwain.Game.Domains.Player;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Domains;

/// <summary>
/// The player's battle vehicle object: tagged "Player" on the player layer, with its damage receiver over the
/// shared current health, the controller, the visuals (the rig is built under "Skin") and the menu positions.
/// </summary>
public static class PlayerTemplate
{
    public const string Key = "Player/PlayerVehicle";
    /// <summary>Where the vehicle stands on the road, world units.</summary>
    public static readonly Vector2 RoadPosition = new(-4f, -3f);

    /// <summary>Registers the player's template and the vehicle effects; a registered path stays.</summary>
    public static void Register()
    {
        VehicleEffectTemplates.Register();
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    /// <summary>Creates the player object in the current world and returns its controller.</summary>
    public static PlayerController CreatePlayer()
    {
        Register();
        return Templates.Instantiate(Key).GetComponent<PlayerController>()!;
    }

    /// <summary>The tuning of the car's movement in waves.</summary>
    public static VehicleMovementConfig DefaultMovement() => new()
    {
        ContactParticle = VehicleEffectTemplates.ContactPuff,
        SpeedUpLerp = 1.6f,
        SpeedDownLerp = 3f,
        StopLerp = 2.5f,
        FightWaveMaxSpeed = 2f,
        BossWaveMaxSpeed = 3f,
        FullStopEnemyAmount = 3,
        MinRegisterContactSpeed = 0.5f,
        MinContactPushForce = 0.6f,
        MaxContactPushForce = 1.1f,
        ContactPushDuration = 0.3f,
        VehicleCrashAngle = 4f,
        TilDuration = 0.15f,
        RecoveryDuration = 0.35f,
    };

    private static SceneObject Build(Transform? parent)
    {
        var world = parent?.SceneObject.World ?? World.Current;
        var obj = new SceneObject("PlayerVehicle", parent, world)
        {
            Tag = EnemyController.PlayerTag,
            Layer = PhysicsLayers.Player,
        };
        obj.Transform.Position = RoadPosition;
        var skin = new SceneObject("Skin", obj.Transform, world).Transform;
        var blast = new SceneObject("DestructionVFX", obj.Transform, world).Transform;
        blast.LocalPosition = new Vector2(0f, 1f);
        var menu = new SceneObject("DefaultMenuPosition", obj.Transform, world).Transform;
        menu.LocalPosition = new Vector2(2.9f, 0f);
        var revive = new SceneObject("ReviveMenuPosition", obj.Transform, world).Transform;
        revive.LocalPosition = new Vector2(2.9f, 7f);
        var textPoint = new SceneObject("DamageTextPoint", obj.Transform, world).Transform;
        textPoint.LocalPosition = new Vector2(0.4f, 2.6f);

        var controller = new PlayerController();
        var receiver = obj.AddComponent<DamageReceiver>();
        receiver.HealthVariableReference = controller.PlayerCurrentHealthVariable;
        receiver.DamageTextPoint = textPoint;
        obj.AddComponent<PlayerStateHandler>();
        var visuals = obj.AddComponent<PlayerVisualsController>();
        visuals.DamageReceiver = receiver;
        visuals.SkinParent = skin;
        visuals.DestructionVFXParent = blast;

        controller.DamageReceiver = receiver;
        controller.VisualsController = visuals;
        controller.DefaultMenuPosition = menu;
        controller.ReviveMenuPosition = revive;
        controller.PushVFX = VehicleEffectTemplates.PushImpact;
        controller.VehicleMovementConfig = DefaultMovement();
        obj.AddComponent(controller);
        return obj;
    }
}
