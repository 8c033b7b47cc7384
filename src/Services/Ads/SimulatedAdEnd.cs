namespace Cogwain.Services.Ads;

/// <summary>How a simulated ad left the screen.</summary>
public enum SimulatedAdEnd
{
    Completed = 0,
    ClosedEarly = 1,
    FailedToDisplay = 2,
}
