using Cogwain.Engine.UI;
using Vantor.GearSystem;

namespace Vantor.Vehicle;

/// <summary>The slot images of one weapon colour in the capacity view.</summary>
public sealed class SlotGroup
{
    public WeaponColor color;
    public RectTransform? root;
    public List<Image> slots = [];
}
