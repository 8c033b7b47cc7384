namespace Cogwain.Game.Domains.Enemies.Modules.VehicleExplosion;

using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Physics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// Throws a part of a wreck: a falling body with an impulse along a randomly turned direction and a random spin.
/// Draws on the cosmetic stream, so flying parts never change a run's outcome.
/// </summary>
public static class PartLauncher
{
    public static void LaunchPart(Transform? part, ExplosionSettings settings) =>
        LaunchPart(part, settings.BaseDirection, settings.MinAngle, settings.MaxAngle, settings.ForceMagnitude, settings.MinTorque, settings.MaxTorque);

    /// <summary>Nothing for a missing part; a part that cannot take a body is left in place with a warning.</summary>
    public static void LaunchPart(Transform? part, Vector2 baseDirection, float minAngle, float maxAngle, float forceMagnitude,
        float minTorque, float maxTorque)
    {
        if (part == null || part.SceneObject.IsDestroyed) return;
        var body = part.SceneObject.GetComponent<Rigidbody2D>();
        if (body == null)
        {
            try
            {
                body = part.SceneObject.AddComponent<Rigidbody2D>();
            }
            catch (InvalidOperationException)
            {
                Log.Warning($"{part.SceneObject.Name} cannot take a rigid body: it stays in place.");
                return;
            }
        }
        body.IsKinematic = false;
        body.GravityScale = 1f;
        var angle = GameRandom.Cosmetic.Range(minAngle, maxAngle) * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var direction = new Vector2(baseDirection.X * cos - baseDirection.Y * sin, baseDirection.X * sin + baseDirection.Y * cos);
        body.AddForce(direction * forceMagnitude, ForceMode2D.Impulse);
        // Torques are authored per radian; the body turns in degrees.
        if (minTorque != 0f || maxTorque != 0f)
            body.AddTorque(GameRandom.Cosmetic.Range(minTorque, maxTorque) * (180f / MathF.PI), ForceMode2D.Impulse);
    }
}
