namespace Cogwain.Game.Domains.GearSystem;
/// <summary>
/// Marks the component that makes a gear a power gear. The board reads only its presence: a power gear drives
/// the chains around it, never belongs to one, and keeps its own rotation.
/// </summary>
public interface IPowerGear;
