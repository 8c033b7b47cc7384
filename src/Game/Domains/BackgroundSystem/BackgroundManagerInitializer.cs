namespace Cogwain.Game.Domains.BackgroundSystem;

using Cogwain.Engine;

/// <summary>The start-up object that makes the background manager; it stays as the host of the scroll and the layers.</summary>
public sealed class BackgroundManagerInitializer : Component
{
    public BackgroundManagerData Data = new();

    public BackgroundManager CreateBackgroundManager() => new(Data, this);
}
