namespace Cogwain.Game.Domains.Tutorial;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The tutorial overlay: a dim layer that swallows taps except inside its holes, and a finger that glides to the
/// control to press. Fades and moves run on unscaled time, so they go on while the game is frozen.
/// </summary>
public sealed class TutorialPanel : Component, IRaycastFilter
{
    public const string PanelKey = nameof(TutorialPanel);

    public CanvasGroup? BackgroundImage;
    public RectTransform? HoleRectPrefab;
    public CanvasGroup? FingerObject;
    /// <summary>The ring that presses out from the fingertip, over and over.</summary>
    public RectTransform? FingerPulse;
    public float PulseSeconds = 0.9f;

    private readonly List<RectTransform> _holes = [];
    // The dim is drawn as the pieces of screen around the holes, so what a hole shows stays bright.
    private readonly List<Image> _dimPieces = [];
    private readonly List<float> _xs = [];
    private readonly List<float> _ys = [];
    private readonly List<Rect> _cut = [];
    private Color _dimColor = Color.Clear;
    private Tween _background;
    private Tween _finger;
    private Tween _fingerMove;
    private Tween _fingerTurn;

    public PanelView Panel { get; private set; } = null!;
    public IReadOnlyList<RectTransform> Holes => _holes;

    /// <summary>The pieces of dim drawn around the holes (the active ones cover the screen outside every hole).</summary>
    public IReadOnlyList<Image> DimPieces => _dimPieces;

    protected override void Awake()
    {
        Panel = GetComponent<PanelView>()!;
        HoleRectPrefab?.SceneObject.SetActive(false);
        // The dim layer keeps taking the taps; its colour moves to the pieces drawn around the holes.
        if (BackgroundImage?.SceneObject.GetComponent<Image>() is { } dim)
        {
            _dimColor = dim.Color;
            dim.Color = Color.Clear;
        }
        CutDim();
    }

    /// <summary>The dim's pieces: the grid of the holes' edges, every cell outside all active holes filled.</summary>
    private void CutDim()
    {
        if (BackgroundImage?.Transform is not RectTransform layer) return;
        var bounds = layer.Rect;
        _cut.Clear();
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var hole in _holes)
        {
            if (!hole.SceneObject.ActiveSelf) continue;
            hole.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var local = layer.InverseTransformPoint(c);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
            min = Vector2.Max(min, bounds.Min);
            max = Vector2.Min(max, bounds.Max);
            if (max.X > min.X && max.Y > min.Y) _cut.Add(Rect.FromMinMax(min, max));
        }
        _xs.Clear();
        _ys.Clear();
        _xs.Add(bounds.X); _xs.Add(bounds.XMax);
        _ys.Add(bounds.Y); _ys.Add(bounds.YMax);
        foreach (var r in _cut)
        {
            _xs.Add(r.X); _xs.Add(r.XMax);
            _ys.Add(r.Y); _ys.Add(r.YMax);
        }
        _xs.Sort();
        _ys.Sort();
        var used = 0;
        for (var j = 0; j + 1 < _ys.Count; j++)
        {
            var y0 = _ys[j];
            var y1 = _ys[j + 1];
            if (y1 - y0 < 0.01f) continue;
            // Cells of one row that are all dim are drawn as one piece.
            var start = float.NaN;
            for (var i = 0; i + 1 < _xs.Count; i++)
            {
                var x0 = _xs[i];
                var x1 = _xs[i + 1];
                if (x1 - x0 < 0.01f) continue;
                var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
                var open = false;
                foreach (var r in _cut)
                    if (r.Contains(centre)) { open = true; break; }
                if (!open && float.IsNaN(start)) start = x0;
                if (open && !float.IsNaN(start))
                {
                    Piece(used++, layer, bounds, new Vector2(start, y0), new Vector2(x0, y1));
                    start = float.NaN;
                }
            }
            if (!float.IsNaN(start)) Piece(used++, layer, bounds, new Vector2(start, y0), new Vector2(bounds.XMax, y1));
        }
        for (var i = used; i < _dimPieces.Count; i++) _dimPieces[i].SceneObject.SetActive(false);
    }

    private void Piece(int index, RectTransform layer, Rect bounds, Vector2 min, Vector2 max)
    {
        if (index == _dimPieces.Count)
        {
            var made = UIFactory.CreateImage("Dim", layer, _dimColor);
            made.RaycastTarget = false;
            made.RectTransform.SetAnchor(Vector2.Zero, Vector2.Zero);
            // Under the holes' frames.
            made.RectTransform.SetAsFirstSibling();
            _dimPieces.Add(made);
        }
        var piece = _dimPieces[index];
        piece.SceneObject.SetActive(true);
        piece.RectTransform.AnchoredPosition = min - bounds.Min;
        piece.RectTransform.SizeDelta = max - min;
    }

    protected override void Start()
    {
        if (FingerPulse == null) return;
        FingerPulse.LocalScale = new Vector2(0.4f, 0.4f);
        FingerPulse.TweenScale(1.3f, PulseSeconds).SetEase(Ease.OutCubic).SetLoops(-1).SetUpdate(true).SetLink(FingerPulse.SceneObject);
        if (FingerPulse.SceneObject.GetComponent<CanvasGroup>() is { } ring)
            Tween.To(ring, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, PulseSeconds).From(0.9f).SetEase(Ease.InQuad).SetLoops(-1).SetUpdate(true).SetLink(FingerPulse.SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_background.IsActive) _background.Kill();
        if (_finger.IsActive) _finger.Kill();
        if (_fingerMove.IsActive) _fingerMove.Kill();
        if (_fingerTurn.IsActive) _fingerTurn.Kill();
    }

    public void Open() => Panel.Show();

    public void Hide() => Panel.Hide(true);

    public void FadeBackground(float alpha, float seconds)
    {
        if (BackgroundImage == null) return;
        if (_background.IsActive) _background.Kill();
        _background = Tween.To(BackgroundImage, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, seconds).SetUpdate(true).SetLink(SceneObject);
    }

    public void FadeFinger(float alpha, float seconds)
    {
        if (FingerObject == null) return;
        if (_finger.IsActive) _finger.Kill();
        _finger = Tween.To(FingerObject, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, seconds).SetUpdate(true).SetLink(SceneObject);
    }

    public void SetBlocksRaycasts(bool on)
    {
        if (BackgroundImage != null) BackgroundImage.BlocksRaycasts = on;
    }

    /// <summary>One hole per target; holes made before and not needed now stay hidden for later.</summary>
    public void SetHoles(IReadOnlyList<TutorialHole> targets)
    {
        while (_holes.Count < targets.Count && HoleRectPrefab != null)
        {
            // The frame belongs to the dim: it fades in and out with it.
            var copy = UIFactory.CreateElement("Hole", BackgroundImage != null ? BackgroundImage.Transform : Transform);
            copy.SetAnchor(new Vector2(0.5f, 0.5f));
            // The frame: the template's bars, each keeping its place along the hole's edges.
            foreach (var bar in HoleRectPrefab.SceneObject.GetComponentsInChildren<Cogwain.Engine.UI.Image>(includeInactive: true))
            {
                var frame = UIFactory.CreateImage(bar.SceneObject.Name, copy, bar.Color, bar.Sprite, bar.Type);
                frame.RectTransform.AnchorMin = bar.RectTransform.AnchorMin;
                frame.RectTransform.AnchorMax = bar.RectTransform.AnchorMax;
                frame.RectTransform.OffsetMin = bar.RectTransform.OffsetMin;
                frame.RectTransform.OffsetMax = bar.RectTransform.OffsetMax;
                frame.RaycastTarget = false;
            }
            _holes.Add(copy);
        }
        foreach (var hole in _holes) hole.SceneObject.SetActive(false);
        for (var i = 0; i < targets.Count && i < _holes.Count; i++)
        {
            var hole = _holes[i];
            hole.Pivot = targets[i].Pivot;
            hole.Position = targets[i].Position;
            hole.SizeDelta = targets[i].Size;
            hole.SceneObject.SetActive(true);
        }
        CutDim();
        // The finger points over the frames.
        FingerObject?.Transform.SetAsLastSibling();
    }

    public void MoveFinger(Vector2 position, float rotation, float seconds)
    {
        if (FingerObject == null) return;
        var finger = FingerObject.Transform;
        if (_fingerMove.IsActive) _fingerMove.Kill();
        if (_fingerTurn.IsActive) _fingerTurn.Kill();
        _fingerMove = finger.TweenPosition(position, seconds).SetEase(Ease.OutQuart).SetUpdate(true).SetLink(SceneObject);
        var degrees = rotation % 360f;
        if (degrees < 0f) degrees += 360f;
        _fingerTurn = finger.TweenRotation(degrees, seconds).SetEase(Ease.OutQuart).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>A tap inside an active hole passes through to the control below; elsewhere the dim layer takes it.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        for (var i = 0; i < _holes.Count; i++)
            if (_holes[i].SceneObject.ActiveInHierarchy && _holes[i].ContainsScreenPoint(screenPoint)) return false;
        return true;
    }

    public static TutorialPanel? GetOrCreate()
    {
        TutorialPanelTemplate.Register();
        return PanelManager.GetOrCreate<TutorialPanel>(PanelKey);
    }
}
