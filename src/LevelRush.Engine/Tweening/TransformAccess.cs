/*
 * Picks the transform getter or setter for a property value with a plain switch, so one tween
 * class can drive position, rotation or scale: TransformTween reads its start here and writes each
 * new value back.
 */
using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>Reads and writes a <see cref="TransformProperty"/> without delegates, so tweens stay allocation-free.</summary>
internal static class TransformAccess
{
    /// <summary>
    /// The last arm serves LocalScale and any unlisted value, so a new enum member would read the
    /// scale until it gets its own case here and in Write.
    /// </summary>
    public static Vector3 Read(Transform transform, TransformProperty property) => property switch
    {
        TransformProperty.Position => transform.Position,
        TransformProperty.LocalPosition => transform.LocalPosition,
        TransformProperty.EulerAngles => transform.EulerAngles,
        TransformProperty.LocalEulerAngles => transform.LocalEulerAngles,
        _ => transform.LocalScale,
    };

    /// <summary>
    /// Sets all three components at once; to drive one axis, a caller reads the current value first
    /// and changes that component, as TransformTween.Apply does.
    /// </summary>
    public static void Write(Transform transform, TransformProperty property, Vector3 value)
    {
        switch (property)
        {
            case TransformProperty.Position:
                transform.Position = value;
                break;
            case TransformProperty.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TransformProperty.EulerAngles:
                transform.EulerAngles = value;
                break;
            case TransformProperty.LocalEulerAngles:
                transform.LocalEulerAngles = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
    }

    /// <summary>
    /// True makes TransformTween.Begin wrap the start as angles, which would corrupt a position or
    /// scale beyond a half turn's range, such as 200.
    /// </summary>
    public static bool IsRotation(TransformProperty property) =>
        property is TransformProperty.EulerAngles or TransformProperty.LocalEulerAngles;
}
