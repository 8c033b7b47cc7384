namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine.Input;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The battle HUD's weapon capacity: per colour one slot for each weapon the equipped vehicle can carry, as
/// many marked taken as there are weapons of that colour on the board, a pop for each slot just taken; a shake
/// and a one-time hint when the board refuses a weapon because its colour is full, and a one-time explanation on tap.
/// </summary>
public sealed class VehicleWeaponCapacityView : Component, IPointerClickHandler
{
    public const string ExplanationKey = "weaponCapacityInfo";
    public const string CapacityFullKey = "weaponCapacity";

    public IntVariable attachedWeaponCountVariable = SharedAssets.Int("attachedWeaponCountVariable");
    public List<SlotGroup> groups = [];
    public Image? weaponCapacityIcon;
    public Label? weaponCapacityLabel;
    public RectTransform? capacityPoint;
    public float freeSlotAlpha = 0.6f;
    public float freeSlotShade = 0.85f;
    public float freeSlotScale = 0.85f;
    public float takenSlotScale = 1.05f;
    public string explanation = "Each vehicle carries a limited number of weapons per color.";
    public GameEvent weaponOutOfCapacityEvent = SharedAssets.Event(WeaponCapacity.OutOfCapacityEventName);

    /// <summary>What the view keeps of a slot group: the slots in use and how many were shown taken last.</summary>
    public sealed class SlotGroupState
    {
        public RectTransform? root;
        public List<Image> slots = [];
        public int shownCount = -1;
        public readonly Dictionary<Transform, Tween> pops = [];
    }

    private readonly Dictionary<WeaponColor, SlotGroupState> _groupsByColor = [];
    private readonly Dictionary<Transform, Tween> _rootTweens = [];
    private Tween _shake;

    /// <summary>The equipped vehicle's capacity, read at the first frame.</summary>
    public WeaponColorCapacity capacity { get; private set; }

    public IReadOnlyDictionary<WeaponColor, SlotGroupState> GroupsByColor => _groupsByColor;

    protected override void Start()
    {
        capacity = WorldService.Get<VehicleSystem>().GetEquippedModel()?.GetWeaponColorCapacity() ?? default;
        BuildSlots();
        attachedWeaponCountVariable.Subscribe(this, (_, _) => Refresh());
        weaponOutOfCapacityEvent.Subscribe(this, OnWeaponOutOfCapacity);
        WorldService.TryGet<GearGridManager>()?.SubscribeWeaponsCounted(this, Refresh);
        Refresh();
    }

    private void BuildSlots()
    {
        foreach (var group in groups)
        {
            if (group?.root == null || group.slots.Count == 0) continue;
            var c = capacity.GetCapacity(group.color);
            group.root.SceneObject.SetActive(c > 0);
            var slots = new List<Image>(group.slots);
            for (var i = 0; i < slots.Count; i++) slots[i].SceneObject.SetActive(i < c);
            while (slots.Count < c)
            {
                var last = slots[^1];
                var clone = CloneSlot(last, group.root);
                clone.SceneObject.SetActive(true);
                slots.Add(clone);
            }
            _groupsByColor[group.color] = new SlotGroupState { root = group.root, slots = slots.GetRange(0, Math.Min(c, slots.Count)) };
        }
    }

    private static Image CloneSlot(Image source, RectTransform parent)
    {
        var rect = UIFactory.CreateElement(source.Name, parent);
        var from = source.RectTransform;
        rect.AnchorMin = from.AnchorMin;
        rect.AnchorMax = from.AnchorMax;
        rect.Pivot = from.Pivot;
        rect.SizeDelta = from.SizeDelta;
        rect.AnchoredPosition = from.AnchoredPosition;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = source.Sprite;
        image.Type = source.Type;
        image.Color = source.Color;
        image.PreserveAspect = source.PreserveAspect;
        image.RaycastTarget = source.RaycastTarget;
        return image;
    }

    /// <summary>Weapons of <paramref name="color"/> on the board at its last count; 0 without a board.</summary>
    public int GetPlacedCount(WeaponColor color) => WorldService.TryGet<GearGridManager>()?.GetWeaponCount(color) ?? 0;

    /// <summary>Restyles the slots from the board's counts and pops the slots taken since the last time.</summary>
    public void Refresh()
    {
        if (_groupsByColor.Count == 0)
        {
            if (weaponCapacityLabel == null) return;
            weaponCapacityLabel.SceneObject.SetActive(true);
            weaponCapacityLabel.Text = WeaponColorText.FormatCounts(capacity, GetPlacedCount);
            return;
        }
        foreach (var (color, group) in _groupsByColor)
        {
            var n = GetPlacedCount(color);
            for (var i = 0; i < group.slots.Count; i++) StyleSlot(group, group.slots[i], i < n);
            if (group.shownCount >= 0 && group.shownCount < n)
            {
                for (var i = group.shownCount; i < Math.Min(n, group.slots.Count); i++)
                    Punch(group.pops, group.slots[i].Transform, 0.4f, takenSlotScale);
                if (n >= group.slots.Count && group.root != null) Punch(_rootTweens, group.root, 0.2f, 1f);
            }
            group.shownCount = n;
        }
    }

    private void StyleSlot(SlotGroupState group, Image image, bool taken)
    {
        image.Color = taken ? Color.White : Color.FromFloats(freeSlotShade, freeSlotShade, freeSlotShade, freeSlotAlpha);
        if (group.pops.TryGetValue(image.Transform, out var pop) && pop.IsActive) return;
        image.Transform.LocalScale = new Vector2(taken ? takenSlotScale : freeSlotScale);
    }

    private static void Punch(Dictionary<Transform, Tween> running, Transform transform, float strength, float baseScale)
    {
        if (running.TryGetValue(transform, out var previous) && previous.IsActive) previous.Kill(true);
        transform.LocalScale = new Vector2(baseScale);
        running[transform] = transform.PunchScale(new Vector2(strength), 0.3f, 6, 0.6f);
    }

    /// <summary>A tap on the view explains the capacity, once on this device.</summary>
    public void OnPointerClick(PointerEventData eventData) =>
        WorldService.Get<TooltipTracker>().ShowTooltip(ExplanationKey, explanation, capacityPoint, true);

    /// <summary>The board refused a weapon: the colour's slots shake every time; the hint shows once on this device.</summary>
    public void OnWeaponOutOfCapacity()
    {
        var color = WeaponCapacity.LastFullColor;
        var target = _groupsByColor.TryGetValue(color, out var group) && group.root != null ? group.root : weaponCapacityIcon?.RectTransform;
        if (target != null)
        {
            if (_shake.IsActive) _shake.Kill(true);
            Tween.Kill(target, true);
            _shake = Tween.Shake(target, static t => t.AnchoredPosition, static (t, v) => t.AnchoredPosition = v, 0.3f, new Vector2(10f, 0f), 15, 90f, true);
        }
        WorldService.Get<TooltipTracker>().ShowTooltip(CapacityFullKey, WeaponColorText.FormatCapacityFull(color, WeaponCapacity.CanSwap), capacityPoint, true);
    }
}
