namespace Cogwain.Game.Domains.LevelManagement;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.Shop.UI;

/// <summary>
/// Offers a fixed amount of extra in-run currency for a rewarded ad once per run: shown at every opening of the
/// gear shop step until claimed, hidden when the step closes and for the rest of the run after a claim (also after
/// a restart, since the claim is saved with the run).
/// </summary>
public sealed class ExtraCurrencyRewarded : Component
{
    public const string Placement = "ExtraCurrency";

    /// <summary>Shows the amount as "+{0}".</summary>
    public Label? rewardAmountText;
    public BoolVariable isShopStepVariable = SharedAssets.Bool(LevelChannels.IsShopStep);
    public IntVariable rewardAmount = SharedAssets.Int(Cogwain.Game.Domains.AdsSystem.AdsChannels.ExtraCurrencyRewardAmount, 50);
    public IntVariable inGameCurrency = SharedAssets.Int(LevelChannels.InGameCurrency);
    public GameEvent extraCurrencyClaimedEvent = SharedAssets.Event(LevelChannels.ExtraCurrencyClaimed);
    public IRewardedAdButton? rewardedButton;
    /// <summary>Where the coins start on a claim.</summary>
    public Transform? flowPoint;

    private bool _isClaimed;

    /// <summary>The reward was granted through this component.</summary>
    public bool IsClaimed => _isClaimed;

    /// <summary>Seconds of the pop-in when the offer is shown (unscaled).</summary>
    public float showDuration = 0.3f;

    protected override void Awake()
    {
        Transform.LocalScale = Vector2.Zero;
        isShopStepVariable.Subscribe(this, (_, open) => OnShopStepChanged(open));
    }

    /// <summary>Offers the ad when the shop step opens and the run has not claimed the reward; hides it otherwise.</summary>
    public void OnShopStepChanged(bool open)
    {
        rewardedButton ??= SceneObject.GetComponent<IRewardedAdButton>();
        var level = WorldService.Get<GameManager>().Current;
        if (!open || _isClaimed || level?.IsExtraCurrencyClaimed == true)
        {
            rewardedButton?.Hide();
            return;
        }
        rewardedButton?.Init(Placement, OnRewardedResult, once: true, levelPass: false);
        if (rewardAmountText != null)
            rewardAmountText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", rewardAmount.Value);
        Transform.LocalScale = Vector2.Zero;
        Transform.TweenScale(1f, showDuration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>The ad's outcome. Pays once: a second success report of the same run is ignored.</summary>
    public void OnRewardedResult(bool success)
    {
        if (!success || _isClaimed) return;
        _isClaimed = true;
        var amount = rewardAmount.Value;
        inGameCurrency.Value += amount;
        WorldService.Get<GameManager>().Current.ClaimExtraCurrency(amount);
        extraCurrencyClaimedEvent.Raise();
        // The counter counts up while the coins fly into it from the button.
        ShopCoins.Refresh(false, 0.5f);
        rewardedButton?.Hide();
        ShopCoins.FlyIn(flowPoint ?? Transform, amount);
    }
}
