namespace Cogwain.Game.Domains.TransactionManager;
/// <summary>Balance arithmetic that cannot wrap: a balance near the integer limit stays at the limit.</summary>
public static class CurrencyAmounts
{
    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held inside the range of an int.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
