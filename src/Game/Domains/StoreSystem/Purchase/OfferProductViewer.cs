namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using System.Globalization;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Offer;

/// <summary>The contents of an offer pack or a chapter offer: one tile per currency it holds, the no-ads tile and the discount badge.</summary>
public sealed class OfferProductViewer : Component
{
    public SceneObject? adsProduct;
    public SceneObject? gemProduct;
    public Label? gemAmountText;
    public SceneObject? skipItProduct;
    public Label? skipItAmountText;
    public SceneObject? goldProduct;
    public Label? goldAmountText;
    public SceneObject? metalProduct;
    public Label? metalAmountText;
    public SceneObject? energyProduct;
    public Label? energyAmountText;
    public SceneObject? discountObject;
    public Label? discountText;
    public FeedbackPlayer? feedbackPlayer;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<OfferPackItem>() is { } pack) pack.initEvent.Subscribe(this, Init);
        if (SceneObject.GetComponent<ChapterOfferItem>() is { } chapter) chapter.initEvent.Subscribe(this, Init);
    }

    public void Init(OfferModel model)
    {
        adsProduct?.SetActive(model.HasNoAds);
        Tile(gemProduct, gemAmountText, model.Gem);
        Tile(skipItProduct, skipItAmountText, model.SkipIt);
        Tile(goldProduct, goldAmountText, model.Gold);
        Tile(metalProduct, metalAmountText, model.Metal);
        Tile(energyProduct, energyAmountText, model.Energy);
        discountObject?.SetActive(model.DiscountPercent > 0);
        if (discountText != null) discountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", model.DiscountPercent);
        feedbackPlayer?.Play();
    }

    private static void Tile(SceneObject? tile, Label? text, int amount)
    {
        tile?.SetActive(amount > 0);
        if (text != null) text.Text = amount.ToString("#,0", CultureInfo.InvariantCulture);
    }
}
