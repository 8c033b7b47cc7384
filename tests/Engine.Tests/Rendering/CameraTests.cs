/*
 * Checks the mapping between a y-up world, the 1080 × 1920 reference screen and a window of
 * another shape. MakeCamera sets up a camera; the first two tests compare its conversions with
 * fixed points and with their own inverse. The letterbox test needs no camera and covers the last
 * stage, from reference pixels to window pixels.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly World _world = new();

    /// <summary>
    /// The size is half the visible height: at 9.6 the screen's 1920 pixels cover 19.2 units, which
    /// is 100 pixels a unit.
    /// </summary>
    private GameCamera MakeCamera(Vector2 position, float rotation = 0, float size = 9.6f, Vector2 offset = default)
    {
        var cam = new SceneObject("Camera").AddComponent<GameCamera>();
        cam.Transform.Position = position;
        cam.Transform.Rotation = rotation;
        cam.OrthographicSize = size;
        cam.ProjectionOffset = offset;
        return cam;
    }

    [Fact]
    public void MapsTheYUpWorldOntoTheReferenceScreen()
    {
        var cam = MakeCamera(new Vector2(3, 4));
        Assert.Equal(100f, cam.PixelsPerUnit, 4);
        AssertNear(new Vector2(540, 960), cam.WorldToScreenPoint(new Vector2(3, 4)));
        // one unit up in the world is 100 pixels up (smaller y) on screen
        AssertNear(new Vector2(640, 860), cam.WorldToScreenPoint(new Vector2(4, 5)));
        // Viewport (0, 0) is the top left corner, 5.4 units left of the camera and 9.6 above it.
        AssertNear(new Vector2(0, 0), cam.WorldToViewportPoint(new Vector2(3 - 5.4f, 4 + 9.6f)));
        var view = cam.VisibleWorldRect;
        AssertNear(new Vector2(3 - 5.4f, 4 - 9.6f), view.Min);
        AssertNear(new Vector2(10.8f, 19.2f), view.Size);

        // the projection offset moves the view, not the transform
        cam.ProjectionOffset = new Vector2(1, 0);
        // The view shifts one unit right, so the same world point lands 100 pixels further left.
        AssertNear(new Vector2(440, 960), cam.WorldToScreenPoint(new Vector2(3, 4)));
        Assert.Equal(new Vector2(3, 4), cam.Transform.Position);
        Assert.Same(cam, GameCamera.MainOf(_world));
    }

    /// <summary>
    /// The rows add rotation, a different size and a projection offset, so the inverse must undo
    /// them together.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 9.6f, 0f, 0f, 1.5f, -2f)]
    [InlineData(10f, -3f, 0f, 5f, 0f, 0f, -7f, 12f)]
    [InlineData(1f, 2f, 30f, 9.6f, 0f, 0f, 3f, 3f)]
    [InlineData(-4f, 8f, -135f, 2f, 0.5f, -0.25f, 0f, 0f)]
    public void WorldAndScreenRoundTrip(float cx, float cy, float rot, float size, float ox, float oy, float wx, float wy)
    {
        var cam = MakeCamera(new Vector2(cx, cy), rot, size, new Vector2(ox, oy));
        var world = new Vector2(wx, wy);
        AssertNear(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)));
        AssertNear(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
        // the view centre is always the middle of the screen
        AssertNear(new Vector2(540, 960), cam.WorldToScreenPoint(cam.ViewCenter));
    }

    /// <summary>
    /// The smaller of the two ratios wins and the spare space is halved. For 900 × 700 that is 700
    /// / 1920 = 0.364583; the picture is 393.75 wide, leaving (900 - 393.75) / 2 = 253.125 on each
    /// side.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f, 0f, 0f)]
    [InlineData(1080f, 1920f, 1f, 0f, 0f)]
    [InlineData(900f, 700f, 0.364583f, 253.125f, 0f)]
    [InlineData(1000f, 2400f, 0.925926f, 0f, 311.1111f)]
    public void LetterboxFitsTheReferenceAndMapsBack(float w, float h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(new Vector2(w, h));
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.Offset.X, 2);
        Assert.Equal(oy, box.Offset.Y, 2);
        var p = new Vector2(123, 1700);
        AssertNear(p, box.ToReference(box.ToWindow(p)));
        // The matrix must agree with the point-by-point conversion.
        AssertNear(box.ToWindow(p), Vector2.Transform(p, box.ReferenceToWindow));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
