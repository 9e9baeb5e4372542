/*
 * Checks that a finger drag moves a rack's bombs sideways, and which conditions hold them still.
 * The constructor builds the rack, wakes it and sends MOVEBOMBS and then SectionStart, after which
 * it accepts drags. Drag replays a one-second touch at a chosen frame rate, and the tests compare
 * the bombs' X position with the starting value of 0.
 */
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Cameras;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class ScaleTransTests : GameTest
{
    private readonly ScaleTrans _rack;
    private readonly List<Rigidbody> _bombs = [];

    /// <summary>A rack with two kinematic bombs, collected and released for play.</summary>
    public ScaleTransTests()
    {
        // The bombs are attached while the rack is inactive, so they are already there when
        // ScaleTrans wakes.
        var rack = Inactive("rack");
        for (var i = 0; i < 2; i++)
        {
            var bomb = new SceneObject("bomb");
            bomb.Transform.SetParent(rack.Transform, false);
            // The bombs stand at Z 0 and 2, so a test can tell whether a drag changes anything
            // besides X.
            bomb.Transform.LocalPosition = new Vector3(0f, 1f, i * 2f);
            var body = bomb.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            bomb.AddComponent<ExplodeMe>();
            _bombs.Add(body);
        }
        _rack = rack.AddComponent<ScaleTrans>();
        rack.SetActive(true);
        Step();
        GameEvent.Trigger(EventNames.MOVEBOMBS);
        GameEvent.Trigger(EventNames.SectionStart);
    }

    /// <summary>Drags the finger <paramref name="pixels"/> to the right over one second at <paramref name="fps"/>.</summary>
    private void Drag(float pixels, int fps)
    {
        var y = Screen.Height * 0.5f;
        // Starting at a fifth of the width keeps a drag of half the width on the screen, ending at
        // 70 percent.
        var x = Screen.Width * 0.2f;
        InputInjector.TouchBegin(0, new Vector2(x, y));
        // The touch gets a frame of its own before it moves, so the first move has a position to
        // be measured from.
        Host.Frame(1f / fps);
        for (var i = 1; i <= fps; i++)
        {
            // Each position is worked out from the start, so the last one, at i = fps, is exactly
            // the full distance at any frame rate.
            InputInjector.TouchMove(0, new Vector2(x + pixels * i / fps, y));
            Host.Frame(1f / fps);
        }
        InputInjector.TouchEnd(0);
        for (var i = 0; i < 5; i++) Host.Frame(1f / fps);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AFingerDrag_ShiftsEveryBombByTheSameAmount_AtAnyFrameRate(int fps)
    {
        _rack.m_speedModifier = 0.6f;
        var pixels = Screen.Width * 0.5f;

        Drag(pixels, fps);

        // The shift is pixels times the modifier divided by 60, whatever the frame rate: 600
        // pixels would give 6 units at 30 fps and at 144.
        var expected = pixels * 0.6f / 60f;
        Assert.All(_bombs, bomb => Assert.Equal(expected, bomb.Transform.Position.X, 0.01f));
        Near.Equal(new Vector3(expected, 1f, 2f), _bombs[1].Transform.Position, 0.01f);
    }

    [Fact]
    public void OneFramesShift_IsClampedToTenUnits()
    {
        _rack.m_speedModifier = 600f;

        // At 1 fps the whole drag falls into one frame. Unclamped, it would shift the bombs by ten
        // units per pixel.
        Drag(Screen.Width * 0.5f, 1);

        Assert.Equal(10f, _bombs[0].Transform.Position.X, 0.01f);
    }

    [Fact]
    public void ADragOverTheInterface_LeavesTheRack()
    {
        _rack.m_speedModifier = 0.6f;
        InterfaceCover.OverTheScreen();
        Step();

        Drag(Screen.Width * 0.5f, 60);

        Assert.All(_bombs, bomb => Assert.Equal(0f, bomb.Transform.Position.X, 0.001f));
    }

    /// <summary>
    /// Either event must stop the rack although play has started, so the drag leaves the bombs at X
    /// = 0.
    /// </summary>
    [Theory]
    [InlineData(EventNames.BOMBExlpoded)]
    [InlineData(EventNames.SectionCompleted)]
    public void AfterABombExplodesOrTheLevelIsWon_TheRackStays(string stop)
    {
        _rack.m_speedModifier = 0.6f;
        GameEvent.Trigger(stop);

        Drag(Screen.Width * 0.5f, 60);

        Assert.All(_bombs, bomb => Assert.Equal(0f, bomb.Transform.Position.X, 0.001f));
    }

    [Fact]
    public void PlayStart_ReleasesARackStoppedByAnExplosion()
    {
        _rack.m_speedModifier = 0.6f;
        GameEvent.Trigger(EventNames.BOMBExlpoded);
        // The same stop as in the test above, followed by a new play start, which must make the
        // rack follow the finger again.
        GameEvent.Trigger(EventNames.SectionStart);

        Drag(Screen.Width * 0.5f, 60);

        Assert.True(_bombs[0].Transform.Position.X > 1f);
    }
}
