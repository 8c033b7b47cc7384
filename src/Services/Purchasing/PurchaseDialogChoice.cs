namespace Cogwain.Services.Purchasing;

/// <summary>What the player answers in the simulated store's purchase dialog.</summary>
public enum PurchaseDialogChoice
{
    /// <summary>Pay: the order is taken and handed to the game to confirm.</summary>
    Buy = 0,
    /// <summary>Close the dialog without paying.</summary>
    Cancel = 1,
    /// <summary>The store refuses the order with the chosen reason.</summary>
    Fail = 2,
    /// <summary>The store answers that the player already owns it (a duplicate transaction).</summary>
    Duplicate = 3,
    /// <summary>The payment waits (say, for approval); the order arrives at a later start.</summary>
    LeavePending = 4,
}
