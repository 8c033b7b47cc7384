using System.Numerics;
using Cogwain.Engine.Input;

namespace Cogwain.Engine.UI;

/// <summary>
/// Base of the pointer controls: tracks hover and press, and shows the state by an eased tint of
/// <see cref="TargetGraphic"/> (and optionally a press scale), in unscaled time so it works while the game is paused.
/// A control is interactable when <see cref="Interactable"/> is on, it is enabled and no canvas group above
/// switches interaction off.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private int _groupVersion = -1;
    private bool _groupAllows = true;
    private Graphic? _targetGraphic;
    private bool _targetSet;

    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private Color _tint = Color.White;
    private float _tintTime = 1f;
    private bool _tintStarted;

    private Vector2 _restScale = Vector2.One;
    private float _scaleFrom = 1f;
    private float _scaleTo = 1f;
    private float _scale = 1f;
    private float _scaleTime = 1f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) { _pointerDown = false; }
        }
    }

    /// <summary>Whether the state is shown by tinting; off leaves the graphic alone.</summary>
    public bool UseColorTint { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Scale of the control while pressed (1 = no scaling); eased over <see cref="ScaleDuration"/>.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Unscaled seconds of the press-scale ease.</summary>
    public float ScaleDuration { get; set; } = 0.08f;

    /// <summary>The graphic tinted by state: the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _targetGraphic : SceneObject?.GetComponent<Graphic>();
        set
        {
            if (_targetSet && _targetGraphic == value) return;
            if (TargetGraphic is { } old && old != value) old.StateTint = Color.White;
            _targetGraphic = value;
            _targetSet = true;
            _tintStarted = false;
        }
    }

    public bool IsPointerInside => _pointerInside;

    /// <summary>True while pressed with the pointer over this control.</summary>
    public bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    /// <summary>Interactable, enabled and allowed by the canvas groups above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        var version = UISystem.Of(World).GroupVersion;
        if (version != _groupVersion)
        {
            _groupVersion = version;
            _groupAllows = CanvasGroup.IsInteractableInHierarchy(Transform);
        }
        return _groupAllows;
    }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown && _pointerInside ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData) => _pointerDown = true;
    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    protected internal override void OnEnable()
    {
        _tintStarted = false;
        _groupVersion = -1;
    }

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (TargetGraphic is { } g) g.StateTint = Color.White;
        _tint = _tintTo = Color.White;
        if (_scale != 1f)
        {
            Transform.LocalScale = _restScale;
            _scale = _scaleTo = 1f;
        }
    }

    protected internal override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        var state = CurrentState;
        UpdateTint(state, dt);
        UpdateScale(state, dt);
    }

    private void UpdateTint(SelectionState state, float dt)
    {
        var g = TargetGraphic;
        if (g == null || !UseColorTint) return;
        var target = Colors.For(state);
        if (!_tintStarted)
        {
            // The first state shows at once.
            _tintStarted = true;
            _tint = _tintFrom = _tintTo = target;
            _tintTime = 1f;
            g.StateTint = target;
            return;
        }
        if (target != _tintTo)
        {
            _tintFrom = _tint;
            _tintTo = target;
            _tintTime = 0f;
        }
        if (_tintTime >= 1f && g.StateTint == _tintTo) return;
        var d = Colors.FadeDuration;
        _tintTime = d <= 0f ? 1f : MathF.Min(1f, _tintTime + dt / d);
        _tint = Color.Lerp(_tintFrom, _tintTo, EaseOutQuad(_tintTime));
        g.StateTint = _tint;
    }

    private void UpdateScale(SelectionState state, float dt)
    {
        var target = state == SelectionState.Pressed ? PressedScale : 1f;
        if (target != _scaleTo)
        {
            if (_scale == 1f) _restScale = Transform.LocalScale;
            _scaleFrom = _scale;
            _scaleTo = target;
            _scaleTime = 0f;
        }
        if (_scaleTime >= 1f) return;
        _scaleTime = ScaleDuration <= 0f ? 1f : MathF.Min(1f, _scaleTime + dt / ScaleDuration);
        _scale = _scaleFrom + (_scaleTo - _scaleFrom) * EaseOutQuad(_scaleTime);
        Transform.LocalScale = _restScale * _scale;
    }

    private static float EaseOutQuad(float t) => 1f - (1f - t) * (1f - t);
}
