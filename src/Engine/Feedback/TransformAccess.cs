/*
 * Reads and writes one transform value, chosen by TransformProperty, as a Vector2. Read and Write
 * must pick the same member for each property, or a step would put a captured value back in the
 * wrong place.
 */
using System.Numerics;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Feedback;

// Rotation travels in X so every transform step can work on one Vector2.
internal static class TransformAccess
{
    public static Vector2 Read(Transform t, TransformProperty property) => property switch
    {
        TransformProperty.Position => t is RectTransform rt ? rt.AnchoredPosition : t.LocalPosition,
        TransformProperty.Scale => t.LocalScale,
        _ => new Vector2(t.LocalRotation, 0f),
    };

    public static void Write(Transform t, TransformProperty property, Vector2 value)
    {
        switch (property)
        {
            case TransformProperty.Position:
                if (t is RectTransform rt) rt.AnchoredPosition = value;
                else t.LocalPosition = value;
                break;
            case TransformProperty.Scale:
                t.LocalScale = value;
                break;
            default:
                // Y is dropped: 90 degrees is read as (90, 0) and written back as 90.
                t.LocalRotation = value.X;
                break;
        }
    }
}
