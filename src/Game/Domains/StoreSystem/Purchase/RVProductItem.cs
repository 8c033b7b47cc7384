namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;

/// <summary>
/// A watch-an-ad card of a rewarded product: the amount it gives at the player's level, its stock, and the
/// limited rewarded button that plays the ad and takes a unit of stock. Its owner pays the reward.
/// </summary>
public sealed class RVProductItem : Component
{
    [Resolved] private StoreSystem _storeSystem = null!;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    public SceneObject? NotificationObject;
    public Label? AmountText;
    public LimitedRewardedButton? LimitedRewardedButton;
    public ProductStockInfoItem? StockInfo;

    private Action<RVProductItem>? _callback;

    /// <summary>A copy of the product's configuration.</summary>
    public RvProductRemoteConfig Config { get; private set; } = new();

    /// <summary>The amount a claim gives now (the tier of the next campaign level).</summary>
    public int Amount { get; private set; }

    /// <summary>The store's stock record of the product.</summary>
    public RvProductData? Data { get; private set; }

    public void Init(RvProductRemoteConfig config, Action<RVProductItem> callback)
    {
        var store = _storeSystem;
        Config = config.Copy();
        Amount = store?.GetRvProductAmount(Config) ?? Config.Amount;
        if (AmountText != null) AmountText.Text = Amount.ToString("#,0", CultureInfo.InvariantCulture);
        Data = store?.GetOrCreateRvProductData(Config);
        StockInfo?.Init(Config.Key, Config.MaxStock, null);
        if (Data != null) LimitedRewardedButton?.Init(Data, Config, OnRewardResult, false);
        _callback = callback;
        if (NotificationObject != null) StartRoutine(RefreshBadge());
    }

    private void OnRewardResult(bool result)
    {
        if (!result) return;
        _callback?.Invoke(this);
        StockInfo?.ConsumeOne();
        ShowBadge();
    }

    private void ShowBadge() => NotificationObject?.SetActive(Data is { CurrentStock: > 0 });

    private IEnumerator RefreshBadge()
    {
        while (true)
        {
            ShowBadge();
            yield return OneSecond;
        }
    }
}
