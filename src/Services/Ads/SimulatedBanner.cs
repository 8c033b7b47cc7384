using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

namespace Cogwain.Services.Ads;

/// <summary>The simulated banner: a strip across the top of the screen, as tall as the SDK says a banner is.</summary>
internal sealed class SimulatedBanner
{
    private readonly SceneObject? _root;
    private bool _visible;
    private bool _loaded;

    public SimulatedBanner(World? world)
    {
        if (world == null) return;
        var canvas = UIFactory.CreateCanvas("SimulatedBannerCanvas", SimulatedAdOverlay.SortingOrder - 1, world);
        var strip = UIFactory.CreateImage("Banner", canvas.RectTransform, SimulatedAdOverlay.SlateLight);
        var rt = strip.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        // 50 units at the reference width's density of 2.7: the height the inset keeps free.
        rt.SizeDelta = new Vector2(0f, 135f);
        var tag = UIFactory.CreateImage("Tag", strip.Transform, SimulatedAdOverlay.Amber, SimulatedAdOverlay.Pill, ImageMode.Sliced);
        tag.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        tag.RectTransform.SizeDelta = new Vector2(96f, 60f);
        tag.RectTransform.AnchoredPosition = new Vector2(80f, 0f);
        SimulatedAdOverlay.Text("Label", tag.Transform, "AD", 34f, SimulatedAdOverlay.Slate).RectTransform.Stretch(4f, 2f, 4f, 2f);
        var text = SimulatedAdOverlay.Text("Text", strip.Transform, "Simulated banner", 40f, SimulatedAdOverlay.Ink);
        text.RectTransform.Stretch(160f, 10f, 40f, 10f);
        _root = canvas.SceneObject;
        _root.SetActive(false);
    }

    /// <summary>Shown once the player may see it and it has filled.</summary>
    public bool Visible
    {
        get => _visible && _loaded;
        set
        {
            _visible = value;
            Refresh();
        }
    }

    public bool Loaded
    {
        get => _loaded;
        set
        {
            _loaded = value;
            Refresh();
        }
    }

    private void Refresh() => _root?.SetActive(_visible && _loaded);
}
