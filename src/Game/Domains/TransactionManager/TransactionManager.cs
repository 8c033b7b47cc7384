namespace Cogwain.Game.Domains.TransactionManager;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.SaveSystem;

/// <summary>
/// Knows which shared variable holds which currency, restores the balances at start-up and saves the persistent
/// balances whenever one of them changes. It does not validate spending: callers read, check and write the
/// balance variable themselves.
/// </summary>
public sealed class TransactionManager : IPersistent
{
    public const string TransactionSaveKey = "TransactionSaveData";

    private readonly List<(IntVariable Variable, ValueChanged<int> Handler)> _subscriptions = new();


    /// <summary>
    /// Becomes the single instance, loads the saved balances and starts saving on every change of a persistent
    /// balance. Throws when an instance exists already; the first one stays.
    /// </summary>
    public TransactionManager(OrderedDictionary<CurrencyType, IntVariable> currencyConfig, IReadOnlyList<CurrencyType> nonPersistentCurrencies)
    {
        WorldService.Register(World.Current, this, DuplicateError);
        this.CurrencyConfig = currencyConfig;
        this.NonPersistentCurrencies = nonPersistentCurrencies;
        Load();
        SubscribeToChanges();
    }
    public const string DuplicateError = "Only one instance of Transaction Manager is allowed!";

    /// <summary>The in-memory saved record.</summary>
    public TransactionSaveData Record;

    public readonly OrderedDictionary<CurrencyType, IntVariable> CurrencyConfig;
    public readonly IReadOnlyList<CurrencyType> NonPersistentCurrencies;

    public string SaveKey => TransactionSaveKey;

    /// <summary>The balance variable of <paramref name="currency"/>; null when the manager has no variable for it.</summary>
    public static IntVariable? GetCurrencyVariable(CurrencyType currency) =>
        WorldService.Get<TransactionManager>().CurrencyConfig.TryGetValue(currency, out var variable) ? variable : null;

    /// <summary>Sets the balance of <paramref name="currency"/> (nothing when it has no variable).</summary>
    public static void SetCurrencyAmount(CurrencyType currency, int amount)
    {
        var variable = GetCurrencyVariable(currency);
        if (variable != null) variable.Value = amount;
    }

    /// <summary>True for a currency that has a variable and is saved.</summary>
    public bool IsPersistent(CurrencyType currency) =>
        CurrencyConfig.ContainsKey(currency) && !NonPersistentCurrencies.Contains(currency);

    public void Load()
    {
        if (!DataSaver.Load(this, out Record))
        {
            // The authored starting balances; written only at the first change.
            Record = new TransactionSaveData { currencyData = CurrentPersistentBalances() };
        }

        if (Record.currencyData != null)
        {
            foreach (var (currency, amount) in Record.currencyData)
            {
                // A saved currency without a variable is kept out; the next save drops it.
                if (!CurrencyConfig.TryGetValue(currency, out var variable)) continue;
                if (amount < 0) Log.Warning($"Saved balance of {currency} was {amount}; a balance is never below 0, it is now 0.");
                variable.Value = Math.Max(0, amount);
            }
        }

        foreach (var currency in NonPersistentCurrencies)
        {
            if (CurrencyConfig.TryGetValue(currency, out var variable)) variable.Value = 0;
        }
    }

    public void Save()
    {
        Record = new TransactionSaveData { currencyData = CurrentPersistentBalances() };
        DataSaver.Save(this, Record);
    }

    /// <summary>Removes the stored record (not flushed).</summary>
    public void Delete() => Cogwain.Engine.Storage.Preferences.DeleteKey(SaveKey);

    /// <summary>Change listener of every persistent balance: saves the whole wallet.</summary>
    public void OnCurrencyChanged(int newValue) => Save();

    private void SubscribeToChanges()
    {
        foreach (var (currency, variable) in CurrencyConfig)
        {
            if (!IsPersistent(currency)) continue;
            ValueChanged<int> handler = (_, current) => OnCurrencyChanged(current);
            variable.Changed += handler;
            _subscriptions.Add((variable, handler));
        }
    }

    private Dictionary<CurrencyType, int> CurrentPersistentBalances()
    {
        var balances = new Dictionary<CurrencyType, int>();
        foreach (var (currency, variable) in CurrencyConfig)
        {
            if (IsPersistent(currency)) balances[currency] = variable.Value;
        }
        return balances;
    }
}
