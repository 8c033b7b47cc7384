namespace Cogwain.Game.Domains.EnergySystem;

using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>The scene's references to the six energy variables, for the views and tools that read them.</summary>
public sealed class EnergySystemInitializer : Component
{
    public BoolVariable energySystemEnabled = EnergyChannels.EnabledVariable();
    public IntVariable currentEnergy = EnergyChannels.CurrentEnergyVariable();
    public IntVariable maxEnergy = EnergyChannels.MaxEnergyVariable();
    public IntVariable energyGenerateInterval = EnergyChannels.GenerateIntervalVariable();
    public IntVariable energyInitialValue = EnergyChannels.InitialValueVariable();
    public IntVariable playEnergyCost = EnergyChannels.PlayCostVariable();

    /// <summary>Puts the energy system on this object over these variables and starts it.</summary>
    public EnergySystem CreateEnergySystem(string defaultRemoteConfig)
    {
        energySystemEnabled.Value = EnergyChannels.AuthoredEnabled;
        var system = SceneObject.AddComponent(new EnergySystem
        {
            energySystemEnabled = energySystemEnabled, currentEnergy = currentEnergy, maxEnergy = maxEnergy,
            energyGenerateInterval = energyGenerateInterval, energyInitialValue = energyInitialValue,
            playEnergyCost = playEnergyCost, energyRemoteConfig = defaultRemoteConfig,
        });
        system.Init();
        return system;
    }
}
