using System.Numerics;

namespace Cogwain.Engine.UI;

/// <summary>
/// Fits its element (a full-screen child of a root canvas) to the screen's safe area on the chosen edges, by its
/// anchors; the other edges stay at the screen's. Refits only when the screen's size or safe area changes.
/// </summary>
public sealed class SafeArea : UIBehaviour
{
    private SafeAreaEdges _edges = SafeAreaEdges.All;
    private int _fittedVersion = -1;

    public SafeAreaEdges Edges
    {
        get => _edges;
        set { if (_edges != value) { _edges = value; Fit(); } }
    }

    protected internal override void OnEnable() => Fit();

    protected internal override void LateUpdate()
    {
        if (UIScreen.Of(World).Version != _fittedVersion) Fit();
    }

    /// <summary>Applies the safe area now.</summary>
    public void Fit()
    {
        if (SceneObject == null) return;
        var screen = UIScreen.Of(World);
        _fittedVersion = screen.Version;
        var safe = screen.SafeArea;
        var size = screen.Size;
        var min = new Vector2(
            (_edges & SafeAreaEdges.Left) != 0 ? safe.X / size.X : 0f,
            (_edges & SafeAreaEdges.Bottom) != 0 ? safe.Y / size.Y : 0f);
        var max = new Vector2(
            (_edges & SafeAreaEdges.Right) != 0 ? safe.XMax / size.X : 1f,
            (_edges & SafeAreaEdges.Top) != 0 ? safe.YMax / size.Y : 1f);
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        rt.AnchorMax = Vector2.Clamp(max, Vector2.Zero, Vector2.One);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
