/*
 * Tests how bodies move when the world is stepped: gravity, drag, forces, bounces, kinematic
 * pushing and ignored layers. The helpers place balls and ground in a world of the test's own, and
 * Steps advances it by a fixed 0.02 s at a time. Expected values come from formulas applied per
 * step rather than from continuous motion, so they depend on the step length and on the order of
 * updates within a step.
 */
using System.Numerics;
using Cogwain.Engine.Physics;

namespace Cogwain.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private readonly World _world = new();
    private const float Step = 0.02f;

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++) _world.Step(Step);
    }

    private Rigidbody2D Ball(Vector2 at, float radius = 0.5f)
    {
        var obj = new SceneObject("Ball", world: _world);
        obj.Transform.Position = at;
        obj.AddComponent(new CircleCollider2D { Radius = radius });
        return obj.AddComponent<Rigidbody2D>();
    }

    /// <summary>
    /// The parameter is the height of the surface: the box is 2 high, so its centre lies 1 below.
    /// </summary>
    private SceneObject Ground(float top = 0f)
    {
        var ground = new SceneObject("Ground", world: _world);
        ground.Transform.Position = new Vector2(0f, top - 1f);
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(100f, 2f) });
        return ground;
    }

    [Fact]
    public void FallsUnderGravityStepByStep()
    {
        var ball = Ball(new Vector2(0f, 100f));
        ball.GravityScale = 2f;
        var floating = Ball(new Vector2(10f, 100f));
        floating.GravityScale = 0f;
        Steps(50);

        // With g = 19.62, 50 steps give a velocity of -19.62 and a drop of 19.62 × 0.0004 × 1275 ≈
        // 10.006; the continuous formula would give 9.81.
        const float g = 9.81f * 2f;
        Assert.Equal(-g * 50 * Step, ball.Velocity.Y, 3);
        // Velocity first, then position: y drops by g·dt²·n(n+1)/2.
        Assert.Equal(100f - g * Step * Step * 50 * 51 / 2f, ball.Transform.Position.Y, 2);
        Assert.Equal(new Vector2(10f, 100f), floating.Transform.Position);

        _world.Time.TimeScale = 0f;
        var before = ball.Transform.Position;
        Steps(20);
        Assert.Equal(before, ball.Transform.Position); // no fixed steps while paused
    }

    [Fact]
    public void BouncesOffTheGroundAndComesToRestOnIt()
    {
        Ground();
        var ball = Ball(new Vector2(0f, 5f));
        ball.Bounciness = 0.6f;
        var lowest = float.MaxValue;
        var bounced = false;
        var impact = 0f;
        for (var i = 0; i < 400; i++)
        {
            var before = ball.Velocity.Y;
            _world.Step(Step);
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
            if (!bounced && ball.Velocity.Y > 0f)
            {
                bounced = true;
                // Gravity acts within the step before the bounce, so the speed at impact is the
                // earlier velocity plus one more step of -0.1962.
                impact = before + -9.81f * Step;
                Assert.Equal(-impact * 0.6f, ball.Velocity.Y, 1);
            }
        }
        Assert.True(bounced);
        Assert.True(impact < -8f);
        // Allows the ball to sink into the ground by up to 0.25, half its radius, at impact.
        Assert.True(lowest > 0.5f - 0.25f, $"sank to {lowest}");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1); // resting on the ground
        Assert.InRange(ball.Velocity.Y, -0.5f, 0.01f);

        var dead = Ball(new Vector2(5f, 3f));
        Steps(100);
        Assert.Equal(0.5f, dead.Transform.Position.Y, 1); // no bounciness: lands and stays
    }

    [Fact]
    public void DragSlowsAndForcesAndImpulsesChangeVelocity()
    {
        var dragged = Ball(new Vector2(0f, 0f));
        var free = Ball(new Vector2(0f, 10f));
        foreach (var b in new[] { dragged, free })
        {
            b.GravityScale = 0f;
            b.Velocity = new Vector2(10f, 0f);
        }
        dragged.LinearDrag = 1f;
        Steps(50);
        // Each step divides the velocity by 1 + drag × dt: 10 / 1.02^50 ≈ 3.715. Exponential decay
        // would give 3.679 and fail at this precision.
        Assert.Equal(10f / MathF.Pow(1f + Step, 50), dragged.Velocity.X, 3);
        Assert.Equal(10f, free.Velocity.X);
        Assert.True(dragged.Transform.Position.X < free.Transform.Position.X);

        var pushed = Ball(new Vector2(0f, 20f));
        pushed.GravityScale = 0f;
        pushed.Mass = 2f;
        // An impulse changes the velocity at once, by 4 / 2 = 2, before any step runs.
        pushed.AddForce(new Vector2(0f, 4f), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(0f, 2f), pushed.Velocity);
        // A plain force waits for the next step and adds 100 / 2 × 0.02 = 1. If it weren't cleared
        // afterwards, the second step would bring the velocity to 2.
        pushed.AddForce(new Vector2(100f, 0f));
        Steps(1);
        Assert.Equal(100f / 2f * Step, pushed.Velocity.X, 4);
        Steps(1);
        Assert.Equal(100f / 2f * Step, pushed.Velocity.X, 4); // a force lasts one step
        pushed.AddTorque(3f, ForceMode2D.Impulse);
        Assert.Equal(3f, pushed.AngularVelocity);
        Assert.Throws<ArgumentOutOfRangeException>(() => pushed.Mass = 0f);
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityAndPushDynamicOnes()
    {
        Ground();
        var paddle = Ball(new Vector2(-3f, 0.5f));
        paddle.IsKinematic = true;
        paddle.Velocity = new Vector2(2f, 0f);
        paddle.AddForce(new Vector2(0f, 1000f), ForceMode2D.Impulse);
        var ball = Ball(new Vector2(0f, 0.5f));
        Steps(100);

        Assert.Equal(new Vector2(2f, 0f), paddle.Velocity);
        // The paddle covers 2 × 0.02 × 100 = 4 units, from -3 to 1, unslowed by the ball it
        // pushes.
        Assert.Equal(1f, paddle.Transform.Position.X, 3);
        Assert.Equal(0.5f, paddle.Transform.Position.Y, 3); // the ground does not push it either
        // Two touching balls of radius 0.5 have centres 1 apart; 0.05 of overlap is tolerated.
        Assert.True(ball.Transform.Position.X >= paddle.Transform.Position.X + 1f - 0.05f, "the ball was not pushed ahead");
    }

    [Fact]
    public void EqualBallsTradeSpeedsHeadOnAndIgnoredLayersPassThrough()
    {
        var a = Ball(new Vector2(-3f, 0f));
        var b = Ball(new Vector2(3f, 0f));
        foreach (var x in new[] { a, b })
        {
            x.GravityScale = 0f;
            x.Bounciness = 1f;
        }
        a.Velocity = new Vector2(4f, 0f);
        b.Velocity = new Vector2(-4f, 0f);
        // The surfaces start 5 apart and close at 8 per second, so they meet after about 31 of the
        // 100 steps. With equal masses and full bounciness the velocities are swapped.
        Steps(100);
        Assert.Equal(-4f, a.Velocity.X, 2);
        Assert.Equal(4f, b.Velocity.X, 2);
        Assert.True(a.Transform.Position.X < b.Transform.Position.X);

        var physics = PhysicsWorld.Of(_world);
        var ground = Ground(-10f);
        ground.Layer = 9;
        var ghost = Ball(new Vector2(20f, -5f));
        ghost.SceneObject.Layer = 4;
        physics.SetLayerCollision(4, 9, false);
        Steps(100);
        // The ground box spans y -12 to -10, so below -12 the ball's centre has passed right
        // through it and isn't merely sunk in.
        Assert.True(ghost.Transform.Position.Y < -12f, "fell through the ignored ground");
    }
}
