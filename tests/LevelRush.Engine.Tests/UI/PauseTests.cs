/*
 * Pauses the engine through Time.Paused and checks that clocks and gameplay stop while UI input
 * goes on. The Clockwork behaviour counts its updates, physics steps, routine ticks, swipes and
 * taps, so a test can compare the counts before and after a pause. UI tests inject pointer and key
 * input, step frames and read the names of clicked buttons from a shared list. The back key tests
 * cover which button takes Escape and when the key is left for others.
 */
using System.Collections;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.UI;

using Input = LevelRush.Engine.Input.Input;

/// <summary>A paused game stands still while its UI still takes the pointer and the back key.</summary>
public sealed class PauseTests : UITest
{
    private static readonly Vector2 ButtonSize = new(400f, 200f);

    private readonly List<string> _clicks = [];

    private sealed class Clockwork : Behaviour, IEventListener<SwipeInput>
    {
        public int Swipes;

        public int Updates;
        public int Steps;
        public int RoutineTicks;
        public int PhysicsTaps;

        public void OnGameEvent(SwipeInput e) => Swipes++;

        /// <summary>
        /// Paired with the unsubscribe on disable, so the bus does not keep calling a disabled
        /// object.
        /// </summary>
        protected internal override void OnEnabled() => GameEventBus.Subscribe(this);

        protected internal override void OnDisabled() => GameEventBus.Unsubscribe(this);

        protected internal override void OnStart() => StartRoutine(Ticking());

        protected internal override void OnUpdate() => Updates++;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // Sampled in the physics step, so a press made during the pause would show up here if
            // it leaked into the first step after resuming.
            if (Input.GetMouseButtonDown(0)) PhysicsTaps++;
        }

        private IEnumerator Ticking()
        {
            // Waits in real time, which a zero time scale would not hold back; a pause has to stop
            // this as well. The one wait object is yielded again on each pass.
            var realtime = Wait.ForRealtime(0.05f);
            while (true)
            {
                RoutineTicks++;
                yield return realtime;
            }
        }
    }

    [Fact]
    public void A_paused_frame_moves_no_clock_and_runs_no_gameplay()
    {
        var clockwork = new SceneObject("Clockwork").AddComponent<Clockwork>();
        var mover = new SceneObject("Mover");
        // Runs in unscaled time, so it tests that pausing is stronger than a time scale of zero.
        mover.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetUpdate(true);
        Step(10);
        var (frames, gameTime, realTime) = (Time.FrameCount, Time.GameTime, Time.UnscaledTime);
        var (updates, steps, ticks, x) = (clockwork.Updates, clockwork.Steps, clockwork.RoutineTicks, mover.Transform.Position.X);

        Time.Paused = true;
        // Far longer than the tween and the routine's wait need, so anything still running would
        // change the snapshot.
        Step(120);

        Assert.Equal((frames, gameTime, realTime), (Time.FrameCount, Time.GameTime, Time.UnscaledTime));
        Assert.Equal((updates, steps, ticks, x), (clockwork.Updates, clockwork.Steps, clockwork.RoutineTicks, mover.Transform.Position.X));

        Time.Paused = false;
        Step();

        // Exactly one frame is added: the 120 paused steps are not caught up afterwards.
        Assert.Equal(frames + 1, Time.FrameCount);
        Assert.Equal(updates + 1, clockwork.Updates);
        Assert.True(mover.Transform.Position.X > x);
    }

    [Fact]
    public void The_ui_takes_clicks_while_paused_and_they_never_reach_gameplay()
    {
        var clockwork = new SceneObject("Clockwork").AddComponent<Clockwork>();
        var resume = NewButton("Resume", NewCanvas(), _clicks, ButtonSize);
        resume.OnClick.Add(() => Time.Paused = false);
        Step();
        Time.Paused = true;

        // Offers gameplay both an injected swipe and a real drag across empty space, before the
        // tap on the button ends the pause.
        InputInjector.InjectSwipe(SwipeDirection.Left);
        Press(AtCentre(new Vector2(-300f, -700f)));
        MoveTo(AtCentre(new Vector2(300f, -700f)));
        Release();
        Tap(AtCentre());
        // These frames run unpaused, giving any input held back from the pause a chance to reach
        // Clockwork.
        Step(3);

        Assert.Equal(["Resume"], _clicks);
        Assert.False(Time.Paused);
        Assert.Equal((0, 0), (clockwork.PhysicsTaps, clockwork.Swipes));
        Assert.True(Input.SwipeDetector.Enabled);
    }

    [Fact]
    public void The_back_key_clicks_the_topmost_back_button_and_is_taken()
    {
        var back = NewButton("Below", NewCanvas("Below"), _clicks, ButtonSize);
        back.BackKey = true;
        var top = NewCanvas("Top", sortOrder: 5);
        // Shares the top canvas but does not listen to the back key, so it must be passed over.
        NewButton("TopNormal", top, _clicks, ButtonSize, new Vector2(0f, 300f));
        NewButton("TopBack", top, _clicks, ButtonSize).BackKey = true;
        Step();

        InputInjector.KeyTap(Key.Escape);
        Step();

        Assert.Equal(["TopBack"], _clicks);
        // The flag tells other code that the key was used, and it lasts for that one frame.
        Assert.True(UIInput.BackKeyTaken);
        Step();
        Assert.False(UIInput.BackKeyTaken);
    }

    [Theory]
    [InlineData("no back button")]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("typing in a field")]
    public void The_back_key_is_left_alone_when_no_back_button_can_take_it(string situation)
    {
        var canvas = NewCanvas();
        var button = NewButton("Back", canvas, _clicks, ButtonSize);
        // In the other three cases the button does listen, so the situation under test is the only
        // thing that stops it.
        button.BackKey = situation != "no back button";
        if (situation == "hidden") button.SceneObject.SetActive(false);
        if (situation == "not interactable") button.Interactable = false;
        if (situation == "typing in a field")
        {
            var field = NewImage("Field", canvas, ButtonSize, new Vector2(0f, 400f)).SceneObject.AddComponent<InputField>();
            Step();
            Tap(AtCentre(new Vector2(0f, 400f)));
            // Makes sure the field really has the focus; otherwise the button would be free to
            // take the key and the case would test nothing.
            Assert.Same(field, UIInput.FocusedField);
        }
        Step();

        InputInjector.KeyTap(Key.Escape);
        Step();

        Assert.Empty(_clicks);
        Assert.False(UIInput.BackKeyTaken);
    }
}
