/*
 * Builds and animates one reusable tip that hangs over a milestone marker and lists its rewards as
 * icon and amount pairs. Show builds the objects once, stops any earlier showing, moves the tip
 * under the new marker, measures the amounts, lays the pairs out around the centre and starts a
 * timed sequence that ends by deactivating the tip. Hide can cut that sequence short at any time,
 * and does nothing before the first Show.
 */
namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>
/// The reward tip that pops up over a milestone marker and lists what it pays (at most three rewards). Owned by
/// the task panel; its objects are made on the first show and reused.
/// </summary>
public sealed class TaskMilestoneTip
{
    public const int MaxRewards = 3;
    public const float MinWidth = 109.2f;
    public const float Height = 78f;
    private const float IconSize = 58f;
    private const float Gap = 22f;

    /// <summary>
    /// A plain square; Tail turns it by 45 degrees to make the pointed end.
    /// </summary>
    private static readonly Sprite Diamond = ShapeSprite.Rectangle("TaskTipTail");

    private readonly Label _pointText;
    private readonly Sprite? _box;
    private readonly Color _color;
    private readonly Color _outline;
    private RectTransform? _root;
    /// <summary>
    /// Holds MaxRewards pairs once Build has run. Each Show refills the pairs it needs and
    /// deactivates the rest.
    /// </summary>
    private readonly List<(RectTransform Icon, Label Amount)> _pairs = [];
    private Sequence _sequence;

    public TaskMilestoneTip(Label pointText, Sprite? box, Color color, Color outline)
    {
        _pointText = pointText;
        _box = box;
        _color = color;
        _outline = outline;
    }

    public RectTransform? Root => _root;

    /// <summary>How many rewards the last show listed.</summary>
    public int Shown { get; private set; }

    private void Build()
    {
        // Show calls this every time, so the check keeps it to one set of objects.
        if (_root != null) return;
        _root = UIFactory.CreateElement("NextRewardTip", null, _pointText.World);
        _root.Pivot = new Vector2(0.5f, 0f);
        var canvas = _root.SceneObject.AddComponent<Canvas>();
        // Needed for the SortingOrder that Show assigns to lift the tip above the canvas it sits
        // in.
        canvas.OverrideSorting = true;
        var tailOutline = UIFactory.CreateImage("TailOutline", _root, _outline, Diamond);
        // At 34 against 26 the back square reaches 4 units further on each side, which gives the
        // tail its outline.
        Tail(tailOutline.RectTransform, 34f);
        var tail = UIFactory.CreateImage("Tail", _root, _color, Diamond);
        Tail(tail.RectTransform, 26f);
        var outline = UIFactory.CreateImage("BoxOutline", _root, _outline, _box, ImageMode.Sliced);
        outline.RaycastTarget = false;
        outline.RectTransform.Stretch(-3f, -3f, -3f, -3f);
        var box = UIFactory.CreateImage("Box", _root, _color, _box, ImageMode.Sliced);
        box.RaycastTarget = false;
        box.RectTransform.Stretch();
        for (var i = 0; i < MaxRewards; i++)
        {
            var icon = UIFactory.CreateElement("Icon", box.Transform);
            icon.SetAnchor(new Vector2(0.5f, 0.5f));
            icon.SizeDelta = new Vector2(IconSize, IconSize);
            var amount = UIFactory.CreateLabel("Amount", icon, "", 46f, TextAnchor.MiddleLeft, _pointText.Color);
            amount.Style = FontStyle.Bold;
            amount.WordWrap = false;
            amount.RaycastTarget = false;
            var art = amount.RectTransform;
            art.SetAnchor(new Vector2(1f, 0.5f));
            art.Pivot = new Vector2(0f, 0.5f);
            // The label starts 6 units right of the icon; the 6f in Show's width sums is this same
            // gap, so change them together.
            art.AnchoredPosition = new Vector2(6f, 0f);
            art.SizeDelta = new Vector2(100f, 56f);
            _pairs.Add((icon, amount));
        }
        _root.SceneObject.SetActive(false);
    }

    private static void Tail(RectTransform rt, float size)
    {
        rt.SetAnchor(new Vector2(0.5f, 0f));
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = new Vector2(0f, 2f);
        rt.LocalRotation = 45f;
        rt.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>Pops the tip up over <paramref name="marker"/> after <paramref name="delay"/> s for about <paramref name="seconds"/> s.</summary>
    public void Show(TaskMilestoneView marker, IReadOnlyList<RewardItemData> rewards, float delay, float seconds)
    {
        Build();
        // Stops the previous sequence, whose last step would otherwise deactivate the tip in the
        // middle of the new showing.
        Hide();
        var root = _root!;
        // Attaches to whichever state image is active, so Setup must have run on the marker; with
        // none active the marker itself is used.
        var parent = First(marker.LockedImage, marker.UnlockedImage, marker.ClaimedImage) ?? marker.Transform;
        root.SetParent(parent, false);
        root.SetAnchor(new Vector2(0.5f, 1f));
        root.AnchoredPosition = new Vector2(0f, 14.199999f);
        root.SceneObject.SetActive(true);
        // The tip is active but scaled to zero during the delay, so IsVisible is already true
        // before anything can be seen.
        root.LocalScale = Vector2.Zero;

        var n = Math.Min(rewards.Count, MaxRewards);
        Shown = n;
        var widths = new float[MaxRewards];
        // Gaps lie between pairs, one fewer than the rewards. Amount widths of 40 and 60 give 22 +
        // 104 + 124 = 250.
        var total = (n - 1) * Gap;
        for (var i = 0; i < n; i++)
        {
            var label = _pairs[i].Amount;
            label.Text = rewards[i].amount.ToString(CultureInfo.InvariantCulture);
            widths[i] = label.PreferredWidth;
            total += widths[i] + IconSize + 6f;
        }
        // Adds 36 units of padding in all: a total of 250 makes 286, while a total of 69 would
        // make 105 and is raised to MinWidth.
        root.SizeDelta = new Vector2(Math.Max(total + 36f, MinWidth), Height);
        // Starts at the left edge of the centred row. For a total of 250 that is -125, so the
        // first icon sits at -96; with a first amount 40 wide the next pair starts at 1 and its
        // icon sits at 30.
        var x = -total / 2f;
        for (var i = 0; i < MaxRewards; i++)
        {
            var (icon, amount) = _pairs[i];
            icon.SceneObject.SetActive(i < n);
            if (i >= n) continue;
            // Clears the currency art of the last showing but keeps the amount label, which is a
            // child of the same icon. Going backwards keeps the remaining indices valid if
            // children leave at once.
            for (var c = icon.ChildCount - 1; c >= 0; c--)
                if (icon.GetChild(c).SceneObject != amount.SceneObject) SceneObject.Destroy(icon.GetChild(c).SceneObject);
            var art = CurrencyIcons.Create(rewards[i].currencyType, icon, IconSize);
            art.Stretch();
            art.SetSiblingIndex(0);
            icon.AnchoredPosition = new Vector2(x + IconSize / 2f, 0f);
            amount.RectTransform.SizeDelta = new Vector2(widths[i] + 4f, 56f);
            x += widths[i] + IconSize + 6f + Gap;
        }

        var canvas = root.SceneObject.GetComponent<Canvas>()!;
        if (parent.SceneObject.GetComponentInParent<Canvas>() is { } under && under != canvas) canvas.SortingOrder = under.SortingOrder + 5;

        // The 0.4 s punch counts as part of the visible time. For 2.2 seconds it is followed by a
        // 1.8 s hold, with 0.3 s of growing before and 0.2 s of shrinking after.
        _sequence = Tween.Sequence()
            .AppendInterval(delay)
            .Append(root.TweenScale(1f, 0.3f).SetEase(Ease.OutBack))
            .Append(root.PunchRotation(4f, 0.4f, 6, 1f))
            .AppendInterval(Math.Max(0f, seconds - 0.4f))
            .Append(root.TweenScale(0f, 0.2f).SetEase(Ease.InBack))
            .AppendCallback(() => root.SceneObject.SetActive(false))
            .SetUpdate(true).SetLink(root.SceneObject);
    }

    public void Hide()
    {
        if (_root == null) return;
        _sequence.Kill();
        // The sequence may have been stopped in mid-punch, which would leave the tip tilted at its
        // next showing.
        _root.LocalRotation = 0f;
        _root.SceneObject.SetActive(false);
    }

    public bool IsVisible => _root != null && _root.SceneObject.ActiveSelf;

    private static Transform? First(params SceneObject?[] objects)
    {
        foreach (var o in objects)
            if (o != null && o.ActiveSelf) return o.Transform;
        return null;
    }
}
