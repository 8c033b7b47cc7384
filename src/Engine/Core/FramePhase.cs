namespace Cogwain.Engine;

/// <summary>Points of the frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame, before fixed steps: pointer and keyboard input.</summary>
    Input = 0,
    /// <summary>Once per fixed step, right after the components' FixedUpdate: physics.</summary>
    FixedStep = 1,
    /// <summary>After updates and routines: tweens.</summary>
    Tweens = 2,
    /// <summary>After late updates: UI layout and anything that must see the frame's final state.</summary>
    Layout = 3,
    /// <summary>After drawing, before deferred destruction.</summary>
    EndOfFrame = 4,
}

/// <summary>An engine system run by the world at one <see cref="FramePhase"/>.</summary>
public interface IFrameStage
{
    void RunStage(World world, FramePhase phase);
}
