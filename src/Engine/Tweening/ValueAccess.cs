/*
 * Invokes getters and setters that are stored as plain Delegate, by casting each to its exact type
 * at the call. ClosureAccess calls them without the target, while TargetAccess casts the target to
 * T and hands it over as the first argument. TweenManager.Value stores the access object on the
 * core together with the delegates and the target, and these must fit each other, because a
 * mismatch only shows as an InvalidCastException when a value is read or written.
 */
using System.Numerics;

namespace Cogwain.Engine.Tweening;

/// <summary>
/// Reads and writes a tweened value through the stored delegates. Targeted delegates take their target as an
/// argument, so the transform and UI shorthands pass static lambdas and creating them allocates nothing.
/// </summary>
internal abstract class ValueAccess
{
    /// <summary>
    /// The method called must match the delegate's value type: a Func&lt;float&gt; passed to
    /// GetVector2 fails its cast.
    /// </summary>
    public abstract float GetFloat(Delegate getter, object? target);
    public abstract void SetFloat(Delegate setter, object? target, float value);
    public abstract Vector2 GetVector2(Delegate getter, object? target);
    public abstract void SetVector2(Delegate setter, object? target, Vector2 value);
    public abstract Color GetColor(Delegate getter, object? target);
    public abstract void SetColor(Delegate setter, object? target, Color value);
    public abstract int GetInt(Delegate getter, object? target);
    public abstract void SetInt(Delegate setter, object? target, int value);
}

/// <summary>Plain getter/setter closures.</summary>
internal sealed class ClosureAccess : ValueAccess
{
    /// <summary>
    /// Holds no state, so one instance can serve any number of tweens.
    /// </summary>
    public static readonly ClosureAccess Instance = new();

    /// <summary>
    /// The target is ignored here; a closure already carries whatever it reads.
    /// </summary>
    public override float GetFloat(Delegate getter, object? target) => ((Func<float>)getter)();
    public override void SetFloat(Delegate setter, object? target, float value) => ((Action<float>)setter)(value);
    public override Vector2 GetVector2(Delegate getter, object? target) => ((Func<Vector2>)getter)();
    public override void SetVector2(Delegate setter, object? target, Vector2 value) => ((Action<Vector2>)setter)(value);
    public override Color GetColor(Delegate getter, object? target) => ((Func<Color>)getter)();
    public override void SetColor(Delegate setter, object? target, Color value) => ((Action<Color>)setter)(value);
    public override int GetInt(Delegate getter, object? target) => ((Func<int>)getter)();
    public override void SetInt(Delegate setter, object? target, int value) => ((Action<int>)setter)(value);
}

/// <summary>Getter/setter delegates that receive their target.</summary>
internal sealed class TargetAccess<T> : ValueAccess where T : class
{
    /// <summary>
    /// A static field of a generic class exists once per T, so each target type gets its own shared
    /// instance.
    /// </summary>
    public static readonly TargetAccess<T> Instance = new();

    /// <summary>
    /// The ! only quiets the compiler: a null target passes the cast and reaches the delegate as
    /// null, while an object of another type throws.
    /// </summary>
    public override float GetFloat(Delegate getter, object? target) => ((Func<T, float>)getter)((T)target!);
    public override void SetFloat(Delegate setter, object? target, float value) => ((Action<T, float>)setter)((T)target!, value);
    public override Vector2 GetVector2(Delegate getter, object? target) => ((Func<T, Vector2>)getter)((T)target!);
    public override void SetVector2(Delegate setter, object? target, Vector2 value) => ((Action<T, Vector2>)setter)((T)target!, value);
    public override Color GetColor(Delegate getter, object? target) => ((Func<T, Color>)getter)((T)target!);
    public override void SetColor(Delegate setter, object? target, Color value) => ((Action<T, Color>)setter)((T)target!, value);
    public override int GetInt(Delegate getter, object? target) => ((Func<T, int>)getter)((T)target!);
    /// <summary>
    /// Nothing converts between number types, so an Action&lt;T, float&gt; setter fails this cast
    /// even though an int would fit a float.
    /// </summary>
    public override void SetInt(Delegate setter, object? target, int value) => ((Action<T, int>)setter)((T)target!, value);
}
