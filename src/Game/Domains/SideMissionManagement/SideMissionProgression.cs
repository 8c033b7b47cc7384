namespace Cogwain.Game.Domains.SideMissionManagement;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// The reward track widget: a bar from wave 0 to the last milestone with one marker per milestone, each placed
/// along the bar in proportion to its wave.
/// </summary>
public sealed class SideMissionProgression : Component
{
    [Resolved] private SideMissionManager _sideMissionManager = null!;

    public Slider? ProgressionSlide;
    /// <summary>The rectangle along which the markers are placed.</summary>
    public RectTransform? RewardItemParent;
    /// <summary>Resource path of the marker's template.</summary>
    public string RewardItemTemplate = "";
    /// <summary>Only milestones still to reach get a marker (the in-run track).</summary>
    public bool HideUnlockedItems;
    public Vector2 RewardItemScale = Vector2.One;
    /// <summary>The markers' coordinate across the bar.</summary>
    public float RewardItemCustomPosition = 30f;

    private readonly List<SideMissionRewardItem> _items = [];

    public IReadOnlyList<SideMissionRewardItem> Items => _items;

    /// <summary>The largest milestone wave; 0 for an empty track.</summary>
    public int MaxMilestone { get; set; }

    /// <summary>Builds the markers for a best wave of <paramref name="wave"/>; the markers of an earlier build go.</summary>
    public void Init(int wave, Action<int>? onClaim)
    {
        foreach (var old in _items) SceneObject.Destroy(old.SceneObject);
        _items.Clear();
        var states = _sideMissionManager.GetRewardStates(wave) ?? [];
        MaxMilestone = 0;
        foreach (var (index, _) in states) MaxMilestone = Math.Max(MaxMilestone, index);

        var vertical = ProgressionSlide != null && ProgressionSlide.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var length = RewardItemParent == null ? 0f : vertical ? RewardItemParent.Height : RewardItemParent.Width;
        for (var i = 0; i < states.Count; i++)
        {
            var (index, state) = states[i];
            if (HideUnlockedItems && state != SideMissionRewardState.Locked) continue;
            if (RewardItemParent == null || !Templates.Exists(RewardItemTemplate)) break;
            var item = Templates.Instantiate(RewardItemTemplate, RewardItemParent).GetComponent<SideMissionRewardItem>();
            if (item == null) break;
            var along = MaxMilestone <= 0 ? 0f : length * (index / (float)MaxMilestone) - length / 2f;
            var rt = (RectTransform)item.Transform;
            rt.AnchoredPosition = vertical ? new Vector2(RewardItemCustomPosition, along) : new Vector2(along, RewardItemCustomPosition);
            rt.LocalScale = RewardItemScale;
            item.Init(index, state, states[i] == states[^1], onClaim);
            _items.Add(item);
        }
        SetSliderValue(wave);
    }

    /// <summary>The bar stands at <paramref name="wave"/>; every marker not claimed turns claimable once the wave reaches it.</summary>
    public void SetProgress(float wave)
    {
        SetSliderValue(wave);
        foreach (var item in _items)
        {
            if (item.State == SideMissionRewardState.Claimed) continue;
            item.SetState(wave >= item.WaveIndex ? SideMissionRewardState.Unlocked : SideMissionRewardState.Locked);
        }
    }

    // An empty track has no length to divide: its bar stays empty.
    private void SetSliderValue(float wave)
    {
        if (ProgressionSlide != null) ProgressionSlide.Value = MaxMilestone <= 0 ? 0f : wave / MaxMilestone;
    }
}
