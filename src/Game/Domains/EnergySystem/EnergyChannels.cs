namespace Cogwain.Game.Domains.EnergySystem;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// The energy's shared variables with their authored values, so every reader gets the same instance whichever asks
/// first. The balance is the wallet's Energy balance, the one the header's counter shows.
/// </summary>
public static class EnergyChannels
{
    public const string Enabled = "energySystemEnabled";
    public const string MaxEnergy = "maxEnergy";
    public const string GenerateInterval = "energyGenerateInterval";
    public const string InitialValue = "energyInitialValue";
    public const string PlayCost = "playEnergyCost";

    /// <summary>The energy feature is on in this build; the switch is thrown when the start-up creates the energy system.</summary>
    public const bool AuthoredEnabled = true;
    /// <summary>Energy one campaign run costs, and what one refill tick adds.</summary>
    public const int AuthoredPlayCost = 5;

    public static BoolVariable EnabledVariable() => SharedAssets.Bool(Enabled);
    public static IntVariable CurrentEnergyVariable() => SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Energy));
    public static IntVariable MaxEnergyVariable() => SharedAssets.Int(MaxEnergy);
    public static IntVariable GenerateIntervalVariable() => SharedAssets.Int(GenerateInterval);
    public static IntVariable InitialValueVariable() => SharedAssets.Int(InitialValue);
    public static IntVariable PlayCostVariable() => SharedAssets.Int(PlayCost, AuthoredPlayCost);
}
