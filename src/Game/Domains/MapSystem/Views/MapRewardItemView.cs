namespace Cogwain.Game.Domains.MapSystem.Views;

using Cogwain.Engine.UI;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.MapSystem;

/// <summary>A map view of a reward: its claim button claims it while it is claimable.</summary>
public abstract class MapRewardItemView : MapItemView, ITutorialTarget
{
    public Button? ClaimButton;
    public RectTransform? ContentRect;
    public RectTransform? TutorialPoint;

    protected override void Awake()
    {
        base.Awake();
        ClaimButton?.OnClick.Subscribe(this, OnClaimClicked);
    }

    /// <summary>Only a claimable reward claims; a press on a locked or claimed one changes nothing.</summary>
    public void OnClaimClicked()
    {
        if (Data is not IMapRewardData reward || reward.State != MapItemState.Unlocked) return;
        BeforeClaim();
        reward.Claim();
        ApplyState();
    }

    /// <summary>What the view marks before the claim (the new-vehicle and new-weapon badges).</summary>
    protected virtual void BeforeClaim() { }

    public RectTransform? HighlightRect() => ContentRect;

    public RectTransform? PointerPoint() => TutorialPoint;
}
