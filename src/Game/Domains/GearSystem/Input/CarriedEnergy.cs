namespace Vantor.GearSystem.InputHandling;

/// <summary>The stored charge of a weapon gear, carried from the gear it leaves to the gear it becomes.</summary>
internal readonly struct CarriedEnergy
{
    private readonly bool _has;
    private readonly float _energy;
    private readonly float _perSpin;

    private CarriedEnergy(float energy, float perSpin)
    {
        _has = true;
        _energy = energy;
        _perSpin = perSpin;
    }

    public static CarriedEnergy From(GearController gear) => default;

    public void ApplyTo(GearController gear, bool withRate)
    {
        if (!_has) return;
    }

    public static void Clear(GearController gear) { }
}
