namespace Cogwain.Bench;

/// <summary>
/// One measured workload: <see cref="Setup"/> builds it, <see cref="Frame"/> runs one frame of it (warm-up frames
/// first, then the measured ones), <see cref="Teardown"/> drops it.
/// </summary>
public interface IBenchCase
{
    string Name { get; }
    void Setup();
    void Frame();
    void Teardown();

    /// <summary>What the scene holds now (a fight's census line); null for a case with nothing to count.</summary>
    string? Census() => null;

    /// <summary>True while the scene is what it claims (a fight still on); a case is refused when it is not by the timed frames.</summary>
    bool Holds => true;

    /// <summary>Counting that starts with the timed frames (which weapons fire).</summary>
    void BeginTimed() { }
}
