/*
 * Shows what an offer contains by switching tiles on or off and writing their amounts. It
 * subscribes to the InitEvent of the card on its own scene object, so each card Init that raises
 * the event redraws the contents through Init here.
 */
namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using Cogwain.Engine.Content;
using System.Globalization;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Offer;

/// <summary>The contents of an offer pack or a chapter offer: one tile per currency it holds, the no-ads tile and the discount badge.</summary>
public sealed class OfferProductViewer : Component
{
    [Optional]
    public SceneObject? AdsProduct;
    public SceneObject? GemProduct;
    public Label? GemAmountText;
    public SceneObject? SkipItProduct;
    public Label? SkipItAmountText;
    public SceneObject? GoldProduct;
    public Label? GoldAmountText;
    public SceneObject? MetalProduct;
    public Label? MetalAmountText;
    public SceneObject? EnergyProduct;
    public Label? EnergyAmountText;
    public SceneObject? DiscountObject;
    public Label? DiscountText;
    public FeedbackPlayer? FeedbackPlayer;

    /// <summary>
    /// Either kind of card may sit on this object; both raise an event carrying an OfferModel, so
    /// one handler serves both.
    /// </summary>
    protected override void Awake()
    {
        if (SceneObject.GetComponent<OfferPackItem>() is { } pack) pack.InitEvent.Subscribe(this, Init);
        if (SceneObject.GetComponent<ChapterOfferItem>() is { } chapter) chapter.InitEvent.Subscribe(this, Init);
    }

    public void Init(OfferModel model)
    {
        AdsProduct?.SetActive(model.HasNoAds);
        Tile(GemProduct, GemAmountText, model.Gem);
        Tile(SkipItProduct, SkipItAmountText, model.SkipIt);
        Tile(GoldProduct, GoldAmountText, model.Gold);
        Tile(MetalProduct, MetalAmountText, model.Metal);
        Tile(EnergyProduct, EnergyAmountText, model.Energy);
        // A discount of 0 hides the badge, although its text is still written as "0%".
        DiscountObject?.SetActive(model.DiscountPercent > 0);
        if (DiscountText != null) DiscountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", model.DiscountPercent);
        FeedbackPlayer?.Play();
    }

    /// <summary>
    /// An amount of 0 hides the tile. The text is written either way, so a reused card keeps no old
    /// number; 1500 reads "1,500" in every locale.
    /// </summary>
    private static void Tile(SceneObject? tile, Label? text, int amount)
    {
        tile?.SetActive(amount > 0);
        if (text != null) text.Text = amount.ToString("#,0", CultureInfo.InvariantCulture);
    }
}
