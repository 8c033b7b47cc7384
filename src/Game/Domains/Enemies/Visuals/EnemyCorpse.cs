namespace Cogwain.Game.Domains.Enemies.Visuals;

using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;

/// <summary>A fallen enemy's look: it lies still a moment after its fall, fades out and is removed.</summary>
public sealed class EnemyCorpse : Component
{
    public const float Linger = 0.6f;
    public const float FadeDuration = 0.4f;

    private EnemyLook? _look;
    private float _fadeStart;
    private float _elapsed;

    public float Elapsed => _elapsed;

    /// <summary>Starts the fall: <paramref name="fallDuration"/> seconds, then the linger and the fade.</summary>
    public void Begin(EnemyLook look, float fallDuration, bool onRoad)
    {
        _look = look;
        _fadeStart = Math.Max(0f, fallDuration) + Linger;
        if (!onRoad) return;
        var road = GetComponent<ForegroundItemMover>() ?? SceneObject.AddComponent<ForegroundItemMover>();
        road.Enabled = true;
    }

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        if (_elapsed < _fadeStart) return;
        var k = (_elapsed - _fadeStart) / FadeDuration;
        if (_look != null) _look.Alpha = 1f - Math.Clamp(k, 0f, 1f);
        if (k >= 1f) SceneObject.Destroy(SceneObject);
    }
}
