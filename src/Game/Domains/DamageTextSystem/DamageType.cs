namespace Cogwain.Game.Domains.DamageTextSystem;
/// <summary>The style of a damage number: the caller picks Normal or Critical; Shield marks what a shield took.</summary>
public enum DamageType
{
    Normal = 0,
    Critical = 1,
    Shield = 2,
}
