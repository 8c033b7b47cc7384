namespace Cogwain.Game.Domains.CurrencySystem;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// The counter of one currency: binds to its balance variable, counts the label to the balance when asked,
/// shows the amount removed when the balance dropped, plays a fill sound while counting and pulses its icon
/// when flying icons land on it. Numbers use grouped thousands of the invariant culture ("1,200,000").
/// </summary>
public sealed class CurrencyViewElement : Component
{
    public Transform? currencyIconPoint;
    public Label? currencyValueLabel;
    public Label? removeCurrencyLabel;
    public TweenPlayer? removeCurrencyTweenController;
    /// <summary>Sound key played while counting; empty for none.</summary>
    public string fillSound = "";
    /// <summary>When set, the label shows balance / maximum.</summary>
    public IntVariable? maxCurrency;
    /// <summary>Shortest time between two pulses, seconds of real time.</summary>
    public float pulseInterval = 0.1f;
    public float punchStrength = 1f;
    public float punchDuration = 0.25f;

    /// <summary>Shortest time between two fill sounds, seconds of real time.</summary>
    public const float FillSoundInterval = 0.1f;

    private IntVariable? currencyVariable;
    private int lastShownAmount;
    private Tween countTween;
    private Vector2 iconScale;
    private bool iconScaleCaptured;
    private double lastPulseTime = double.NegativeInfinity;
    private double _fillSoundTime;

    /// <summary>The balance the label last settled on (or is counting to).</summary>
    public int LastShownAmount => lastShownAmount;

    /// <summary>The bound balance variable; null while unbound.</summary>
    public IntVariable? CurrencyVariable => currencyVariable;

    /// <summary>The running count; inactive when none.</summary>
    public Tween CountTween => countTween;

    protected override void Awake() => CaptureIconScale();

    protected override void OnDestroy() => countTween.Kill();

    /// <summary>Binds to the balance of <paramref name="currency"/> and shows it at once.</summary>
    public void SetCurrency(CurrencyType currency)
    {
        currencyVariable = TransactionManager.GetCurrencyVariable(currency);
        if (currencyVariable == null) return;
        lastShownAmount = currencyVariable.Value;
        SetLabel(lastShownAmount);
    }

    /// <summary>
    /// Shows the present balance: at once, or counting from the last shown amount over <paramref name="duration"/>
    /// seconds after <paramref name="delay"/> (scaled time). A drop also shows the amount removed.
    /// </summary>
    public void RefreshAmount(bool instant, float duration, float delay)
    {
        if (currencyVariable == null) return;
        countTween.Kill();
        var balance = currencyVariable.Value;
        if (instant)
        {
            SetLabel(balance);
        }
        else
        {
            _fillSoundTime = World.Time.UnscaledTime;
            var from = lastShownAmount;
            countTween = Tween.To(this, static e => e.lastShownAmount, static (e, v) => e.OnCount(v), balance, duration)
                .From(from)
                .SetDelay(delay)
                .SetLink(SceneObject);
        }

        if (balance < lastShownAmount && removeCurrencyLabel != null)
        {
            removeCurrencyLabel.Text = "-" + (lastShownAmount - balance).ToString("n0", CultureInfo.InvariantCulture);
            removeCurrencyTweenController?.PlayForwardRestart();
        }
        lastShownAmount = balance;
    }

    /// <summary>Shows <paramref name="value"/> rounded to a whole number, with the maximum when one is set.</summary>
    public void SetLabel(float value)
    {
        if (currencyValueLabel == null) return;
        var text = value.ToString("n0", CultureInfo.InvariantCulture);
        if (maxCurrency != null) text += "/" + maxCurrency.Value.ToString("n0", CultureInfo.InvariantCulture);
        currencyValueLabel.Text = text;
    }

    /// <summary>A scale punch of the icon, at most once per <see cref="pulseInterval"/> of real time.</summary>
    public void Pulse()
    {
        if (currencyIconPoint == null) return;
        var now = World.Time.UnscaledTime;
        if (now - lastPulseTime < pulseInterval) return;
        CaptureIconScale();
        lastPulseTime = now;
        Tween.Kill(currencyIconPoint);
        currencyIconPoint.LocalScale = iconScale;
        currencyIconPoint.PunchScale(new Vector2(punchStrength, punchStrength), punchDuration, 1, 0.5f).SetUpdate(true);
    }

    public void CaptureIconScale()
    {
        if (iconScaleCaptured || currencyIconPoint == null) return;
        iconScale = currencyIconPoint.LocalScale;
        iconScaleCaptured = true;
    }

    private void OnCount(int value)
    {
        if (fillSound.Length > 0)
        {
            var now = World.Time.UnscaledTime;
            if (now - _fillSoundTime > FillSoundInterval)
            {
                WorldService.TryGet<SoundManager>()?.PlaySound(fillSound, 1f);
                _fillSoundTime = now;
            }
        }
        SetLabel(value);
    }
}
