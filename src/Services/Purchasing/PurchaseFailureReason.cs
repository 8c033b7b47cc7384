namespace Cogwain.Services.Purchasing;

/// <summary>Why the platform store did not complete a purchase or its confirmation.</summary>
public enum PurchaseFailureReason
{
    UserCancelled = 0,
    PaymentDeclined = 1,
    ProductUnavailable = 2,
    DuplicateTransaction = 3,
    PurchasingUnavailable = 4,
    Unknown = 5,
}
