using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Vantor.PanelSystem;

namespace Game.Domains.Tutorial.Scripts;

/// <summary>
/// The tutorial overlay: a dim layer that swallows taps except inside its holes, and a finger that glides to the
/// control to press. Fades and moves run on unscaled time, so they go on while the game is frozen.
/// </summary>
public sealed class TutorialPanel : Component, IRaycastFilter
{
    public const string PanelKey = nameof(TutorialPanel);

    public CanvasGroup? backgroundImage;
    public RectTransform? holeRectPrefab;
    public CanvasGroup? fingerObject;

    private readonly List<RectTransform> _holes = [];
    private Tween _background;
    private Tween _finger;
    private Tween _fingerMove;
    private Tween _fingerTurn;

    public PanelView Panel { get; private set; } = null!;
    public IReadOnlyList<RectTransform> Holes => _holes;

    protected override void Awake()
    {
        Panel = GetComponent<PanelView>()!;
        holeRectPrefab?.SceneObject.SetActive(false);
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
        if (backgroundImage == null) return;
        if (_background.IsActive) _background.Kill();
        _background = Tween.To(backgroundImage, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, seconds).SetUpdate(true).SetLink(SceneObject);
    }

    public void FadeFinger(float alpha, float seconds)
    {
        if (fingerObject == null) return;
        if (_finger.IsActive) _finger.Kill();
        _finger = Tween.To(fingerObject, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, seconds).SetUpdate(true).SetLink(SceneObject);
    }

    public void SetBlocksRaycasts(bool on)
    {
        if (backgroundImage != null) backgroundImage.BlocksRaycasts = on;
    }

    /// <summary>One hole per target; holes made before and not needed now stay hidden for later.</summary>
    public void SetHoles(IReadOnlyList<TutorialHole> targets)
    {
        while (_holes.Count < targets.Count && holeRectPrefab != null)
        {
            var copy = UIFactory.CreateElement("Hole", Transform);
            copy.SetAnchor(new Vector2(0.5f, 0.5f));
            // The frame: the template's bars, each keeping its place along the hole's edges.
            foreach (var bar in holeRectPrefab.SceneObject.GetComponentsInChildren<Cogwain.Engine.UI.Image>(includeInactive: true))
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
        // The finger points over the frames.
        fingerObject?.Transform.SetAsLastSibling();
    }

    public void MoveFinger(Vector2 position, float rotation, float seconds)
    {
        if (fingerObject == null) return;
        var finger = fingerObject.Transform;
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
