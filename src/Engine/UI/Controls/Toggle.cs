/*
 * Holds an on/off state that taps and code both change through Set, which checks the group before
 * turning off and notifies it after turning on. The toggle is registered with its group only while
 * active and enabled, and Set skips the group's rules otherwise. Update fades the checkmark toward
 * the state separately from the event.
 */
using Cogwain.Engine.Input;

namespace Cogwain.Engine.UI;

/// <summary>
/// An on/off control: a tap flips <see cref="IsOn"/> (within a <see cref="ToggleGroup"/>, turning one on turns the
/// others off). <see cref="Checkmark"/> fades in and out with the state.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private float _checkAlpha = -1f;

    /// <summary>Raised with the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public Signal<bool> OnValueChanged { get; } = new();

    /// <summary>Graphic shown while on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value != null && IsActiveAndEnabled) value.Register(this);
            if (value != null && _isOn && IsActiveAndEnabled) value.NotifyToggleOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // Keeps the group's active toggle on. The group switches AllowSwitchOff on for the length
        // of its own changes, so those pass this check.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.ActiveToggle == this && IsActiveAndEnabled) return;
        _isOn = value;
        // The group turns the others off here, so their events come before this toggle's own.
        if (value && _group != null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Raise(value);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        _checkAlpha = -1f;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected internal override void Update()
    {
        base.Update();
        if (Checkmark == null) return;
        var target = _isOn ? 1f : 0f;
        // A negative alpha marks a fade not yet started, so the first update after enabling shows
        // the state at once.
        if (_checkAlpha < 0f) _checkAlpha = target;
        else if (_checkAlpha != target)
        {
            var d = Colors.FadeDuration;
            // The fade is linear: 0.02 s against a duration of 0.1 s moves 0.2, so a full fade
            // takes about five updates.
            var step = d <= 0f ? 1f : World.Time.UnscaledDeltaTime / d;
            _checkAlpha = target > _checkAlpha ? MathF.Min(target, _checkAlpha + step) : MathF.Max(target, _checkAlpha - step);
        }
        var a = (byte)MathF.Round(_checkAlpha * 255f);
        if (Checkmark.StateTint.A != a) Checkmark.StateTint = Color.White with { A = a };
    }
}
