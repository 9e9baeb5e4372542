/*
 * Tweens local variables and fake colour targets on an EngineHost, then reads them back after a
 * counted number of frames. Some checks stop midway to test interpolation, others run past the end
 * to test the exact final value.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>Getter/setter tweens of floats, vectors and colours, and colour targets.</summary>
public sealed class ValueTweenTests
{
    private readonly EngineHost _host = new();

    [Fact]
    public void To_InterpolatesVectorsAndColours()
    {
        var vector = new Vector3(1f, 1f, 1f);
        var color = Color.Black;
        Tweens.To(() => vector, v => vector = v, new Vector3(3f, 1f, -1f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => color, c => color = c, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        // Halfway through, each component is the mean of its ends; alpha falls from 1 to 0.5.
        _host.Run(5, 0.1f);

        TweenAssert.Near(new Vector3(2f, 1f, 0f), vector);
        TweenAssert.Near(new Vector3(0.5f, 0.25f, 0f), new Vector3(color.R, color.G, color.B));
        TweenAssert.Near(0.5f, color.A);
    }

    [Fact]
    public void RelativeFloat_AddsToTheStartValue()
    {
        var iterations = 4f;
        // Relative makes -3 an offset, not a target: 4 - 3 = 1.
        Tweens.To(() => iterations, v => iterations = v, -3f, 0.5f).SetRelative();

        _host.Run(6, 0.1f);

        Assert.Equal(1f, iterations);
    }

    [Fact]
    public void TweenColor_ReachesTheColour_AndTargetsTheObject()
    {
        var text = new FakeColored { Color = Color.Magenta };

        text.TweenColor(Color.White, 0.25f);
        Assert.True(Tweens.IsTweening(text));
        _host.Run(3, 0.1f);

        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void TweenFade_ChangesOnlyTheAlpha_AfterItsDelay()
    {
        var popup = new FakeColored { Color = new Color(1f, 0.2f, 0.3f, 1f) };

        popup.TweenFade(0f, 1f).SetDelay(1f).SetEase(Ease.Linear);
        // 0.9 s is still inside the 1 s delay. Six more frames reach 1.5 s, half a second into the
        // fade, so alpha is 0.5.
        _host.Run(9, 0.1f);
        Assert.Equal(1f, popup.Color.A);
        _host.Run(6, 0.1f);

        TweenAssert.Near(0.5f, popup.Color.A);
        Assert.Equal((1f, 0.2f, 0.3f), (popup.Color.R, popup.Color.G, popup.Color.B));
    }
}
