namespace Cogwain.Services.Purchasing;

/// <summary>A product the game asks the platform store for.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
