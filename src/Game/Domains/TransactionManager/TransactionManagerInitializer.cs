namespace Cogwain.Game.Domains.TransactionManager;

using Cogwain.Engine;

/// <summary>Carries the authored wallet into the start-up sequence and creates the <see cref="TransactionManager"/>.</summary>
public sealed class TransactionManagerInitializer : Component
{
    public TransactionManagerData data = TransactionManagerData.CreateDefault();

    /// <summary>Constructs the manager from <see cref="data"/> and destroys this initializer's object.</summary>
    public TransactionManager CreateManager()
    {
        try
        {
            return new TransactionManager(data.currencyConfig, data.nonPersistentCurrencies);
        }
        finally
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
