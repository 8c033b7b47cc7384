namespace Cogwain.Services.Ads;

/// <summary>One simulated ad on screen; its overlay (or a test) ends it once.</summary>
public sealed class SimulatedAd
{
    private readonly LocalAdsMediationSdk _sdk;

    internal SimulatedAd(LocalAdsMediationSdk sdk, AdInfo info, bool rewarded, double seconds)
    {
        _sdk = sdk;
        Info = info;
        Rewarded = rewarded;
        Seconds = seconds;
    }

    public AdInfo Info { get; }

    /// <summary>A rewarded ad (else an interstitial).</summary>
    public bool Rewarded { get; }

    /// <summary>Seconds of real time the ad plays before it counts as watched.</summary>
    public double Seconds { get; }

    public bool IsOver { get; private set; }

    public void Complete() => End(SimulatedAdEnd.Completed);

    public void CloseEarly() => End(SimulatedAdEnd.ClosedEarly);

    public void FailToDisplay() => End(SimulatedAdEnd.FailedToDisplay);

    public void Click() => _sdk.Click(this);

    private void End(SimulatedAdEnd end)
    {
        if (IsOver) return;
        IsOver = true;
        _sdk.End(this, end);
    }
}
