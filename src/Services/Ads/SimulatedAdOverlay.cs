/*
 * Builds the simulated ad's screen and runs its countdown. Open lays out a card on its own canvas,
 * attaches the component to that canvas and wires the buttons straight to the SimulatedAd. Each
 * frame Update counts down and redraws, completes the ad when the time runs out, or destroys the
 * canvas once the ad is over. Because it polls the ad's IsOver flag, the screen goes away whether
 * a button, the clock or other code ended the ad. The banner and the debugger reuse colours, the
 * pill sprite and layout helpers from here.
 */
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

namespace Cogwain.Services.Ads;

/// <summary>
/// The simulated ad on screen: a modal overlay above every panel with a countdown on real time and the three
/// ways out a tester needs. Watched to the end it completes by itself.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    /// <summary>Above every panel and notice of the game.</summary>
    public const int SortingOrder = 30000;

    internal static readonly Color Slate = Color.FromHex("#1B2233");
    internal static readonly Color SlateLight = Color.FromHex("#2E3A52");
    internal static readonly Color Ink = Color.FromHex("#F4F1E8");
    internal static readonly Color InkDim = Color.FromHex("#A9B1C2");
    internal static readonly Color Amber = Color.FromHex("#F2B33D");
    internal static readonly Color Ember = Color.FromHex("#E0533D");
    internal static readonly Color Moss = Color.FromHex("#5BBF6A");

    /// <summary>
    /// The 32 unit border is wider than the 30 unit corner radius, so slicing keeps the rounded
    /// corners out of the stretched middle, which is 80 - 2 * 32 = 16 units across.
    /// </summary>
    internal static readonly Sprite Pill = new ShapeSprite("AdPill", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 30f, Size = new Vector2(80f, 80f), Border = new Vector4(32f),
    };

    private SimulatedAd? _ad;
    private Label? _countdown;
    private Image? _progress;
    /// <summary>
    /// Seconds of real time still to play, counted down from the ad's Seconds.
    /// </summary>
    private double _left;

    /// <summary>Opens the overlay of <paramref name="ad"/>; it closes itself when the ad ends.</summary>
    public static SimulatedAdOverlay Open(World world, SimulatedAd ad)
    {
        var canvas = UIFactory.CreateCanvas("SimulatedAdCanvas", SortingOrder, world);
        var root = canvas.RectTransform;
        var dim = UIFactory.CreateImage("Backdrop", root, Color.FromHex("#0E121CF2"));
        dim.RectTransform.Stretch();

        var card = UIFactory.CreateImage("Card", root, Slate, Pill, ImageMode.Sliced);
        Place(card.RectTransform, new Vector2(0f, 40f), new Vector2(860f, 900f));
        var tag = UIFactory.CreateImage("Tag", card.Transform, Amber, Pill, ImageMode.Sliced);
        Place(tag.RectTransform, new Vector2(0f, 360f), new Vector2(220f, 80f));
        Text("Label", tag.Transform, "AD", 48f, Slate).RectTransform.Stretch(6f, 4f, 6f, 4f);
        Place(Text("Title", card.Transform, ad.Rewarded ? "REWARDED AD" : "ADVERTISEMENT", 60f, Ink).RectTransform,
            new Vector2(0f, 250f), new Vector2(780f, 90f));
        Place(Text("Note", card.Transform, NoteText(ad.Info.Placement), 34f, InkDim).RectTransform,
            new Vector2(0f, 175f), new Vector2(780f, 60f));
        var countdown = Text("Countdown", card.Transform, "", 120f, Amber);
        Place(countdown.RectTransform, new Vector2(0f, 50f), new Vector2(600f, 150f));
        var track = UIFactory.CreateImage("Track", card.Transform, SlateLight, Pill, ImageMode.Sliced);
        Place(track.RectTransform, new Vector2(0f, -60f), new Vector2(700f, 28f));
        var progress = UIFactory.CreateImage("Progress", track.Transform, Amber, Pill, ImageMode.Sliced);
        // The fill is sized by its anchors alone: with the left edge pinned and a zero SizeDelta,
        // AnchorMax.X is the share of the track covered, from 0 to 1.
        progress.RectTransform.AnchorMin = Vector2.Zero;
        progress.RectTransform.AnchorMax = new Vector2(0f, 1f);
        progress.RectTransform.Pivot = new Vector2(0f, 0.5f);
        progress.RectTransform.SizeDelta = Vector2.Zero;

        // Sits on the canvas's own object, so destroying that object in Update removes the whole
        // screen with it.
        var overlay = canvas.SceneObject.AddComponent(new SimulatedAdOverlay { _ad = ad, _countdown = countdown, _progress = progress, _left = ad.Seconds });
        var close = Button(card.Transform, "CloseEarlyButton", "CLOSE EARLY", SlateLight, Ink, new Vector2(-210f, -200f));
        // The buttons only end the ad. SimulatedAd acts on the first ending and ignores later
        // ones, and the canvas goes at the next Update.
        close.OnClick.AddListener(ad.CloseEarly);
        var complete = Button(card.Transform, "CompleteButton", "COMPLETE", Moss, Slate, new Vector2(210f, -200f));
        complete.OnClick.AddListener(ad.Complete);
        var fail = Button(card.Transform, "FailButton", "FAIL TO DISPLAY", Ember, Ink, new Vector2(0f, -340f));
        fail.OnClick.AddListener(ad.FailToDisplay);
        // Fills the empty countdown label before the first Update runs.
        overlay.Refresh();
        return overlay;
    }

    protected override void Update()
    {
        if (_ad == null) return;
        if (_ad.IsOver)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        // Unscaled time keeps the ad running while the game's time scale is zero.
        _left -= World.Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            // The SDK raises its reward and hidden events inside this call. The canvas stays until
            // the next Update finds IsOver set.
            _ad.Complete();
            return;
        }

        Refresh();
    }

    private void Refresh()
    {
        if (_ad == null) return;
        if (_countdown != null) _countdown.Text = Math.Ceiling(Math.Max(0, _left)).ToString(CultureInfo.InvariantCulture);
        if (_progress != null)
        {
            // A length of zero or less counts as done and avoids the division. With Seconds 5 and
            // 1.2 left, the bar reaches 1 - 0.24 = 0.76 while the label, rounded up, reads 2.
            var done = _ad.Seconds <= 0 ? 1f : (float)Math.Clamp(1 - _left / _ad.Seconds, 0, 1);
            _progress.RectTransform.AnchorMax = new Vector2(done, 1f);
        }
    }

    internal static Button Button(Transform parent, string name, string text, Color face, Color ink, Vector2 at)
    {
        var button = UIFactory.CreateButton(name, parent, null, face, Pill);
        button.PressedScale = 0.94f;
        Place(button.RectTransform, at, new Vector2(380f, 110f));
        Text("Label", button.Transform, text, 40f, ink).RectTransform.Stretch(12f, 8f, 12f, 8f);
        return button;
    }

    internal static Label Text(string name, Transform parent, string text, float size, Color color)
    {
        var label = UIFactory.CreateLabel(name, parent, text, size, TextAnchor.MiddleCenter, color);
        label.AutoSize = true;
        label.MaxFontSize = size;
        // Capped at size so the minimum cannot exceed the maximum: size 48 may shrink to 16, size
        // 12 stays 12.
        label.MinFontSize = MathF.Min(size, 16f);
        return label;
    }

    /// <summary>
    /// Anchors to the parent's centre, so the position is an offset from there and SizeDelta is the
    /// actual size.
    /// </summary>
    internal static void Place(RectTransform rt, Vector2 at, Vector2 size)
    {
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
    }

    /// <summary>The card's note: the placement in brackets, or nothing after it for an ad shown without one (an interstitial).</summary>
    public static string NoteText(string? placement) =>
        string.IsNullOrEmpty(placement) ? "Simulated ad" : "Simulated ad (" + placement + ")";
}
