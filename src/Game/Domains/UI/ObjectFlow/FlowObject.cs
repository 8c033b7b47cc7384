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

    public Vector2 EndPosition;
    public Transform IconTransform;
    public Vector2 StartPosition;
    public Vector2 Delta;
    public float Progress;
    /// <summary>Scaled scene time at which the waiting icon departs.</summary>
    public double DepartureTime;
    public Curve? CurveX;
    public Curve? CurveY;
    /// <summary>Seconds of the present phase (scaled time).</summary>
    public float Duration;
    public State CurrentState;
    public FlowBurst? Burst;
    public int Index;

    public FlowObject(Transform iconTransform) => this.IconTransform = iconTransform;

    /// <summary>Starts a phase: resets the progress and puts the icon on <paramref name="start"/> at once.</summary>
    public void Begin(Curve curveForX, Curve curveForY, Vector2 start, Vector2 end, float phaseDuration)
    {
        CurveX = curveForX;
        CurveY = curveForY;
        Progress = 0f;
        StartPosition = start;
        EndPosition = end;
        Delta = end - start;
        Duration = phaseDuration;
        IconTransform.Position = start;
    }

    public void SetActive(bool on) => IconTransform.SceneObject.SetActive(on);
}
