namespace Cogwain.Engine.Tweening;

/// <summary>What a tween linked to a scene object does when that object goes away or goes inactive.</summary>
public enum LinkBehaviour
{
    /// <summary>Killed without completion when the object is destroyed.</summary>
    KillOnDestroy,
    /// <summary>Completed at once when the object is inactive in the hierarchy; killed without completion when it is destroyed.</summary>
    CompleteOnDisable,
}
