namespace Cogwain.Game.Domains.GearSystem.UI;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;

/// <summary>One cell of the board: holds at most one gear, which it creates and destroys, and merges drops into it.</summary>
public partial class GridSlot : Component, IGearSlot
{
    [Resolved] private TooltipTracker _tooltipTracker = null!;
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public Transform? TooltipPoint;
    public Transform? CustomGearParent;
    public Transform? TutorialClickPoint;
    public SceneObject? TutorialTween;
    /// <summary>Shared variable of the gear the player is dragging (null when none).</summary>
    public SharedVariable<GearController?>? HoldingGearInstanceVariable;
    /// <summary>Raised on every merge.</summary>
    public GameEvent? GearMergedEvent;
    public Color NormalColor = Color.White;
    public Color PriorityColor = Color.White;

    private GearController? _gear;

    public SceneObject SlotObject => SceneObject;
    public Transform GearParent => CustomGearParent ?? Transform;
    public IGearSlot? Left { get; set; }
    public IGearSlot? Right { get; set; }
    public IGearSlot? Up { get; set; }
    public IGearSlot? Down { get; set; }
    public IGearSlot? UpLeft { get; set; }
    public (int X, int Y) GridPosition { get; set; }
    public bool IsEvenCell { get; set; }
    public IGearSlot? UpRight { get; set; }
    public IGearSlot? DownLeft { get; set; }
    public IGearSlot? DownRight { get; set; }

    /// <summary>An empty cell refuses drops.</summary>
    public bool IsPlacementLocked { get; set; }
    /// <summary>Gears created here may not be moved.</summary>
    public bool IsGearImmovable { get; set; }
    /// <summary>Gears created here show their immovable background.</summary>
    public bool ShowsImmovableMarker { get; set; }
    /// <summary>The gear cannot be taken off.</summary>
    public bool IsRemovalLocked { get; set; }
    /// <summary>The gear accepts no merge (also while it is locked).</summary>
    public bool IsMergeLocked { get; set; }
    /// <summary>The cell holds a starting gear of the level.</summary>
    public bool HoldsInitialGear { get; set; }

    /// <summary>The tint the cell's background shows now.</summary>
    public Color CurrentTint { get; private set; }

    /// <summary>The gear here, or null.</summary>
    public GearController? Gear => _gear != null && !_gear.IsDestroyed ? _gear : null;

    protected override void Start()
    {
        if (TutorialTween != null) TutorialTween.Transform.LocalRotation = IsEvenCell ? GearController.EvenCellRotation : 0f;
        CurrentTint = NormalColor;
        ApplyTint();
        // Owned by the component, not the cell's object: a cell that becomes a power gear's cell keeps its
        // object but drops this component, and must stop reacting to held gears with it.
        HoldingGearInstanceVariable?.Subscribe(this, (_, held) => OnHeldGearChanged(held));
    }

    public List<ConnectionGroup> GetConnectionGroups() => SlotFloodFill.GetConnectionGroups(this);

    public void PlaceGear(GearConfig definition)
    {
        // Replaces the gear even on a removal-locked cell: two gear objects must never share a cell.
        DestroyGear();
        CreateGear(definition, null);
    }

    public bool CanAccept(IGearSlot? source, GearConfig definition)
    {
        if (ReferenceEquals(source, this)) return false;
        if (Gear != null) return CanMerge(definition);
        return !IsPlacementLocked;
    }

    /// <summary>Not merge-locked, and the gear here has a rule for <paramref name="dropped"/>.</summary>
    public bool CanMerge(GearConfig dropped) => !IsMergeLocked && GearConfig.GetMergeResult(Gear?.Config, dropped) != null;

    public void DropGear(GearConfig definition, string? overrideTemplate)
    {
        if (Gear != null)
        {
            Merge(definition);
            return;
        }
        PlayPlaceSound();
        CreateGear(definition, overrideTemplate);
    }

    public bool TryGetGear(out GearController gear)
    {
        gear = Gear!;
        return gear != null;
    }

    public bool RemoveGear()
    {
        if (IsRemovalLocked || Gear == null) return false;
        DestroyGear();
        return true;
    }

    public void Refund() { }

    public void SetHighlight(bool on)
    {
        CurrentTint = on ? PriorityColor : NormalColor;
        ApplyTint();
    }

    /// <summary>
    /// Puts a level's starting gear here: the cell then refuses every drop but a merge, and its gear can be neither
    /// moved nor sold; the gear is locked for <paramref name="unlockTicks"/> counted spins.
    /// </summary>
    public void PlaceStartingGear(GearConfig definition, int unlockTicks, bool unlockWithRewarded)
    {
        HoldsInitialGear = true;
        IsPlacementLocked = true;
        IsGearImmovable = true;
        ShowsImmovableMarker = true;
        IsRemovalLocked = true;
        // Removal is locked from here on, so place directly.
        DestroyGear();
        CreateGear(definition, null);
        Gear?.LockGear(unlockTicks, unlockWithRewarded);
    }

    /// <summary>A locked gear can be neither merged into nor picked up: the cell stops taking touches while it lasts.</summary>
    internal void SetLockedByGear(bool locked)
    {
        IsMergeLocked = locked;
        SetTouchable(!locked);
    }

    /// <summary>The template of a definition: its evolved gear once the weapon is evolved, else its own.</summary>
    public static string GetTemplate(GearConfig definition)
    {
        var upgrades = WorldService.Get<WeaponUpgradeSystem>();
        if (definition is IUpgradeableGear weapon && upgrades != null && upgrades.IsUnlocked(definition) && upgrades.IsEvolved(definition)
            && !string.IsNullOrEmpty(weapon.EvolvedGearController))
            return weapon.EvolvedGearController;
        return definition.prefab;
    }

    private void Merge(GearConfig dropped)
    {
        PlayMergeSound();
        GearMergedEvent?.Raise();
        var result = GearConfig.GetMergeResult(Gear?.Config, dropped);
        if (result == null) return;
        var wasEvolved = Gear?.Config != null && _weaponUpgradeSystem.IsEvolved(Gear.Config);
        DestroyGear();
        var overrideTemplate = wasEvolved && result is IUpgradeableGear evolved && !string.IsNullOrEmpty(evolved.EvolvedGearController)
            ? evolved.EvolvedGearController
            : null;
        DropGear(result, overrideTemplate);
    }

    private void CreateGear(GearConfig definition, string? overrideTemplate)
    {
        var template = overrideTemplate ?? GetTemplate(definition);
        var obj = Templates.Instantiate(template, GearParent);
        var gear = obj.GetComponent<GearController>();
        if (gear == null)
        {
            Log.Error($"Gear template '{template}' has no gear controller.");
            SceneObject.Destroy(obj);
            return;
        }
        _gear = gear;
        gear.Init(IsEvenCell, true, IsGearImmovable, ShowsImmovableMarker);
        gear.Slot = this;
        ShowTooltip(definition);
    }

    private void DestroyGear()
    {
        var gear = _gear;
        _gear = null;
        if (gear != null) SceneObject.Destroy(gear.SceneObject);
    }

    private void ShowTooltip(GearConfig definition)
    {
        if (string.IsNullOrWhiteSpace(definition.description)) return;
        if (GearGridManager.CurrentLevelIndex() < definition.tooltipMinLevelIndex) return;
        _tooltipTracker.ShowTooltip(definition.key, definition.description, TooltipPoint, true);
    }
}
