namespace Cogwain.Game.Domains.TransactionManager;

using Cogwain.Engine;

/// <summary>Carries the authored wallet into the start-up sequence and creates the <see cref="TransactionManager"/>.</summary>
public sealed class TransactionManagerInitializer : Component
{
    public TransactionManagerData Data = TransactionManagerData.CreateDefault();

    /// <summary>Constructs the manager from <see cref="Data"/> and destroys this initializer's object.</summary>
    public TransactionManager CreateManager()
    {
        try
        {
            return new TransactionManager(Data.CurrencyConfig, Data.NonPersistentCurrencies);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
