namespace Cogwain.Game.Domains.CurrencySystem;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// The counter of one currency: binds to its balance variable, counts the label to the balance when asked,
/// shows the amount removed when the balance dropped, plays a fill sound while counting and pulses its icon
/// when flying icons land on it. Numbers use grouped thousands of the invariant culture ("1,200,000").
/// </summary>
public sealed class CurrencyViewElement : Component
{
    public Transform? CurrencyIconPoint;
    public Label? CurrencyValueLabel;
    public Label? RemoveCurrencyLabel;
    public TweenPlayer? RemoveCurrencyTweenController;
    /// <summary>Sound key played while counting; empty for none.</summary>
    public string FillSound = "";
    /// <summary>When set, the label shows balance / maximum.</summary>
    public IntVariable? MaxCurrency;
    /// <summary>Shortest time between two pulses, seconds of real time.</summary>
    public float PulseInterval = 0.1f;
    public float PunchStrength = 1f;
    public float PunchDuration = 0.25f;
    /// <summary>
    /// When set, the counter widens from this width so its number keeps its full size ("1,234,567"); the label's
    /// side insets within the counter are <see cref="LabelInsets"/>.
    /// </summary>
    public float FitFromWidth;
    public float LabelInsets;

    /// <summary>Shortest time between two fill sounds, seconds of real time.</summary>
    public const float FillSoundInterval = 0.1f;

    private IntVariable? _currencyVariable;
    private int _lastShownAmount;
    private Tween _countTween;
    private Vector2 _iconScale;
    private bool _iconScaleCaptured;
    private double _lastPulseTime = double.NegativeInfinity;
    private double _fillSoundTime;

    /// <summary>The balance the label last settled on (or is counting to).</summary>
    public int LastShownAmount => _lastShownAmount;

    /// <summary>The bound balance variable; null while unbound.</summary>
    public IntVariable? CurrencyVariable => _currencyVariable;

    /// <summary>The running count; inactive when none.</summary>
    public Tween CountTween => _countTween;

    protected override void Awake() => CaptureIconScale();

    protected override void OnDestroy() => _countTween.Kill();

    /// <summary>Binds to the balance of <paramref name="currency"/> and shows it at once.</summary>
    public void SetCurrency(CurrencyType currency)
    {
        _currencyVariable = TransactionManager.GetCurrencyVariable(currency);
        if (_currencyVariable == null) return;
        _lastShownAmount = _currencyVariable.Value;
        SetLabel(_lastShownAmount);
    }

    /// <summary>
    /// Shows the present balance: at once, or counting from the last shown amount over <paramref name="duration"/>
    /// seconds after <paramref name="delay"/> (scaled time). A drop also shows the amount removed.
    /// </summary>
    public void RefreshAmount(bool instant, float duration, float delay)
    {
        if (_currencyVariable == null) return;
        _countTween.Kill();
        var balance = _currencyVariable.Value;
        if (instant)
        {
            SetLabel(balance);
        }
        else
        {
            _fillSoundTime = World.Time.UnscaledTime;
            var from = _lastShownAmount;
            _countTween = Tween.To(this, static e => e._lastShownAmount, static (e, v) => e.OnCount(v), balance, duration)
                .From(from)
                .SetDelay(delay)
                .SetLink(SceneObject);
        }

        if (balance < _lastShownAmount && RemoveCurrencyLabel != null)
        {
            RemoveCurrencyLabel.Text = "-" + (_lastShownAmount - balance).ToString("n0", CultureInfo.InvariantCulture);
            RemoveCurrencyTweenController?.PlayForwardRestart();
        }
        _lastShownAmount = balance;
    }

    /// <summary>Shows <paramref name="value"/> rounded to a whole number, with the maximum when one is set.</summary>
    public void SetLabel(float value)
    {
        if (CurrencyValueLabel == null) return;
        // A count shows the same whole number for several frames: its text is made once.
        var whole = Math.Round((double)value, MidpointRounding.AwayFromZero);
        int? max = MaxCurrency?.Value;
        if (_labelText != null && whole == _labelWhole && max == _labelMax && ReferenceEquals(CurrencyValueLabel.Text, _labelText)) return;
        var text = Grouped(whole);
        if (max != null) text += "/" + Grouped(max.Value);
        CurrencyValueLabel.Text = text;
        (_labelText, _labelWhole, _labelMax) = (text, whole, max);
        if (FitFromWidth > 0f) FitWidth();
    }

    private string? _labelText;
    private double _labelWhole;
    private int? _labelMax;

    // Below a thousand there is no grouping, and the ready-made number texts serve.
    private static string Grouped(double whole) =>
        whole is > -1000 and < 1000 ? NumberText.Of((int)whole) : whole.ToString("n0", CultureInfo.InvariantCulture);

    private void FitWidth()
    {
        var width = MathF.Max(FitFromWidth, MathF.Ceiling(CurrencyValueLabel!.PreferredWidth + LabelInsets));
        var rt = (RectTransform)Transform;
        if (rt.SizeDelta.X == width) return;
        rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        if (SceneObject.GetComponent<LayoutElement>() is { } layout) layout.PreferredWidth = width;
    }

    /// <summary>A scale punch of the icon, at most once per <see cref="PulseInterval"/> of real time.</summary>
    public void Pulse()
    {
        if (CurrencyIconPoint == null) return;
        var now = World.Time.UnscaledTime;
        if (now - _lastPulseTime < PulseInterval) return;
        CaptureIconScale();
        _lastPulseTime = now;
        Tween.Kill(CurrencyIconPoint);
        CurrencyIconPoint.LocalScale = _iconScale;
        CurrencyIconPoint.PunchScale(new Vector2(PunchStrength, PunchStrength), PunchDuration, 1, 0.5f).SetUpdate(true);
    }

    public void CaptureIconScale()
    {
        if (_iconScaleCaptured || CurrencyIconPoint == null) return;
        _iconScale = CurrencyIconPoint.LocalScale;
        _iconScaleCaptured = true;
    }

    private void OnCount(int value)
    {
        if (FillSound.Length > 0)
        {
            var now = World.Time.UnscaledTime;
            if (now - _fillSoundTime > FillSoundInterval)
            {
                WorldService.TryGet<SoundManager>()?.PlaySound(FillSound, 1f);
                _fillSoundTime = now;
            }
        }
        SetLabel(value);
    }
}
