using System.Collections;
using System.Globalization;
using Cogwain.Engine;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;

namespace Vantor.GearSystem.Shop.UI;

/// <summary>
/// The game's local stand-in for a rewarded ad until the ads system exists: the ad is always ready, and showing it
/// covers the screen with a countdown; watching it to the end earns the reward, closing it early does not.
/// </summary>
public sealed class LocalRewardedAdButton : Component, IRewardedAdTrigger
{
    /// <summary>Seconds of real time the stand-in ad lasts.</summary>
    public float adSeconds = 3f;
    public Button? button;
    /// <summary>Shown while an ad is ready.</summary>
    public SceneObject? adReadyParent;
    public BoolVariable rewardedEnabled = SharedAssets.Bool("rewardedEnabled", true);
    /// <summary>The full-screen overlay of the ad: its countdown label and its close button.</summary>
    public SceneObject? overlay;
    public Label? countdownLabel;
    public Button? closeButton;

    private Action<bool>? _onResult;
    private string _placement = "";
    private Routine? _showing;
    private bool _clickBound;

    public bool RewardedEnabled => rewardedEnabled.Value;
    public bool IsAdReady => adReadyParent is { ActiveSelf: true };
    public bool ClickHandlingEnabled { get; set; } = true;

    /// <summary>The placement of the last <see cref="Init"/>.</summary>
    public string Placement => _placement;

    /// <summary>The stand-in ad is on screen.</summary>
    public bool IsShowing => _showing is { IsDone: false };

    protected override void Awake()
    {
        overlay?.SetActive(false);
        if (button != null && !_clickBound)
        {
            _clickBound = true;
            button.OnClick.AddListener(OnClicked);
        }
        closeButton?.OnClick.AddListener(() => Finish(false));
    }

    public void Init(string placement, Action<bool> onResult, bool once, bool levelPass)
    {
        _placement = placement;
        _onResult = onResult;
        var enabled = rewardedEnabled.Value;
        SceneObject.SetActive(enabled);
        adReadyParent?.SetActive(enabled);
    }

    public void Hide()
    {
        if (IsShowing) Finish(false);
        SceneObject.SetActive(false);
    }

    public void Trigger()
    {
        if (!IsAdReady || IsShowing || overlay == null) return;
        _showing = StartRoutine(ShowAd());
    }

    private void OnClicked()
    {
        if (ClickHandlingEnabled) Trigger();
    }

    private IEnumerator ShowAd()
    {
        overlay!.SetActive(true);
        overlay.Transform.SetAsLastSibling();
        var left = adSeconds;
        while (left > 0f)
        {
            if (countdownLabel != null) countdownLabel.Text = "AD  " + MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            yield return null;
            left -= World.Time.UnscaledDeltaTime;
        }
        Finish(true);
    }

    private void Finish(bool earned)
    {
        if (_showing is { IsDone: false } && !earned) StopRoutine(_showing);
        _showing = null;
        overlay?.SetActive(false);
        _onResult?.Invoke(earned);
    }
}
