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
    [Resolved] private TooltipTracker _tooltipTracker = null!;
    [Resolved] private VehicleSystem _vehicleSystem = null!;

    public const string ExplanationKey = "weaponCapacityInfo";
    public const string CapacityFullKey = "weaponCapacity";

    public IntVariable AttachedWeaponCountVariable = SharedAssets.Int("attachedWeaponCountVariable");
    public List<SlotGroup> Groups = [];
    public Image? WeaponCapacityIcon;
    public Label? WeaponCapacityLabel;
    public RectTransform? CapacityPoint;
    public float FreeSlotAlpha = 0.6f;
    public float FreeSlotShade = 0.85f;
    public float FreeSlotScale = 0.85f;
    public float TakenSlotScale = 1.05f;
    public string Explanation = "Each vehicle carries a limited number of weapons per color.";
    public GameEvent WeaponOutOfCapacityEvent = SharedAssets.Event(WeaponCapacity.OutOfCapacityEventName);

    /// <summary>What the view keeps of a slot group: the slots in use and how many were shown taken last.</summary>
    public sealed class SlotGroupState
    {
        public RectTransform? Root;
        public List<Image> Slots = [];
        public int ShownCount = -1;
        public readonly Dictionary<Transform, Tween> Pops = [];
    }

    private readonly Dictionary<WeaponColor, SlotGroupState> _groupsByColor = [];
    private readonly Dictionary<Transform, Tween> _rootTweens = [];
    private Tween _shake;

    /// <summary>The equipped vehicle's capacity, read at the first frame.</summary>
    public WeaponColorCapacity Capacity { get; private set; }

    public IReadOnlyDictionary<WeaponColor, SlotGroupState> GroupsByColor => _groupsByColor;

    protected override void Start()
    {
        Capacity = _vehicleSystem.GetEquippedModel()?.GetWeaponColorCapacity() ?? default;
        BuildSlots();
        AttachedWeaponCountVariable.Subscribe(this, (_, _) => Refresh());
        WeaponOutOfCapacityEvent.Subscribe(this, OnWeaponOutOfCapacity);
        WorldService.TryGet<GearGridManager>()?.SubscribeWeaponsCounted(this, Refresh);
        Refresh();
    }

    private void BuildSlots()
    {
        foreach (var group in Groups)
        {
            if (group?.Root == null || group.Slots.Count == 0) continue;
            var c = Capacity.GetCapacity(group.Color);
            group.Root.SceneObject.SetActive(c > 0);
            var slots = new List<Image>(group.Slots);
            for (var i = 0; i < slots.Count; i++) slots[i].SceneObject.SetActive(i < c);
            while (slots.Count < c)
            {
                var last = slots[^1];
                var clone = CloneSlot(last, group.Root);
                clone.SceneObject.SetActive(true);
                slots.Add(clone);
            }
            _groupsByColor[group.Color] = new SlotGroupState { Root = group.Root, Slots = slots.GetRange(0, Math.Min(c, slots.Count)) };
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
            if (WeaponCapacityLabel == null) return;
            WeaponCapacityLabel.SceneObject.SetActive(true);
            WeaponCapacityLabel.Text = WeaponColorText.FormatCounts(Capacity, GetPlacedCount);
            return;
        }
        foreach (var (color, group) in _groupsByColor)
        {
            var n = GetPlacedCount(color);
            for (var i = 0; i < group.Slots.Count; i++) StyleSlot(group, group.Slots[i], i < n);
            if (group.ShownCount >= 0 && group.ShownCount < n)
            {
                for (var i = group.ShownCount; i < Math.Min(n, group.Slots.Count); i++)
                    Punch(group.Pops, group.Slots[i].Transform, 0.4f, TakenSlotScale);
                if (n >= group.Slots.Count && group.Root != null) Punch(_rootTweens, group.Root, 0.2f, 1f);
            }
            group.ShownCount = n;
        }
    }

    private void StyleSlot(SlotGroupState group, Image image, bool taken)
    {
        image.Color = taken ? Color.White : Color.FromFloats(FreeSlotShade, FreeSlotShade, FreeSlotShade, FreeSlotAlpha);
        if (group.Pops.TryGetValue(image.Transform, out var pop) && pop.IsActive) return;
        image.Transform.LocalScale = new Vector2(taken ? TakenSlotScale : FreeSlotScale);
    }

    private static void Punch(Dictionary<Transform, Tween> running, Transform transform, float strength, float baseScale)
    {
        if (running.TryGetValue(transform, out var previous) && previous.IsActive) previous.Kill(true);
        transform.LocalScale = new Vector2(baseScale);
        running[transform] = transform.PunchScale(new Vector2(strength), 0.3f, 6, 0.6f);
    }

    /// <summary>A tap on the view explains the capacity, once on this device.</summary>
    public void OnPointerClick(PointerEventData eventData) =>
        _tooltipTracker.ShowTooltip(ExplanationKey, Explanation, CapacityPoint, true);

    /// <summary>The board refused a weapon: the colour's slots shake every time; the hint shows once on this device.</summary>
    public void OnWeaponOutOfCapacity()
    {
        var color = WeaponCapacity.LastFullColor;
        var target = _groupsByColor.TryGetValue(color, out var group) && group.Root != null ? group.Root : WeaponCapacityIcon?.RectTransform;
        if (target != null)
        {
            if (_shake.IsActive) _shake.Kill(true);
            Tween.Kill(target, true);
            _shake = Tween.Shake(target, static t => t.AnchoredPosition, static (t, v) => t.AnchoredPosition = v, 0.3f, new Vector2(10f, 0f), 15, 90f, true);
        }
        _tooltipTracker.ShowTooltip(CapacityFullKey, WeaponColorText.FormatCapacityFull(color, WeaponCapacity.CanSwap), CapacityPoint, true);
    }
}
