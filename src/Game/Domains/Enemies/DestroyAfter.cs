using Cogwain.Engine;

namespace Vantor.Enemy;

/// <summary>Destroys its object after a number of seconds of scaled game time.</summary>
public sealed class DestroyAfter : Component
{
    public float seconds;
    private float _elapsed;

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        if (_elapsed >= seconds) SceneObject.Destroy(SceneObject);
    }
}
