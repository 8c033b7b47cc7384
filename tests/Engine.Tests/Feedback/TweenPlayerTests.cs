/*
 * Runs a TweenPlayer on the rig's panel for a counted number of frames and checks the property it
 * drives. Make sets a linear half-second tween, which is 30 frames of 1/60 s, so the value after n
 * frames of a pass is n/30 of the way from From to To.
 */
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Tests.Feedback;

public sealed class TweenPlayerTests
{
    private readonly FeedbackRig _rig = new();

    /// <summary>
    /// Alpha and rotation take their value from X of the two vectors, so those tests leave Y at 0.
    /// </summary>
    private TweenPlayer Make(TweenPlayerProperty property, Vector2 from, Vector2 to)
    {
        var p = _rig.Panel.SceneObject.AddComponent<TweenPlayer>();
        p.Property = property;
        p.From = from;
        p.To = to;
        p.Duration = 0.5f;
        p.Ease = Ease.Linear;
        return p;
    }

    [Fact]
    public void ForwardRestartJumpsToTheStartAndPlaysToTheEnd()
    {
        var p = Make(TweenPlayerProperty.Scale, Vector2.Zero, Vector2.One);
        p.PlayForwardRestart();
        // The start value is in place before any frame has run.
        Assert.Equal(Vector2.Zero, _rig.Panel.LocalScale);
        _rig.Frames(15);
        Assert.Equal(0.5f, _rig.Panel.LocalScale.X, 3);

        p.PlayForwardRestart();
        Assert.Equal(Vector2.Zero, _rig.Panel.LocalScale);
        // The restart also resets the clock: 29 frames leave it running and the 30th ends it.
        _rig.Frames(29);
        Assert.True(p.IsPlaying);
        _rig.Frames(1);
        Assert.Equal(Vector2.One, _rig.Panel.LocalScale);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void PlayLeavesARunningTweenAloneAndStopHaltsIt()
    {
        var p = Make(TweenPlayerProperty.Position, Vector2.Zero, new Vector2(100f, 0f));
        p.Play();
        _rig.Frames(15);
        p.Play();
        _rig.Frames(6);
        // 21 of 30 frames give 70; had the second Play restarted the tween, its 6 frames would
        // give 20.
        Assert.Equal(70f, _rig.Panel.AnchoredPosition.X, 2);

        p.Stop();
        _rig.Frames(30);
        Assert.Equal(70f, _rig.Panel.AnchoredPosition.X, 2);
        Assert.False(p.IsPlaying);
        // Play after Stop begins again at From instead of going on from 70.
        p.Play();
        Assert.Equal(0f, _rig.Panel.AnchoredPosition.X);
    }

    [Fact]
    public void LoopsYoyoOnAlphaAndColourOfAnotherTarget()
    {
        var alpha = Make(TweenPlayerProperty.Alpha, new Vector2(1f, 0f), new Vector2(0.2f, 0f));
        alpha.Loops = -1;
        alpha.LoopType = LoopType.Yoyo;
        var colour = _rig.Panel.SceneObject.AddComponent<TweenPlayer>();
        colour.Target = _rig.Image.RectTransform;
        colour.Property = TweenPlayerProperty.Color;
        colour.FromColor = Color.Black;
        colour.ToColor = Color.White;
        colour.Duration = 0.25f;

        alpha.PlayForwardRestart();
        colour.PlayForwardRestart();
        _rig.Frames(60);                               // two cycles: back at the start
        Assert.Equal(1f, _rig.Group.Alpha, 3);
        Assert.True(alpha.IsPlaying);
        // With Loops left unset, the colour ends after 0.25 s and keeps its end value while alpha
        // goes on.
        Assert.Equal(Color.White, _rig.Image.Color);
        // The third half-second pass runs from 1 down to 0.2 again.
        _rig.Frames(30);
        Assert.Equal(0.2f, _rig.Group.Alpha, 3);
    }

    [Fact]
    public void UnscaledByDefault()
    {
        // A tween on scaled time would stay at 0 degrees here.
        _rig.World.Time.TimeScale = 0f;
        var p = Make(TweenPlayerProperty.Rotation, Vector2.Zero, new Vector2(45f, 0f));
        p.PlayForwardRestart();
        _rig.Frames(30);
        Assert.Equal(45f, _rig.Panel.LocalRotation, 3);
    }
}
