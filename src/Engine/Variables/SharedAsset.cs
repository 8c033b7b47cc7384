namespace Cogwain.Engine.Variables;

/// <summary>A named asset that systems share through <see cref="SharedAssets"/>.</summary>
public abstract class SharedAsset(string name)
{
    public string Name { get; } = name;

    /// <summary>Forgets subscribers' state and restores the authored value.</summary>
    public virtual void ResetToInitial() { }
}
