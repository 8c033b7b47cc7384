namespace Cogwain.Game.Domains.UI.ObjectFlow;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The reward flow: a burst of icons springs out of a point, spreads, then the icons leave one after another and
/// fly along the flow curves into a target (usually a currency counter's icon, which pulses at each arrival).
/// A callback runs once the last icon of its burst has landed; it always runs on a later frame than the call that
/// started the burst, exactly once. Icons are reused from a pool. Motion runs on scaled time, so a paused game
/// holds the icons where they are.
/// </summary>
public sealed class ObjectFlow : Component
{
    public const string SpeedError = "ObjectFlow '{0}': MinSpeed, MaxSpeed and ExplosionSpeed must be above 0; its icons skip the phases that have no speed.";

    // An icon counts as arrived this close to its end point (and always once its phase has run its course).
    private const float ArrivalDistance = 0.01f;
    private const float ProgressEnd = 1f - 1e-4f;

    /// <summary>Template key of the flying icon.</summary>
    public string Projectile = "";
    public int ProjectileAmount = 10;
    /// <summary>Slowest flight, 1/s: a flight lasts at most 1/MinSpeed seconds.</summary>
    public float MinSpeed = 1.4f;
    /// <summary>Fastest flight, 1/s: a flight lasts at least 1/MaxSpeed seconds.</summary>
    public float MaxSpeed = 2.2f;
    /// <summary>Seconds between the departures of consecutive icons of a burst.</summary>
    public float DelayDuration = 0.04f;
    /// <summary>The spreading lasts 1/ExplosionSpeed seconds.</summary>
    public float ExplosionSpeed = 3.5f;
    /// <summary>Half-width of the square the icons spread into (world units of the flow).</summary>
    public float SpreadRadius = 140f;
    public Curve ExplosionCurveX = EaseOut();
    public Curve ExplosionCurveY = EaseOut();
    [Optional]
    public Transform? Target;
    /// <summary>Targets are scene objects seen by the main camera; their screen positions are used.</summary>
    public bool IsWorldTarget;
    public Curve FlowCurveX = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve FlowCurveY = EaseIn();

    // room for a few bursts' icons and their endings from the start, so a fight's first coins make nothing
    private readonly List<FlowObject> _activeObjects = new(16);
    private ObjectPool<FlowObject>? _objectPool;
    private readonly List<FlowBurst> _finished = new(8);
    private readonly List<FlowBurst> _deferred = new(8);
    private bool _updating;
    private bool _speedErrorLogged;

    /// <summary>Icons in flight, in order of emission.</summary>
    public IReadOnlyList<FlowObject> ActiveObjects => _activeObjects;

    /// <summary>True while icons fly (or a completion waits for the next frame).</summary>
    public bool IsUpdating => _updating;

    /// <summary>Icons made so far; reused icons do not count again.</summary>
    public int CreatedIcons => _objectPool?.CountCreated ?? 0;

    /// <summary>
    /// Gets or creates the flow panel of <paramref name="panelKey"/>, starts a burst from <paramref name="from"/> to
    /// <paramref name="to"/> and shows the panel above every other. Null when there is no such flow panel (then
    /// the callback still runs, on the next frame, so that no caller waits for ever).
    /// </summary>
    public static ObjectFlow? Play(string panelKey, Transform from, Transform to, int count, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(from);
        var flow = PanelManager.GetOrCreate<ObjectFlow>(panelKey);
        if (flow == null)
        {
            if (onComplete != null) MainThreadQueue.Of(from.SceneObject.World).Post(onComplete);
            return null;
        }
        flow.Emit(from.Position, to, count, onComplete);
        var view = flow.SceneObject.GetComponent<PanelView>();
        if (view != null)
        {
            view.Show();
            view.SetAsLastSibling();
        }
        return flow;
    }

    /// <summary>Starts one burst of <paramref name="count"/> icons from <paramref name="origin"/> (world position) to <paramref name="target"/>.</summary>
    public void Emit(Vector2 origin, Transform? target, int count, Action? onComplete)
    {
        var burst = _spareBursts.Count > 0 ? _spareBursts.Pop() : new FlowBurst();
        burst.Target = target;
        burst.CounterElement = null;
        burst.OnComplete = onComplete;
        burst.Remaining = Math.Max(0, count);
        if (count <= 0)
        {
            // Nothing to show; the callback still waits for the next frame.
            _deferred.Add(burst);
            _updating = true;
            return;
        }

        _objectPool ??= new ObjectPool<FlowObject>(CreateIcon);
        if (target != null) burst.CounterElement = FindCounter(target);
        var explosion = PhaseDuration(ExplosionSpeed);
        var random = GameRandom.Cosmetic;
        for (var i = 0; i < count; i++)
        {
            var dx = random.Range(-SpreadRadius, SpreadRadius);
            var dy = random.Range(-SpreadRadius, SpreadRadius);
            var icon = _objectPool.Get();
            icon.SetActive(true);
            icon.IconTransform.SetAsLastSibling();
            icon.Begin(ExplosionCurveX, ExplosionCurveY, origin, origin + new Vector2(dx, dy), explosion);
            icon.Burst = burst;
            icon.CurrentState = FlowObject.State.Explosion;
            icon.Index = i;
            _activeObjects.Add(icon);
        }
        _updating = true;
    }

    /// <summary>Starts a burst of <see cref="ProjectileAmount"/> icons from the flow's own position to <see cref="Target"/>.</summary>
    public void PlayToTarget(Action? onComplete) => Emit(Transform.Position, Target, ProjectileAmount, onComplete);

    /// <summary>Ends every running burst at once: icons go back to the pool, each burst's callback runs once, no pulses.</summary>
    public void CompleteAll()
    {
        if (!_updating) return;
        _updating = false;
        _finished.Clear();
        foreach (var icon in _activeObjects)
        {
            var burst = icon.Burst;
            if (burst != null && burst.Remaining > 0)
            {
                burst.Remaining = 0;
                _finished.Add(burst);
            }
            Release(icon);
        }
        _activeObjects.Clear();
        _finished.AddRange(_deferred);
        _deferred.Clear();
        RunFinished();
    }

    protected override void Update()
    {
        if (!_updating) return;
        var time = World.Time;
        var dt = time.DeltaTime;
        var now = time.Time;

        _finished.Clear();
        _finished.AddRange(_deferred);
        _deferred.Clear();

        var write = 0;
        var count = _activeObjects.Count;
        for (var read = 0; read < count; read++)
        {
            var icon = _activeObjects[read];
            if (Advance(icon, dt, now))
            {
                Land(icon);
                continue;
            }
            _activeObjects[write++] = icon;
        }
        _activeObjects.RemoveRange(write, count - write);
        if (_activeObjects.Count == 0 && _deferred.Count == 0) _updating = false;

        // Callbacks last: they may start new bursts or end every burst.
        RunFinished();
    }

    protected override void OnDestroy()
    {
        // Callers wait on these callbacks; a flow that goes away still owes each of them one call.
        _finished.Clear();
        foreach (var icon in _activeObjects)
            if (icon.Burst is { Remaining: > 0 } burst)
            {
                burst.Remaining = 0;
                _finished.Add(burst);
            }
        _activeObjects.Clear();
        _finished.AddRange(_deferred);
        _deferred.Clear();
        _updating = false;
        RunFinished();
    }

    /// <summary>Moves one icon for this frame; true when it has landed.</summary>
    private bool Advance(FlowObject icon, float dt, double now)
    {
        var burst = icon.Burst;
        if (burst == null || burst.IsTargetLost) return true;

        if (icon.Duration > 0f) icon.Progress += dt / icon.Duration;
        else icon.Progress = 1f;

        if (icon.CurrentState == FlowObject.State.Delay)
        {
            if (now >= icon.DepartureTime)
            {
                var duration = 1f / MaxSpeed + (1f / MinSpeed - 1f / MaxSpeed) * GameRandom.Cosmetic.Value;
                if (!CheckSpeed(MinSpeed) || !CheckSpeed(MaxSpeed)) duration = 0f;
                icon.CurrentState = FlowObject.State.Flow;
                icon.Begin(FlowCurveX, FlowCurveY, icon.IconTransform.Position, TargetPosition(burst.Target!), duration);
            }
            return false;
        }

        if (icon.CurrentState == FlowObject.State.Flow)
        {
            icon.EndPosition = TargetPosition(burst.Target!);
            icon.Delta = icon.EndPosition - icon.StartPosition;
        }

        var t = Math.Clamp(icon.Progress, 0f, 1f);
        var position = new Vector2(
            icon.StartPosition.X + icon.CurveX!.Evaluate(t) * icon.Delta.X,
            icon.StartPosition.Y + icon.CurveY!.Evaluate(t) * icon.Delta.Y);
        icon.IconTransform.Position = position;
        var arrived = t >= ProgressEnd || Vector2.Distance(position, icon.EndPosition) < ArrivalDistance;
        if (!arrived) return false;

        if (icon.CurrentState == FlowObject.State.Explosion)
        {
            icon.CurrentState = FlowObject.State.Delay;
            icon.DepartureTime = now + DelayDuration * icon.Index;
            return false;
        }
        icon.IconTransform.Position = icon.EndPosition;
        return true;
    }

    private void Land(FlowObject icon)
    {
        var burst = icon.Burst;
        if (burst != null && !burst.IsTargetLost) burst.CounterElement?.Pulse();
        Release(icon);
        if (burst == null || burst.Remaining <= 0) return;
        burst.Remaining--;
        if (burst.Remaining == 0) _finished.Add(burst);
    }

    private void Release(FlowObject icon)
    {
        icon.SetActive(false);
        icon.Burst = null;
        _objectPool?.Release(icon);
    }

    private void RunFinished()
    {
        if (_finished.Count == 0) return;
        // Copy out: a callback may start bursts that finish in a later frame and reuse the list.
        var count = _finished.Count;
        var buffer = _finishedSpare.Count > 0 && _finishedSpare.Peek().Length >= count ? _finishedSpare.Pop() : new FlowBurst[Math.Max(8, count * 2)];
        _finished.CopyTo(buffer);
        _finished.Clear();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var burst = buffer[i];
                var callback = burst.OnComplete;
                // done with: the next burst (a kill's coins, a reward) takes it again
                burst.OnComplete = null;
                burst.Target = null;
                burst.CounterElement = null;
                _spareBursts.Push(burst);
                if (callback == null) continue;
                try { callback(); }
                catch (Exception e) { Log.Exception(e, "ObjectFlow completion"); }
            }
        }
        finally
        {
            Array.Clear(buffer, 0, count);
            _finishedSpare.Push(buffer);
        }
    }

    // Copies kept by the flow (one per nested run): the shared array pool may allocate when other threads hold its buckets.
    private readonly Stack<FlowBurst[]> _finishedSpare = new([new FlowBurst[8]]);
    private readonly Stack<FlowBurst> _spareBursts = new(8);

    private Vector2 TargetPosition(Transform target)
    {
        var position = target.Position;
        if (!IsWorldTarget) return position;
        var camera = GameCamera.MainOf(World);
        if (camera == null) return position;
        var screen = camera.WorldToScreenPoint(position);
        return new Vector2(screen.X, UIScreen.Of(World).Size.Y - screen.Y);
    }

    private float PhaseDuration(float speed) => CheckSpeed(speed) ? 1f / speed : 0f;

    private bool CheckSpeed(float speed)
    {
        if (speed > 0f && float.IsFinite(speed)) return true;
        if (!_speedErrorLogged)
        {
            _speedErrorLogged = true;
            Log.Error(string.Format(SpeedError, SceneObject.Name));
        }
        return false;
    }

    private FlowObject CreateIcon()
    {
        var icon = Templates.Instantiate(Projectile, Transform);
        return new FlowObject(icon.Transform);
    }

    private static CurrencyViewElement? FindCounter(Transform target)
    {
        for (Transform? t = target; t != null; t = t.Parent)
        {
            var element = t.SceneObject.GetComponent<CurrencyViewElement>();
            if (element != null) return element;
        }
        return null;
    }

    private static Curve EaseOut() => new(new Keyframe(0f, 0f, TangentMode.Linear), new Keyframe(1f, 1f));

    private static Curve EaseIn() => new(new Keyframe(0f, 0f), new Keyframe(1f, 1f, TangentMode.Linear));
}
