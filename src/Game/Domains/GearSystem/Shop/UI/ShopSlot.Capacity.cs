namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;

// The capacity tag: "SWAP" or "FULL" on a weapon whose colour has no free mount on the vehicle.
public partial class ShopSlot
{
    private RectTransform? _tag;
    private Image? _tagIcon;
    private Label? _tagLabel;
    private CanvasGroup? _gearGroup;
    private Tween _tagPunch;

    /// <summary>The capacity tag is shown.</summary>
    public bool IsCapacityTagShown => _tag is { SceneObject.ActiveSelf: true };

    /// <summary>The capacity tag's text ("SWAP" or "FULL"); empty while hidden.</summary>
    public string CapacityTagText => IsCapacityTagShown ? _tagLabel?.Text ?? "" : "";

    /// <summary>Opacity of the offered gear (lowered for a full colour with nothing to swap).</summary>
    public float GearAlpha => _gearGroup?.Alpha ?? 1f;

    /// <summary>Shows, updates or hides the tag for the offered gear.</summary>
    public void RefreshCapacityTag()
    {
        _gearGroup ??= GearParent.SceneObject.GetComponent<CanvasGroup>() ?? GearParent.SceneObject.AddComponent<CanvasGroup>();
        if (!IsFullColor(out var color, out var swappable))
        {
            _gearGroup.Alpha = 1f;
            _tag?.SceneObject.SetActive(false);
            return;
        }
        _gearGroup.Alpha = swappable ? 1f : FullGearAlpha;
        if (_tag == null) CreateTag();
        var sprite = ColorStyle?.GetFilledSprite(color);
        _tagIcon!.Sprite = sprite;
        _tagIcon.SceneObject.SetActive(sprite != null);
        _tagLabel!.Text = swappable ? SwapText : FullText;
        // Under the "MUST BUY" label when the slot shows it, not on it.
        _tag!.AnchoredPosition = new Vector2(0f, IsMustBuyShown ? -MustBuyClearance : 0f);
        _tag.SceneObject.SetActive(true);
        _tag.SetAsLastSibling();
    }

    private void PlayOutOfCapacity()
    {
        OutOfCapacityTween?.Play();
        if (_tag == null) return;
        _tagPunch.Complete();
        _tag.LocalScale = new Vector2(0.8f);
        _tagPunch = _tag.PunchScale(new Vector2(0.25f), 0.3f, 6, 0.6f);
    }

    /// <summary>How far below the slot's top the tag's centre goes when the "MUST BUY" label takes the top.</summary>
    private const float MustBuyClearance = 62f;

    private void CreateTag()
    {
        var tag = UIFactory.CreateElement("CapacityFullTag", Transform);
        tag.SceneObject.Layer = SceneObject.Layer;
        tag.AnchorMin = tag.AnchorMax = new Vector2(0.5f, 1f);
        tag.Pivot = new Vector2(0.5f, 0.5f);
        tag.AnchoredPosition = Vector2.Zero;
        tag.LocalScale = new Vector2(0.8f);
        var plate = tag.SceneObject.AddComponent<Image>();
        plate.Sprite = Background?.Sprite;
        plate.Type = Background?.Type ?? Cogwain.Engine.Rendering.ImageMode.Simple;
        plate.Color = new Color(0, 0, 0, 178);
        plate.RaycastTarget = false;
        var layout = tag.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(12, 16, 6, 6);
        layout.Spacing = 6f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fitter = tag.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        var fontSize = CostLabel?.FontSize ?? 40f;
        var icon = UIFactory.CreateImage("Icon", tag, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var iconSize = icon.SceneObject.AddComponent<LayoutElement>();
        iconSize.PreferredWidth = iconSize.PreferredHeight = 1.1f * fontSize;
        var label = UIFactory.CreateLabel("Label", tag, FullText, 0.9f * fontSize, TextAnchor.MiddleCenter, Color.White);
        if (CostLabel != null) label.Style = CostLabel.Style;
        label.AutoSize = false;
        label.WordWrap = false;
        label.RaycastTarget = false;
        _tag = tag;
        _tagIcon = icon;
        _tagLabel = label;
    }

    /// <summary>
    /// Full: the offer is a weapon, the board and the vehicle exist and the board has no room for its colour;
    /// swappable: the board holds a movable, unlocked weapon of that colour to swap with.
    /// </summary>
    private bool IsFullColor(out WeaponColor color, out bool swappable)
    {
        var config = Config;
        color = config?.weaponColor ?? WeaponColor.None;
        swappable = false;
        if (config == null || !WeaponRoom.IsFull(Gear)) return false;
        // A merge makes no new weapon, so a board gear this offer merges with lets it be taken as a swap would.
        swappable = WeaponRoom.GetSwappableCells(color).Count > 0 || MergesOnBoard(config);
        return true;
    }

    private static bool MergesOnBoard(GearConfig config)
    {
        if (WorldService.TryGet<GearGridManager>() is not { } grid) return false;
        foreach (var slot in grid.Slots)
            if (slot is GridSlot cell && cell.Gear != null && cell.CanMerge(config)) return true;
        return false;
    }
}
