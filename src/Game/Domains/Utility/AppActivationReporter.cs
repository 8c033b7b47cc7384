namespace Cogwain.Game.Domains.Utility;

using Cogwain.Engine.Hosting;
using Cogwain.Engine;
using Cogwain.Services;

/// <summary>Reports app activation to the social SDK when the game starts and each time it comes back from a pause.</summary>
public sealed class AppActivationReporter : Component
{
    private Action<bool>? _onPause;

    protected override void Start()
    {
        Report();
        var app = Application.Of(World);
        _onPause = paused =>
        {
            if (!paused) Report();
        };
        app.PauseChanged += _onPause;
        ReleaseOnDestroy(() => app.PauseChanged -= _onPause);
    }

    private void Report()
    {
        var social = ServiceHub.Of(World).Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(social.ActivateApp);
    }
}
