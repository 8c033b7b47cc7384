using System.Text.Json.Serialization;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// A step that acts on a target: a transform, a scene object or a component. The target is set from code
/// (<see cref="Target"/>) or found on first play from <see cref="TargetPath"/>, a '/'-separated path below the
/// player's object ("" or null: the player's own object). Changing the target makes the next play record its
/// values afresh. A destroyed target is left alone.
/// </summary>
public abstract class FeedbackStep<TTarget> : FeedbackStep where TTarget : class
{
    private TTarget? _target;
    private TTarget? _found;
    private string? _targetPath;
    private bool _warned;

    /// <summary>The object acted on: the one set from code, else the one found from <see cref="TargetPath"/> (after the first play).</summary>
    [JsonIgnore]
    public TTarget? Target
    {
        get => _target ?? _found;
        set
        {
            if (ReferenceEquals(_target, value)) return;
            _target = value;
            _found = null;
            _warned = false;
            Reinitialize();
        }
    }

    /// <summary>Path below the player's object to the target, used when no target is set from code.</summary>
    public string? TargetPath
    {
        get => _targetPath;
        set
        {
            if (_targetPath == value) return;
            _targetPath = value;
            if (_target != null) return;
            _found = null;
            _warned = false;
            Reinitialize();
        }
    }

    /// <summary>True when the target exists and has not been destroyed.</summary>
    protected bool TargetAlive => Target switch
    {
        null => false,
        Component c => !c.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        _ => true,
    };

    protected sealed override bool Initialize(FeedbackPlayer player)
    {
        if (_target == null && _found == null)
        {
            var obj = string.IsNullOrEmpty(_targetPath) ? player.SceneObject : player.SceneObject.Find(_targetPath);
            _found = obj == null ? null : FromObject(obj);
            if (_found == null)
            {
                if (!_warned)
                    Log.Warning($"Feedback step '{Label}' on '{player.Name}' has no {typeof(TTarget).Name} target" +
                        (string.IsNullOrEmpty(_targetPath) ? "." : $" at '{_targetPath}'."));
                _warned = true;
                return false;
            }
        }
        if (!TargetAlive) return false;
        Capture(Target!);
        return true;
    }

    /// <summary>Records the target's values for <see cref="FeedbackStep.Restore"/>.</summary>
    protected abstract void Capture(TTarget target);

    private static TTarget? FromObject(SceneObject obj)
    {
        if (obj is TTarget o) return o;
        if (obj.Transform is TTarget t) return t;
        return obj.GetComponent<TTarget>();
    }
}
