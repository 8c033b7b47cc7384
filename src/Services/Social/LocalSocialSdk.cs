/*
 * Readiness always arrives through the callback given to Init. With a scheduler it comes in a
 * deferred call, and IsInitialized turns true just before the callback runs; without one, both
 * happen inside Init.
 */
namespace Cogwain.Services.Social;

/// <summary>The social SDK stand-in: initialises on the next frame and writes each activation to the call log.</summary>
public sealed class LocalSocialSdk(ServiceCallLog? log, ServiceScheduler? scheduler) : ISocialSdk
{
    public const string ServiceName = "social";

    private bool _starting;

    public bool IsInitialized { get; private set; }

    /// <summary>Activations reported so far.</summary>
    public int Activations { get; private set; }

    public void Init(Action onInitialized)
    {
        if (IsInitialized)
        {
            onInitialized();
            return;
        }

        log?.Write(ServiceName, "Init");
        // A call made while the first is pending queues only its own callback and leaves
        // IsInitialized to the first call's action.
        if (_starting && scheduler != null) { scheduler.After(0, () => onInitialized()); return; }
        _starting = true;
        if (scheduler == null)
        {
            IsInitialized = true;
            onInitialized();
            return;
        }

        scheduler.After(0, () =>
        {
            IsInitialized = true;
            onInitialized();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        log?.Write(ServiceName, "ActivateApp");
    }
}
