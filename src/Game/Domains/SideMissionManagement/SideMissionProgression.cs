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
    public Slider? progressionSlide;
    /// <summary>The rectangle along which the markers are placed.</summary>
    public RectTransform? rewardItemParent;
    /// <summary>Resource path of the marker's template.</summary>
    public string rewardItemTemplate = "";
    /// <summary>Only milestones still to reach get a marker (the in-run track).</summary>
    public bool hideUnlockedItems;
    public Vector2 rewardItemScale = Vector2.One;
    /// <summary>The markers' coordinate across the bar.</summary>
    public float rewardItemCustomPosition = 30f;

    private readonly List<SideMissionRewardItem> _items = [];

    public IReadOnlyList<SideMissionRewardItem> Items => _items;

    /// <summary>The largest milestone wave; 0 for an empty track.</summary>
    public int MaxMilestone { get; set; }

    /// <summary>Builds the markers for a best wave of <paramref name="wave"/>; the markers of an earlier build go.</summary>
    public void Init(int wave, Action<int>? onClaim)
    {
        foreach (var old in _items) SceneObject.Destroy(old.SceneObject);
        _items.Clear();
        var states = WorldService.Get<SideMissionManager>().GetRewardStates(wave) ?? [];
        MaxMilestone = 0;
        foreach (var (index, _) in states) MaxMilestone = Math.Max(MaxMilestone, index);

        var vertical = progressionSlide != null && progressionSlide.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var length = rewardItemParent == null ? 0f : vertical ? rewardItemParent.Height : rewardItemParent.Width;
        for (var i = 0; i < states.Count; i++)
        {
            var (index, state) = states[i];
            if (hideUnlockedItems && state != SideMissionRewardState.Locked) continue;
            if (rewardItemParent == null || !Templates.Exists(rewardItemTemplate)) break;
            var item = Templates.Instantiate(rewardItemTemplate, rewardItemParent).GetComponent<SideMissionRewardItem>();
            if (item == null) break;
            var along = MaxMilestone <= 0 ? 0f : length * (index / (float)MaxMilestone) - length / 2f;
            var rt = (RectTransform)item.Transform;
            rt.AnchoredPosition = vertical ? new Vector2(rewardItemCustomPosition, along) : new Vector2(along, rewardItemCustomPosition);
            rt.LocalScale = rewardItemScale;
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
        if (progressionSlide != null) progressionSlide.Value = MaxMilestone <= 0 ? 0f : wave / MaxMilestone;
    }
}
