namespace Cogwain.Engine;

/// <summary>The wall clock that timed features read; never <see cref="DateTime.Now"/> in logic, so tests control it.</summary>
public interface IWallClock
{
    /// <summary>The current local date and time (kind Local).</summary>
    DateTime Now { get; }

    /// <summary>The current universal date and time (kind Utc).</summary>
    DateTime UtcNow { get; }
}
