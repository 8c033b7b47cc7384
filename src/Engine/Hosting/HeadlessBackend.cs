/*
 * Feeds the frame loop a constant delta, however long a frame really takes.
 */
namespace Cogwain.Engine.Hosting;

/// <summary>Steps fixed 1/60 s frames and draws nothing.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public const float FrameSeconds = 1f / 60f;

    public bool IsHeadless => true;
    /// <summary>
    /// Never true, so GameHost.Run needs a frame limit or RequestQuit to end.
    /// </summary>
    public bool ShouldClose => false;

    public void Initialize(World world) { }
    public float BeginFrame(World world) => FrameSeconds;
    public void Draw(World world) { }
    public void EndFrame(World world) { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
