namespace Cogwain.Game.Domains.BackgroundSystem;

using Cogwain.Engine;

/// <summary>Something drawn whose world-space bounds a background layer spans.</summary>
public interface IWorldBounds
{
    /// <summary>The drawn area in world units (y-up).</summary>
    Rect WorldBounds { get; }

    bool IsActiveAndEnabled { get; }
}
