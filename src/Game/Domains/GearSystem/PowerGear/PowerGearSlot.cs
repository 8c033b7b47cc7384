namespace Cogwain.Game.Domains.GearSystem.PowerGear;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The cell of a power gear, made from a grid cell by the power gear placement: it keeps the cell's four
/// sides, holds its power gear for good and takes no drop.
/// </summary>
public sealed class PowerGearSlot : Component, IGearSlot
{
    public Transform? CustomGearParent;

    private GearController? _gear;

    public SceneObject SlotObject => SceneObject;
    public Transform GearParent => CustomGearParent ?? Transform;
    public IGearSlot? Left { get; set; }
    public IGearSlot? Right { get; set; }
    public IGearSlot? Up { get; set; }
    public IGearSlot? Down { get; set; }
    // A power gear cell has no diagonal neighbours: only the four sides drive chains.
    public IGearSlot? UpLeft { get => null; set { } }
    public IGearSlot? UpRight { get => null; set { } }
    public IGearSlot? DownLeft { get => null; set { } }
    public IGearSlot? DownRight { get => null; set { } }
    public (int X, int Y) GridPosition { get; set; }
    public bool IsEvenCell { get; set; }

    /// <summary>The power gear here, or null.</summary>
    public GearController? Gear => _gear != null && !_gear.IsDestroyed ? _gear : null;

    public List<ConnectionGroup> GetConnectionGroups() => SlotFloodFill.GetConnectionGroups(this);

    public void PlaceGear(GearConfig definition)
    {
        var old = _gear;
        _gear = null;
        if (old != null) SceneObject.Destroy(old.SceneObject);
        var template = GridSlot.GetTemplate(definition);
        var obj = Templates.Instantiate(template, GearParent);
        var gear = obj.GetComponent<GearController>();
        if (gear == null)
        {
            Log.Error($"Gear template '{template}' has no gear controller.");
            SceneObject.Destroy(obj);
            return;
        }
        _gear = gear;
        gear.Init(IsEvenCell, true, true, false);
        gear.Slot = this;
    }

    public bool CanAccept(IGearSlot? source, GearConfig definition) => false;

    public void DropGear(GearConfig definition, string? overrideTemplate) { }

    public bool TryGetGear(out GearController gear)
    {
        gear = Gear!;
        return gear != null;
    }

    public bool RemoveGear() => false;

    public void Refund() { }

    public void SetHighlight(bool on) { }
}
