namespace Cogwain.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger contacts of colliders on their own object.
/// Both objects of a pair hear it, each given the other's collider. Called after the fixed step that found the
/// change: enter once when a trigger and another collider start to overlap, exit once when they stop (or one of
/// them is disabled or destroyed).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
