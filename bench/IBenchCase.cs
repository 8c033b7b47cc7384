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
}
