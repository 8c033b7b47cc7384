namespace Cogwain.Services.Purchasing;

/// <summary>How the platform store keeps a product: a consumable can be bought again; a non-consumable is owned once.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
}
