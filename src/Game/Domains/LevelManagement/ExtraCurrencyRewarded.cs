namespace Cogwain.Game.Domains.LevelManagement;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// Offers a fixed amount of extra in-run currency for a rewarded ad once per run: shown at every opening of the
/// gear shop step until claimed, hidden when the step closes and for the rest of the run after a claim (also after
/// a restart, since the claim is saved with the run).
/// </summary>
public sealed class ExtraCurrencyRewarded : Component
{
    [Resolved] private GameManager _gameManager = null!;

    public const string Placement = "ExtraCurrency";

    /// <summary>Shows the amount as "+{0}".</summary>
    public Label? RewardAmountText;
    public BoolVariable IsShopStepVariable = SharedAssets.Bool(LevelChannels.IsShopStep);
    public IntVariable RewardAmount = SharedAssets.Int(Cogwain.Game.Domains.AdsSystem.AdsChannels.ExtraCurrencyRewardAmount, 50);
    public IntVariable InGameCurrency = SharedAssets.Int(LevelChannels.InGameCurrency);
    public GameEvent ExtraCurrencyClaimedEvent = SharedAssets.Event(LevelChannels.ExtraCurrencyClaimed);
    public IRewardedAdButton? RewardedButton;
    /// <summary>Where the coins start on a claim.</summary>
    public Transform? FlowPoint;

    private bool _isClaimed;

    /// <summary>The reward was granted through this component.</summary>
    public bool IsClaimed => _isClaimed;

    /// <summary>Seconds of the pop-in when the offer is shown (unscaled).</summary>
    public float ShowDuration = 0.3f;

    protected override void Awake()
    {
        Transform.LocalScale = Vector2.Zero;
        IsShopStepVariable.Subscribe(this, (_, open) => OnShopStepChanged(open));
    }

    /// <summary>Offers the ad when the shop step opens and the run has not claimed the reward; hides it otherwise.</summary>
    public void OnShopStepChanged(bool open)
    {
        RewardedButton ??= SceneObject.GetComponent<IRewardedAdButton>();
        var level = _gameManager.Current;
        if (!open || _isClaimed || level?.IsExtraCurrencyClaimed == true)
        {
            RewardedButton?.Hide();
            return;
        }
        RewardedButton?.Init(Placement, OnRewardedResult, once: true, levelPass: false);
        if (RewardAmountText != null)
            RewardAmountText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", RewardAmount.Value);
        Transform.LocalScale = Vector2.Zero;
        Transform.TweenScale(1f, ShowDuration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>The ad's outcome. Pays once: a second success report of the same run is ignored.</summary>
    public void OnRewardedResult(bool success)
    {
        if (!success || _isClaimed) return;
        _isClaimed = true;
        var amount = RewardAmount.Value;
        InGameCurrency.Value = CurrencyAmounts.Add(InGameCurrency.Value, amount);
        _gameManager.Current.ClaimExtraCurrency(amount);
        ExtraCurrencyClaimedEvent.Raise();
        // The counter counts up while the coins fly into it from the button.
        ShopCoins.Refresh(false, 0.5f);
        RewardedButton?.Hide();
        ShopCoins.FlyIn(FlowPoint ?? Transform, amount);
    }
}
