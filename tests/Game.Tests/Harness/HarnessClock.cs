namespace Cogwain.Game.Tests.Harness;

/// <summary>The harness's wall clock: a fixed local time that moves only when a test moves it.</summary>
public sealed class HarnessClock
{
    public HarnessClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
