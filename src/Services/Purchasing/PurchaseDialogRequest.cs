namespace Cogwain.Services.Purchasing;

/// <summary>
/// An open purchase dialog of the simulated store. The game's window shows it; the player's answer goes back
/// through <see cref="Answer"/>, once. Nothing outside the process can answer it.
/// </summary>
public sealed class PurchaseDialogRequest
{
    private readonly Action<PurchaseDialogChoice, PurchaseFailureReason> _answer;

    internal PurchaseDialogRequest(StoreProduct product, Action<PurchaseDialogChoice, PurchaseFailureReason> answer)
    {
        Product = product;
        _answer = answer;
    }

    public StoreProduct Product { get; }

    public bool Answered { get; private set; }

    /// <summary>Closes the dialog with the player's choice; <paramref name="reason"/> is read for <see cref="PurchaseDialogChoice.Fail"/>.</summary>
    public void Answer(PurchaseDialogChoice choice, PurchaseFailureReason reason = PurchaseFailureReason.PaymentDeclined)
    {
        if (Answered) return;
        Answered = true;
        _answer(choice, reason);
    }
}
