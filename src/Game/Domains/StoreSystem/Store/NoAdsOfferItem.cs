namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Purchase;

/// <summary>The no-ads pack's line about the skip-its that come with it; its authored text holds the count as {0}.</summary>
public sealed class NoAdsOfferItem : Component
{
    public SceneObject? SkipItObject;
    public Label? SkipItsInfoText;

    private string? _format;

    protected override void Awake()
    {
        _format = SkipItsInfoText?.Text;
        if (SceneObject.GetComponent<OfferPackItem>() is { } pack) pack.InitEvent.Subscribe(this, OnInit);
    }

    private void OnInit(OfferModel model)
    {
        SkipItObject?.SetActive(model.SkipIt > 0);
        // Formatted from the authored text each time, so a second fill does not lose the placeholder.
        if (SkipItsInfoText != null && _format != null) SkipItsInfoText.Text = string.Format(CultureInfo.InvariantCulture, _format, model.SkipIt);
    }
}
