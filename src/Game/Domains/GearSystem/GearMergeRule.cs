namespace Vantor.GearSystem;

/// <summary>Merging a gear with <see cref="mergeWith"/> gives <see cref="result"/>.</summary>
public sealed class GearMergeRule
{
    public GearConfig? mergeWith;
    public GearConfig? result;
}
