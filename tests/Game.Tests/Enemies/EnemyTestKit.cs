/*
 * Sets up a partial world with the systems enemies need and assembles enemies from single
 * components, without templates. Create the kit before anything else in a test, because objects
 * are placed in its World and the battle systems are registered by its constructor. Time moves on
 * only through Step or Advance, which share one fixed frame length, and Dispose ends the kit's
 * hold on the global log.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Physics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains;

namespace Cogwain.Game.Tests.Enemies;

/// <summary>A drawing that records the flash blend it is given.</summary>
public sealed class FlashProbe : Component, IHitFlashTarget
{
    public float HitEffectBlend { get; set; }
}

/// <summary>A fresh world with the damage numbers set up, and enemies built from parts.</summary>
public sealed class EnemyTestKit : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly World World;
    public readonly MemoryLogSink Log = new();

    public EnemyTestKit(bool damageTexts = true)
    {
        World = Services.CoreServicesTest.PartialWorld();
        Cogwain.Engine.Diagnostics.Log.AddSink(Log);
        // A fixed seed makes the random draws repeat from run to run.
        GameRandom.Seed(11);
        if (damageTexts)
        {
            DamageTextTemplate.Register();
            // The instance can be dropped here because tests fetch the system through
            // WorldService.
            _ = new DamageTextSystem(new DamageTextSystemData());
        }
        Harness.FixtureSystems.Battle();
        Harness.FixtureSystems.Runner();
    }

    public void Dispose()
    {
        // The log is static, so a sink left on it would go on collecting messages from later
        // tests.
        Cogwain.Engine.Diagnostics.Log.RemoveSink(Log);
    }

    public static EnemyConfig Kind(string key = "grunt", int health = 100, int shield = 0, float moveSpeed = 2f,
        EnemyConfig.Type type = EnemyConfig.Type.Normal) =>
        new() { key = key, enemyName = key, health = health, shield = shield, moveSpeed = moveSpeed, type = type, damage = 5, attackRate = 1f };

    public static WaveConfig Wave(float speedScale = 1f) => new() { speedScale = speedScale };

    /// <summary>An enemy with a receiver, controller, mover and hit box on the enemy layer; health filled as its behaviour would.</summary>
    public EnemyController Enemy(EnemyConfig kind, Vector2 position, WaveConfig? wave = null, bool mover = true)
    {
        var obj = new SceneObject(kind.key, null, World) { Tag = EnemyController.EnemyTag, Layer = PhysicsLayers.Enemy };
        obj.Transform.Position = position;
        var receiver = obj.AddComponent<DamageReceiver>();
        var controller = obj.AddComponent<EnemyController>();
        controller.StunParticleFX = new SceneObject("Stun", obj.Transform, World);
        controller.StunParticleFX.SetActive(false);
        if (mover)
        {
            var m = obj.AddComponent<EnemyMover>();
            m.Enabled = false;
        }
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.2f);
        controller.Initialize(wave ?? Wave(), new EnemyWaveConfig { baseConfig = kind });
        // Has to follow Initialize, because the controller's Health comes from the kind passed in
        // there.
        receiver.HealthVariableReference.Value = controller.Health;
        return controller;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds)
    {
        // The tiny margin absorbs rounding in the summed frame times, so 0.5 seconds takes 30
        // frames and not 31. Spans between frames run over: 0.01 seconds still costs one full
        // frame.
        var end = World.Time.Time + seconds - 1e-9;
        while (World.Time.Time < end) World.Step(Frame);
    }
}
