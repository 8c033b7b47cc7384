namespace Cogwain.Bench;

/// <summary>Figures of one case over its measured frames.</summary>
public readonly record struct BenchResult(string Name, int Frames, double MeanMs, double MedianMs, double P95Ms, double BytesPerFrame);
