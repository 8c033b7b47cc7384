namespace Cogwain.Game.Domains.Vehicle;

using Cogwain.Engine.UI;
using Cogwain.Game.Domains.GearSystem;

/// <summary>The slot images of one weapon colour in the capacity view.</summary>
public sealed class SlotGroup
{
    public WeaponColor Color;
    public RectTransform? Root;
    public List<Image> Slots = [];
}
