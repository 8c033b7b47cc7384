using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

namespace Cogwain.Services.Ads;

/// <summary>
/// The simulated SDK's debugger screen: whether it started, its network and the state of every ad unit the game
/// gave it, kept up to date while open, over everything (an ad included). One at a time; CLOSE takes it away.
/// </summary>
public sealed class SimulatedMediationDebugger : Component
{
    public const string ObjectName = "SimulatedMediationDebugger";

    /// <summary>Over the simulated ads.</summary>
    public const int SortingOrder = SimulatedAdOverlay.SortingOrder + 1;

    private LocalAdsMediationSdk? _sdk;
    private Label? _lines;

    public Button? CloseButton { get; private set; }

    /// <summary>The text shown, one line per entry.</summary>
    public string Text => _lines?.Text ?? "";

    public static SimulatedMediationDebugger Open(World world, LocalAdsMediationSdk sdk)
    {
        if (world.FindByName(ObjectName) is { } open && open.GetComponent<SimulatedMediationDebugger>() is { } existing) return existing;
        var canvas = UIFactory.CreateCanvas(ObjectName, SortingOrder, world);
        var root = canvas.RectTransform;
        UIFactory.CreateImage("Backdrop", root, Color.FromHex("#0E121CF2")).RectTransform.Stretch();
        var card = UIFactory.CreateImage("Card", root, SimulatedAdOverlay.Slate, SimulatedAdOverlay.Pill, ImageMode.Sliced);
        SimulatedAdOverlay.Place(card.RectTransform, Vector2.Zero, new Vector2(960f, 820f));
        SimulatedAdOverlay.Place(SimulatedAdOverlay.Text("Title", card.Transform, "MEDIATION DEBUGGER", 56f, SimulatedAdOverlay.Amber).RectTransform,
            new Vector2(0f, 320f), new Vector2(860f, 90f));
        var lines = UIFactory.CreateLabel("Lines", card.Transform, "", 34f, TextAnchor.UpperLeft, SimulatedAdOverlay.Ink);
        lines.RichText = false;
        lines.AutoSize = true;
        lines.MaxFontSize = 34f;
        lines.MinFontSize = 16f;
        SimulatedAdOverlay.Place(lines.RectTransform, new Vector2(0f, 0f), new Vector2(840f, 460f));
        var debugger = canvas.SceneObject.AddComponent(new SimulatedMediationDebugger { _sdk = sdk, _lines = lines });
        var close = SimulatedAdOverlay.Button(card.Transform, "CloseButton", "CLOSE", SimulatedAdOverlay.SlateLight, SimulatedAdOverlay.Ink, new Vector2(0f, -310f));
        close.OnClick.AddListener(() => SceneObject.Destroy(debugger.SceneObject));
        debugger.CloseButton = close;
        debugger.Refresh();
        return debugger;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_sdk == null || _lines == null) return;
        var text = string.Join("\n", _sdk.DebuggerLines());
        if (_lines.Text != text) _lines.Text = text;
    }
}
