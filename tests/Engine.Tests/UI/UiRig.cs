using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.UI;

/// <summary>A headless world with a host, a root canvas and helpers to feed the pointer and read the UI draw list.</summary>
internal sealed class UiRig : IDisposable
{
    public readonly World World = new();
    public readonly GameHost Host;
    public readonly Canvas Canvas;
    public readonly DrawList List = new();

    public UiRig()
    {
        Host = new GameHost(World, new HeadlessBackend());
        Canvas = UIFactory.CreateCanvas("Canvas", 0, World);
    }

    public RectTransform Root => Canvas.RectTransform;
    public InputQueue Input => InputQueue.Of(World);
    public EventSystem Events => EventSystem.Of(World);
    public UISystem Ui => UISystem.Of(World);

    public void Frame(int n = 1)
    {
        for (var i = 0; i < n; i++) Host.RunFrame();
    }

    /// <summary>Down and up at the same point, both in one frame.</summary>
    public void Tap(Vector2 p)
    {
        Input.EnqueuePointer(PointerEventType.Down, p);
        Input.EnqueuePointer(PointerEventType.Up, p);
        Frame();
    }

    public void Down(Vector2 p) { Input.EnqueuePointer(PointerEventType.Down, p); Frame(); }
    public void Move(Vector2 p) { Input.EnqueuePointer(PointerEventType.Move, p); Frame(); }
    public void Up(Vector2 p) { Input.EnqueuePointer(PointerEventType.Up, p); Frame(); }

    /// <summary>Runs layout and returns the frame's UI drawing.</summary>
    public DrawList Draw()
    {
        Ui.RebuildLayouts();
        List.Clear();
        Ui.BuildDrawList(List);
        return List;
    }

    public static RectTransform Box(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var rt = UIFactory.CreateElement(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos ?? Vector2.Zero;
        return rt;
    }

    public void Dispose() => World.Clear();
}

/// <summary>A stand-in picture with a size and a nine-slice border.</summary>
internal sealed class TestSprite(string name) : Sprite(name)
{
    public static TestSprite Make(string name, float w, float h, float borderAll = 0) =>
        new(name) { Size = new Vector2(w, h), Border = new Vector4(borderAll) };
}
