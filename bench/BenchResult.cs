namespace Cogwain.Bench;

/// <summary>
/// Figures of one case over its measured frames. <see cref="Refused"/> says why a case gave none (its fight ended
/// before it was timed); <see cref="Frames"/> is short of those asked when the fight ended while it was timed. Then
/// the bytes of the frame that ended it (it builds the shop) are <see cref="EndingFrameBytes"/>, left out of
/// <see cref="BytesPerFrame"/>, which counts the frames the fight held through.
/// </summary>
public readonly record struct BenchResult(string Name, int Frames, double MeanMs, double MedianMs, double P95Ms, double BytesPerFrame,
    string? CensusBefore = null, string? CensusAfter = null, string? Refused = null, long EndingFrameBytes = 0);
