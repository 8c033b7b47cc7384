namespace Cogwain.Game.Domains.Player;

using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Vehicle;

/// <summary>Builds the rig of the equipped vehicle under the player, rebuilds it when another vehicle is equipped, and blows it up.</summary>
public sealed class PlayerVisualsController : Component
{
    [Resolved] private VehicleSystem _vehicleSystem = null!;

    public StringVariable EquippedVehicleKeyVariable = SharedAssets.String(VehicleChannels.EquippedVehicleKey);
    public DamageReceiver? DamageReceiver;
    /// <summary>Parent of the rig.</summary>
    public Transform? SkinParent;
    /// <summary>Where the destruction effect is created (it is then left in place).</summary>
    public Transform? DestructionVFXParent;
    /// <summary>The driving effect of the rig built now.</summary>
    [Optional]
    public ParticleEmitter? CurrentMovementParticle;

    private readonly List<VehicleController> _rigs = [];

    /// <summary>The model whose rig is built; null at first and after a destruction.</summary>
    public VehicleModel? BuiltModel { get; private set; }

    protected override void Start()
    {
        EquippedVehicleKeyVariable.Subscribe(this, (_, _) => RefreshSkin());
    }

    /// <summary>Builds the rig of the equipped vehicle; nothing when that model is built already.</summary>
    public void RefreshSkin()
    {
        var model = _vehicleSystem.GetEquippedModel();
        if (model == BuiltModel) return;
        if (GetVehicleRig() is { } old)
        {
            old.Cleanup();
            // Out of the player's tree at once, so the new rig's weapon mounts are the only ones found.
            old.Transform.SetParent(null, true);
            SceneObject.Destroy(old.SceneObject);
        }
        CurrentMovementParticle = null;
        BuiltModel = null;
        if (model == null) return;
        if (string.IsNullOrEmpty(model.prefab) || !Templates.Exists(model.prefab))
        {
            Cogwain.Engine.Diagnostics.Log.Warning($"Vehicle '{model.key}' has no rig template '{model.prefab}'.");
            return;
        }
        var made = Templates.Instantiate(model.prefab, SkinParent ?? Transform);
        var rig = made.GetComponent<VehicleController>();
        if (rig != null)
        {
            CurrentMovementParticle = rig.MovementParticle;
            rig.Setup();
        }
        BuiltModel = model;
        DamageReceiver?.CollectRenderers();
    }

    /// <summary>Blows the rig up: the vehicle's blast effect stays where it was created, the rig flies apart.</summary>
    public void DestroySkin()
    {
        var model = _vehicleSystem.GetEquippedModel() ?? BuiltModel;
        var parent = DestructionVFXParent ?? Transform;
        if (model != null && !string.IsNullOrEmpty(model.destructionParticle) && Templates.Exists(model.destructionParticle))
        {
            var effect = Templates.Instantiate(model.destructionParticle, parent);
            effect.Transform.LocalPosition = System.Numerics.Vector2.Zero;
            effect.Transform.SetParent(null, true);
        }
        GetVehicleRig()?.Explode();
        BuiltModel = null;
    }

    /// <summary>The rig under the skin parent (one being destroyed is skipped); null when there is none.</summary>
    public VehicleController? GetVehicleRig()
    {
        var parent = SkinParent ?? Transform;
        _rigs.Clear();
        parent.SceneObject.GetComponentsInChildren(_rigs, includeInactive: true);
        VehicleController? found = null;
        foreach (var rig in _rigs)
        {
            if (rig.IsDestroying) continue;
            found = rig;
            break;
        }
        _rigs.Clear();
        return found;
    }
}
