namespace Cogwain.Engine.Hosting;

/// <summary>What draws a world and feeds it time and input: the headless stepper or the window.</summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>True once the user closed the window.</summary>
    bool ShouldClose { get; }

    void Initialize(World world);

    /// <summary>Polls input into the world's <see cref="Input.InputQueue"/> and returns this frame's real delta in seconds.</summary>
    float BeginFrame(World world);

    /// <summary>Draws the world and its UI.</summary>
    void Draw(World world);

    void EndFrame(World world);

    /// <summary>Writes the last drawn frame as PNG; false when nothing can be captured.</summary>
    bool SaveScreenshot(string path);
}
