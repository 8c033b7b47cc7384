/*
 * Checks that feedback steps can be read from JSON, played, and written back without loss. One
 * authored text covers the step kinds and feeds both the playing test and the round trip. The
 * first reads it, checks fields of chosen steps, then adds them to a FeedbackRig's player and runs
 * frames to see the results on the targets. The last test makes sure that mistakes in the text are
 * refused with a message naming them.
 */
using System.Numerics;
using System.Text.Json;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Haptics;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Tests.Feedback;

public sealed class FeedbackJsonTests
{
    /// <summary>
    /// The alpha entry has its kind after another field on purpose: the reader must find the kind
    /// wherever it stands in the object.
    /// </summary>
    private const string Authored = """
        [
          { "kind": "scale", "label": "Pop", "targetPath": "Icon", "relative": true, "from": [1, 1], "to": [1.3, 1.3],
            "duration": 0.3, "curve": { "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1 }, { "time": 1, "value": 0 } ] } },
          { "kind": "position", "to": [40, 0], "duration": 0.2, "initialDelay": 0.1, "ease": "OutBack" },
          { "kind": "rotation", "from": 0, "to": 30, "duration": 0.2 },
          { "kind": "punch", "property": "Rotation", "strength": [10, 0], "duration": 0.25, "vibrato": 6, "elasticity": 0.5 },
          { "kind": "shake", "property": "Position", "strength": [8, 4], "duration": 0.25, "fadeOut": false },
          { "duration": 0.2, "kind": "alpha", "from": 0, "to": 1 },
          { "kind": "color", "targetPath": "Icon", "duration": 0.4,
            "gradient": { "keys": [ { "color": "#FFFFFF", "time": 0 }, { "color": "#FF000080", "time": 1 } ] } },
          { "kind": "setActive", "targetPath": "Badge", "state": false, "initialDelay": 0.3 },
          { "kind": "countTo", "targetPath": "Count", "from": 0, "to": 25, "format": "x{0}", "duration": 0.4 },
          { "kind": "sound", "key": "ui_pop", "volume": 0.5 },
          { "kind": "haptic", "preset": "SoftImpact", "active": false },
          { "kind": "events", "label": "Refresh", "initialDelay": 0.2 }
        ]
        """;

    [Fact]
    public void AuthoredStepsReadWithTheirFieldsAndPlay()
    {
        var steps = FeedbackJson.Read(Authored);
        Assert.Equal(
            new[] { typeof(ScaleStep), typeof(PositionStep), typeof(RotationStep), typeof(PunchStep), typeof(ShakeStep), typeof(AlphaStep),
                typeof(ImageColorStep), typeof(SetActiveStep), typeof(CountToNumberStep), typeof(SoundStep), typeof(HapticStep), typeof(EventStep) },
            steps.Select(s => s.GetType()));
        var pop = (ScaleStep)steps[0];
        Assert.True(pop.Relative);
        Assert.Equal(new Vector2(1.3f), pop.To);
        Assert.Equal(3, pop.Curve!.Keys.Count);
        Assert.Equal(Ease.OutBack, steps[1].Ease);
        // EndTime is the delay plus the duration, 0.1 + 0.2.
        Assert.Equal(0.3f, steps[1].EndTime, 5);
        Assert.Equal(0.5f, ((PunchStep)steps[3]).Elasticity);
        Assert.Equal(Color.FromHex("#FF000080"), ((ImageColorStep)steps[6]).Gradient.Keys[1].Color);
        Assert.False(steps[10].Active);
        Assert.Equal(HapticPresets.SoftImpact, ((HapticStep)steps[10]).Preset);

        var rig = new FeedbackRig();
        var refreshed = 0;
        // Paths such as Icon and Count are looked up from the player's object, so the steps need a
        // rig that has children of those names. The JSON carries no listeners, so the Refresh step
        // is found by its label and given one here.
        rig.Player.Steps.AddRange(steps);
        ((EventStep)rig.Player.FindStep("Refresh")!).Event.AddListener(() => refreshed++);
        // The colour and count steps end last, at 0.4 s, which is 24 frames at 60 a second.
        Assert.Equal(0.4f, rig.Player.TotalDuration, 5);
        rig.Player.Play();
        rig.Frames(24);
        Assert.False(rig.Player.IsPlaying);
        Assert.Equal("x25", rig.Label.Text);
        Assert.Equal(Color.FromHex("#FF000080"), rig.Image.Color);
        Assert.False(rig.Badge.ActiveSelf);
        Assert.Equal(1, refreshed);
        // The curve returns to 0 at its end, so the pop that rises to 1.3 finishes back at scale
        // 1.
        Assert.Equal(1f, rig.Image.RectTransform.LocalScale.X, 4);
    }

    [Fact]
    public void WrittenStepsReadBackTheSame()
    {
        // The first write puts the text in the writer's own layout. Comparing against Authored
        // would fail on spacing and field order alone, so the second write is compared with the
        // first.
        var once = FeedbackJson.Write(FeedbackJson.Read(Authored));
        Assert.Equal(once, FeedbackJson.Write(FeedbackJson.Read(once)));
        Assert.Contains("\"kind\": \"countTo\"", once);
        Assert.Contains("\"color\": \"#FF000080\"", once);
    }

    /// <summary>
    /// Unknown field, unknown kind and unreadable colour each end in a JsonException, and the
    /// message must contain the fragment so the writer of the text can find the mistake.
    /// </summary>
    [Theory]
    [InlineData("""[ { "kind": "scale", "duratoin": 1 } ]""", "duratoin")]
    [InlineData("""[ { "kind": "wobble" } ]""", "wobble")]
    [InlineData("""[ { "kind": "color", "gradient": { "keys": [ { "color": "red", "time": 0 } ] } } ]""", "colour")]
    public void MistakesAreReported(string json, string fragment)
    {
        var e = Assert.Throws<JsonException>(() => FeedbackJson.Read(json));
        Assert.Contains(fragment, e.Message);
    }
}
