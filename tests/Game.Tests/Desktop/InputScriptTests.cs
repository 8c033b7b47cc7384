using System.Numerics;
using Cogwain.Desktop;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine;

namespace Cogwain.Game.Tests.Desktop;

public sealed class InputScriptTests
{
    [Theory]
    [InlineData("{\"frame\":1,\"type\":\"down\",\"x\":1,\"y\":2", "line 2: not valid JSON")]
    [InlineData("[1,2]", "line 2: expected an object")]
    [InlineData("{\"frame\":0,\"type\":\"down\",\"x\":1,\"y\":2}", "line 2: \"frame\" must be a whole number from 1, got 0")]
    [InlineData("{\"frame\":2.5,\"type\":\"down\",\"x\":1,\"y\":2}", "line 2: \"frame\" must be a whole number from 1, got 2.5")]
    [InlineData("{\"frame\":\"3\",\"type\":\"down\",\"x\":1,\"y\":2}", "line 2: \"frame\" must be a whole number from 1, got \"3\"")]
    [InlineData("{\"frame\":3,\"type\":\"click\",\"x\":1,\"y\":2}", "line 2: \"type\" must be \"down\", \"move\" or \"up\", got \"click\"")]
    [InlineData("{\"frame\":3,\"type\":\"up\",\"x\":1081,\"y\":2}", "line 2: \"x\" must be a number from 0 to 1080, got 1081")]
    [InlineData("{\"frame\":3,\"type\":\"up\",\"x\":1,\"y\":-1}", "line 2: \"y\" must be a number from 0 to 1920, got -1")]
    [InlineData("{\"frame\":3,\"type\":\"up\",\"x\":1}", "line 2: missing \"y\"")]
    [InlineData("{\"frame\":3,\"type\":\"up\",\"x\":1,\"y\":2,\"button\":1}", "line 2: unknown field \"button\"")]
    public void ABadLineIsReportedWithItsNumber(string badLine, string message)
    {
        string[] lines = ["{\"frame\":1,\"type\":\"down\",\"x\":540,\"y\":960}", badLine];
        Assert.Null(InputScript.Parse(lines, "taps.jsonl", out var error));
        Assert.StartsWith("taps.jsonl " + message, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void EventsAreReplayedJustBeforeTheirFrameInFileOrder()
    {
        var script = InputScript.Parse(
        [
            "{\"frame\":3,\"type\":\"up\",\"x\":20,\"y\":30}",
            "",
            "{\"frame\":2,\"type\":\"down\",\"x\":10,\"y\":10}",
            "{\"frame\":2,\"type\":\"move\",\"x\":15.5,\"y\":20}",
            "{\"frame\":9,\"type\":\"down\",\"x\":0,\"y\":1920}",
        ], "taps.jsonl", out var error)!;
        Assert.Null(error);
        Assert.Equal(4, script.Count);

        var world = new World();
        var host = new GameHost(world, new HeadlessBackend());
        script.Attach(host);
        var input = host.Input;
        var seen = new List<(long, PointerEvent)>();
        for (var i = 0; i < 4; i++)
        {
            host.RunFrame();
            foreach (var e in input.FrameEvents) seen.Add((world.Time.FrameCount, e));
        }

        Assert.Equal(
            [
                (2, new PointerEvent(PointerEventType.Down, new Vector2(10, 10))),
                (2, new PointerEvent(PointerEventType.Move, new Vector2(15.5f, 20))),
                (3, new PointerEvent(PointerEventType.Up, new Vector2(20, 30))),
            ],
            seen);
        Assert.Equal(3, script.Replayed);
    }
}
