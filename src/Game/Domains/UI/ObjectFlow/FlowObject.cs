namespace Cogwain.Game.Domains.UI.ObjectFlow;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>One flying icon of an <see cref="ObjectFlow"/>, reused through the flow's pool.</summary>
public sealed class FlowObject
{
    /// <summary>The phases of an icon: spreading out, flying to the target, waiting for its departure.</summary>
    public enum State
    {
        Explosion = 0,
        Flow = 1,
        Delay = 2,
    }

    public Vector2 endPosition;
    public Transform iconTransform;
    public Vector2 startPosition;
    public Vector2 delta;
    public float progress;
    /// <summary>Scaled scene time at which the waiting icon departs.</summary>
    public double departureTime;
    public Curve? curveX;
    public Curve? curveY;
    /// <summary>Seconds of the present phase (scaled time).</summary>
    public float duration;
    public State state;
    public FlowBurst? burst;
    public int index;

    public FlowObject(Transform iconTransform) => this.iconTransform = iconTransform;

    /// <summary>Starts a phase: resets the progress and puts the icon on <paramref name="start"/> at once.</summary>
    public void Begin(Curve curveForX, Curve curveForY, Vector2 start, Vector2 end, float phaseDuration)
    {
        curveX = curveForX;
        curveY = curveForY;
        progress = 0f;
        startPosition = start;
        endPosition = end;
        delta = end - start;
        duration = phaseDuration;
        iconTransform.Position = start;
    }

    public void SetActive(bool on) => iconTransform.SceneObject.SetActive(on);
}
