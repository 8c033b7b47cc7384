namespace Cogwain.Game.Domains.EnergySystem;

using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>The scene's references to the six energy variables, for the views and tools that read them.</summary>
public sealed class EnergySystemInitializer : Component
{
    public BoolVariable EnergySystemEnabled = EnergyChannels.EnabledVariable();
    public IntVariable CurrentEnergy = EnergyChannels.CurrentEnergyVariable();
    public IntVariable MaxEnergy = EnergyChannels.MaxEnergyVariable();
    public IntVariable EnergyGenerateInterval = EnergyChannels.GenerateIntervalVariable();
    public IntVariable EnergyInitialValue = EnergyChannels.InitialValueVariable();
    public IntVariable PlayEnergyCost = EnergyChannels.PlayCostVariable();

    /// <summary>Puts the energy system on this object over these variables and starts it.</summary>
    public EnergySystem CreateEnergySystem(string defaultRemoteConfig)
    {
        EnergySystemEnabled.Value = EnergyChannels.AuthoredEnabled;
        var system = SceneObject.AddComponent(new EnergySystem
        {
            EnergySystemEnabled = EnergySystemEnabled, CurrentEnergy = CurrentEnergy, MaxEnergy = MaxEnergy,
            EnergyGenerateInterval = EnergyGenerateInterval, EnergyInitialValue = EnergyInitialValue,
            PlayEnergyCost = PlayEnergyCost, EnergyRemoteConfig = defaultRemoteConfig,
        });
        system.Init();
        return system;
    }
}
