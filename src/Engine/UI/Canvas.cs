using System.Numerics;
using Cogwain.Engine.Input;

namespace Cogwain.Engine.UI;

/// <summary>
/// Root of a UI tree, drawn after the world. A root canvas fills the screen, scaled from
/// <see cref="ReferenceResolution"/> (matching width, height or in between); since the backend letterboxes the
/// 1080×1920 reference, canvas space is reference space. Canvases draw by <see cref="SortingOrder"/> (higher on
/// top; ties in hierarchy order). A nested canvas draws inside its parent unless it overrides the sorting.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private int _sortingOrder;
    private bool _overrideSorting;
    private Vector2 _referenceResolution = new(UIScreen.ReferenceWidth, UIScreen.ReferenceHeight);
    private float _match = 0.5f;
    private int _fittedVersion = -1;

    /// <summary>Higher orders draw on top and are hit by the pointer first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; Changed(); } }
    }

    /// <summary>A nested canvas with this on draws in the order of its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting != value) { _overrideSorting = value; Changed(); } }
    }

    /// <summary>Size of the screen the UI is authored for (a root canvas's size at scale 1).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (_referenceResolution != value) { _referenceResolution = value; _fittedVersion = -1; Fit(); }
        }
    }

    /// <summary>0 scales by the screen's width, 1 by its height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_match != value) { _match = value; _fittedVersion = -1; Fit(); }
        }
    }

    /// <summary>Screen pixels per canvas unit (1 when the screen is the reference).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p is RectTransform { OwnCanvas: { } c } && c.IsActiveAndEnabled) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p is RectTransform { OwnCanvas: { } c } && c.IsActiveAndEnabled) root = c;
            return root;
        }
    }

    /// <summary>UI graphics under a screen point (reference pixels, y down) on this canvas tree, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results) =>
        UISystem.Of(World).RaycastAll(screenPoint, results, RootCanvas);

    /// <summary>Converts a screen point (y down) into this canvas's local space (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        RectTransform.ScreenToLocal(screenPoint, out var local) ? local - RectTransform.Rect.Min : default;

    /// <summary>Converts a point of this canvas's space (y up, origin bottom-left) into a screen point (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => RectTransform.LocalToScreen(canvasPoint + RectTransform.Rect.Min);

    protected internal override void OnEnable()
    {
        RectTransform.OwnCanvas = this;
        UISystem.Of(World).Register(this);
        EventSystem.Of(World);
        _fittedVersion = -1;
        Fit();
    }

    protected internal override void OnDisable()
    {
        if (RectTransform.OwnCanvas == this) RectTransform.OwnCanvas = null;
        UISystem.Of(World).Unregister(this);
    }

    /// <summary>Sizes a root canvas to the screen; called by the UI system each frame (cheap when nothing changed).</summary>
    internal void Fit()
    {
        if (SceneObject == null || !IsActiveAndEnabled || Transform.Parent != null) return;
        var screen = UIScreen.Of(World);
        if (_fittedVersion == screen.Version) return;
        _fittedVersion = screen.Version;
        var size = screen.Size;
        var logW = MathF.Log2(size.X / _referenceResolution.X);
        var logH = MathF.Log2(size.Y / _referenceResolution.Y);
        var scale = MathF.Pow(2f, logW + (logH - logW) * _match);
        ScaleFactor = scale;
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size / scale;
        rt.LocalRotation = 0f;
        rt.LocalScale = new Vector2(scale, scale);
    }

    private void Changed()
    {
        if (SceneObject != null) UISystem.Of(World).OnHierarchyChanged();
    }
}
