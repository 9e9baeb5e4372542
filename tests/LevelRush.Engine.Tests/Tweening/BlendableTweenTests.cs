/*
 * Checks that several blendable tweens on one transform add up, and that they leave changes made
 * by other code in place. Each test starts tweens on a shared transform, runs the host in 0.1 s
 * frames and compares the result with the sum of the requested changes.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>Blendable tweens add their changes to whatever else drives the same value.</summary>
public sealed class BlendableTweenTests
{
    private readonly EngineHost _host = new();
    /// <summary>
    /// Created after the host, as field initialisers run in order; a scene object belongs to the
    /// engine run that is current when it is made.
    /// </summary>
    private readonly Transform _transform = new SceneObject("Saw").Transform;

    [Fact]
    public void BlendableMoves_OnTheSameTransform_AddUp()
    {
        _transform.TweenBlendableLocalMoveBy(new Vector3(0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        _transform.TweenBlendableLocalMoveBy(new Vector3(0f, 0.15f, 0.125f), 0.5f).SetEase(Ease.Linear);
        _transform.TweenBlendableLocalMoveBy(new Vector3(0f, -0.1f, -0.125f), 0.5f).SetEase(Ease.Linear);

        _host.Run(5, 0.1f);
        // At 0.5 s the long move has given 0.5 and the short ones are complete: 0.5 + 0.15 - 0.1 =
        // 0.55, while their z parts cancel.
        TweenAssert.Near(new Vector3(0f, 0.55f, 0f), _transform.LocalPosition);

        _host.Run(6, 0.1f);
        TweenAssert.Near(new Vector3(0f, 1.05f, 0f), _transform.LocalPosition);
    }

    [Fact]
    public void BlendableWorldMove_KeepsOtherChangesToThePosition()
    {
        _transform.TweenBlendableMoveBy(new Vector3(2f, 0f, 0f), 1f);
        _host.Run(3, 0.1f);
        // Moves the object at 0.3 s, mid-tween; a tween writing absolute positions would wipe out
        // the 5 units.
        _transform.Translate(new Vector3(0f, 0f, 5f), worldSpace: true);

        _host.Run(8, 0.1f);

        TweenAssert.Near(new Vector3(2f, 0f, 5f), _transform.Position);
    }

    [Fact]
    public void BlendableScales_AddUp_WithShrinkingAndGrowingSteps()
    {
        _transform.TweenBlendableScaleBy(new Vector3(1f), 0.1f);
        _transform.TweenBlendableScaleBy(new Vector3(1f), 0.2f);
        _transform.TweenBlendableScaleBy(new Vector3(-0.5f), 0.3f);

        _host.Run(4, 0.1f);

        // Starting from scale 1: 1 + 1 + 1 - 0.5 = 2.5, with the longest tween over by 0.3 s.
        TweenAssert.Near(new Vector3(2.5f), _transform.LocalScale);
    }
}
