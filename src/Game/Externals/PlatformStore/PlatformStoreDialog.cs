/*
 * Listens to the purchase store and, for each dialog request, builds a canvas from scratch holding
 * the product's details and a column of buttons. A button either steps the failure reason or goes
 * through Answer, which removes the canvas and passes the choice back to the request. The
 * component itself outlives its sheets: Start subscribes, OnDestroy unsubscribes, and the request,
 * canvas and reason index between them describe the one sheet on screen.
 */
namespace Cogwain.Game.Externals.PlatformStore;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Services.Purchasing;
using Cogwain.Services;

/// <summary>
/// The simulated platform store's purchase sheet in the game window, drawn above everything: the product and its
/// price as the store gives them, and the answers a tester needs (buy, cancel, fail with a chosen reason, a
/// duplicate transaction, leave the payment pending). Shown when the store asks; gone once answered.
/// </summary>
public sealed class PlatformStoreDialog : Component
{
    public const string ObjectName = "PlatformStoreDialog";
    public const int SortingOrder = 300;

    public static readonly Color Dim = Color.FromHex("#0B0F18").WithAlpha(0.8f);
    public static readonly Color Sheet = Color.FromHex("#F4F1E8");
    public static readonly Color Ink = Color.FromHex("#141A28");
    public static readonly Color Muted = Color.FromHex("#5C6680");
    public static readonly Color Pay = Color.FromHex("#2F7CF6");
    public static readonly Color Neutral = Color.FromHex("#D9D4C7");
    public static readonly Color Warn = Color.FromHex("#E0524A");

    /// <summary>
    /// The order is the one the reason button steps through; the first entry is preselected for
    /// each new request.
    /// </summary>
    private static readonly IReadOnlyList<PurchaseFailureReason> Reasons =
        [PurchaseFailureReason.PaymentDeclined, PurchaseFailureReason.ProductUnavailable, PurchaseFailureReason.PurchasingUnavailable, PurchaseFailureReason.Unknown];

    /// <summary>
    /// The 42-unit border exceeds the 40-unit corner radius, so slicing keeps the corners whole and
    /// stretches only the 16 units between (100 - 2 × 42).
    /// </summary>
    private static readonly Sprite SheetSprite = new ShapeSprite("StoreSheet", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 40f, Size = new Vector2(100f, 100f), Border = new Vector4(42f),
    };
    private static readonly Sprite ButtonSprite = new ShapeSprite("StoreSheetButton", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 30f, Size = new Vector2(80f, 80f), Border = new Vector4(32f),
    };

    private IPurchaseStore? _store;
    private Canvas? _canvas;
    private PurchaseDialogRequest? _request;
    /// <summary>
    /// Index into Reasons, so it must stay within 0 to Reasons.Count - 1.
    /// </summary>
    private int _reason;
    private Label? _reasonLabel;

    /// <summary>The request on screen, if any.</summary>
    public PurchaseDialogRequest? Request => _request;

    protected override void Start()
    {
        _store = ServiceHub.Of(World).Purchases;
        _store.DialogRequested += OnRequested;
    }

    protected override void OnDestroy()
    {
        // The store is null here if the component goes before Start has run.
        if (_store != null) _store.DialogRequested -= OnRequested;
    }

    private void OnRequested(PurchaseDialogRequest request)
    {
        // Close comes first because it clears the request field; after the assignment it would
        // wipe the new request.
        Close();
        _request = request;
        _reason = 0;
        Build(request.Product);
    }

    /// <summary>Answers the open request and takes the sheet away.</summary>
    public void Answer(PurchaseDialogChoice choice)
    {
        // Request and reason are copied before Close clears the state, and the answer goes out
        // last, so a new request raised while answering gets a sheet that this call does not tear
        // down. The reason is passed with every choice, not only with Fail.
        var request = _request;
        var reason = Reasons[_reason];
        Close();
        request?.Answer(choice, reason);
    }

    private void Close()
    {
        _request = null;
        if (_canvas != null) SceneObject.Destroy(_canvas.SceneObject);
        _canvas = null;
    }

    private void NextReason()
    {
        // Wraps round: with four reasons, index 3 gives (3 + 1) % 4 = 0.
        _reason = (_reason + 1) % Reasons.Count;
        if (_reasonLabel != null) _reasonLabel.Text = "REASON: " + Reasons[_reason];
    }

    private void Build(StoreProduct product)
    {
        _canvas = UIFactory.CreateCanvas(ObjectName, SortingOrder, World);
        var root = _canvas.Transform;
        UIFactory.CreateImage("Dim", root, Dim).RectTransform.Stretch();

        var sheet = UIFactory.CreateImage("Sheet", root, Sheet, SheetSprite, ImageMode.Sliced).RectTransform;
        sheet.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // The height must hold the whole column: 100 padding, 316 of text, six buttons at 112
        // (672) and nine gaps at 22 (198) make 1286 of 1330. One more button needs 134 and would
        // not fit.
        sheet.SizeDelta = new Vector2(1000f, 1330f);
        sheet.AnchoredPosition = new Vector2(0f, 40f);
        var column = sheet.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(60, 60, 50, 50);
        column.Spacing = 22f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // With child control and expansion off, the column only places its children; their sizes
        // come from Text and Action.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;

        Text(sheet, "StoreName", "TEST STORE", 40f, Muted, 70f);
        Text(sheet, "Product", product.Id, 50f, Ink, 80f);
        Text(sheet, "Price", product.LocalizedPriceString, 84f, Ink, 110f);
        Text(sheet, "Kind", product.Type == ProductType.Consumable ? "Consumable" : "Owned once", 36f, Muted, 56f);

        Action(sheet, "BuyButton", "BUY " + product.LocalizedPriceString, Pay, Color.White, () => Answer(PurchaseDialogChoice.Buy));
        Action(sheet, "LeavePendingButton", "LEAVE PENDING", Neutral, Ink, () => Answer(PurchaseDialogChoice.LeavePending));
        Action(sheet, "DuplicateButton", "ALREADY OWNED (DUPLICATE)", Neutral, Ink, () => Answer(PurchaseDialogChoice.Duplicate));
        var reason = Action(sheet, "ReasonButton", "REASON: " + Reasons[_reason], Neutral, Ink, NextReason);
        // Relies on Action creating the label as the button's first child; NextReason rewrites its
        // text in place, without rebuilding the sheet.
        _reasonLabel = reason.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>();
        Action(sheet, "FailButton", "FAIL WITH REASON", Warn, Color.White, () => Answer(PurchaseDialogChoice.Fail));
        Action(sheet, "CancelButton", "CANCEL", Neutral, Ink, () => Answer(PurchaseDialogChoice.Cancel));
    }

    private static void Text(RectTransform parent, string name, string text, float size, Color color, float height)
    {
        var label = UIFactory.CreateLabel(name, parent, text, size, TextAnchor.MiddleCenter, color);
        label.Style = FontStyle.Bold;
        label.RectTransform.SizeDelta = new Vector2(880f, height);
        // Long text shrinks from the given size down to 20, then ends in an ellipsis.
        label.AutoSize = true;
        label.MinFontSize = 20f;
        label.MaxFontSize = size;
        label.Overflow = TextOverflow.Ellipsis;
    }

    private static Button Action(RectTransform parent, string name, string text, Color color, Color ink, Action onClick)
    {
        var image = UIFactory.CreateImage(name, parent, color, ButtonSprite, ImageMode.Sliced);
        image.RectTransform.SizeDelta = new Vector2(860f, 112f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.96f;
        var label = UIFactory.CreateLabel("Label", image.RectTransform, text, 42f, TextAnchor.MiddleCenter, ink);
        label.Style = FontStyle.Bold;
        label.RectTransform.Stretch(30f, 8f, 30f, 8f);
        label.AutoSize = true;
        label.MinFontSize = 20f;
        label.MaxFontSize = 42f;
        label.Overflow = TextOverflow.Ellipsis;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
