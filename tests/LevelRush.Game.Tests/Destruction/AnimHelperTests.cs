/*
 * Checks which racer plays its victory animation when finish, crossing and boost events arrive.
 * Each test starts with two racers standing 4 m apart, fires events through the static GameEvent,
 * steps two frames so the animator can change state, and then reads the state through
 * Racer.Celebrates. The rule behind most cases is that the first finish claims the victory and
 * later ones are ignored until a section starts again, while a boost stands outside that rule.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Destruction;

public sealed class AnimHelperTests : GameTest
{
    private readonly Racer _first;
    private readonly Racer _second;

    public AnimHelperTests()
    {
        _first = new Racer("Racer1", new Vector3(-2f, 0f, 10f));
        _second = new Racer("Racer2", new Vector3(2f, 0f, 10f));
        Step();
    }

    [Fact]
    public void TheFirstToReachTheLastHole_Celebrates_AndNoOneAfterIt()
    {
        GameEvent.Trigger(EventNames.LASTHOLE, "Racer2");
        GameEvent.Trigger(EventNames.LASTHOLE, "Racer1");
        Step(2);

        Assert.True(_second.Celebrates);
        Assert.False(_first.Celebrates);
    }

    [Fact]
    public void APlayStart_LetsTheNextFinisherCelebrate()
    {
        GameEvent.Trigger(EventNames.LASTHOLE, "Racer2");
        // The section start gives the victory free again; without it Racer1's finish would be
        // ignored, as in the test above.
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.LASTHOLE, "Racer1");
        Step(2);

        Assert.True(_first.Celebrates);
    }

    [Fact]
    public void CrossingTheLine_IsTheRacerAtThatPlace_NotTheNameLeftInTheEvent()
    {
        // The last value sent names the other racer; the crossing itself carries only a position.
        GameEvent.Trigger("UNHEARD", "Racer2");
        // This is the body's world position, (-2, 1, 10.5) for Racer1, not the root's (-2, 0, 10),
        // so the match has to be made against the body.
        GameEvent.Trigger(EventNames.CROSSEDLINE, _first.Body.Position);
        Step(2);

        Assert.True(_first.Celebrates);
        Assert.False(_second.Celebrates);
    }

    [Fact]
    public void ACrossingByAnotherRacer_TakesTheVictory()
    {
        // About 40 m beyond both racers, so neither matches, yet the crossing still uses up the
        // victory and Racer1's later finish comes second.
        GameEvent.Trigger(EventNames.CROSSEDLINE, new Vector3(0f, 0f, 50f));
        GameEvent.Trigger(EventNames.LASTHOLE, "Racer1");
        Step(2);

        Assert.False(_first.Celebrates);
    }

    [Fact]
    public void ABoost_CelebratesItsOwnRacer_EvenAfterTheRaceWasWon()
    {
        GameEvent.Trigger(EventNames.LASTHOLE, "Racer2");
        // A boost is matched by name alone, so Racer2's earlier win does not block it.
        GameEvent.Trigger(EventNames.BOOST, "Racer1");
        Step(2);

        Assert.True(_first.Celebrates);
    }

    /// <summary>
    /// The cases are a name in the wrong case, no name, the name of the model instead of its root,
    /// and an event that merely shares its name with the animator trigger.
    /// </summary>
    [Theory]
    [InlineData(EventNames.BOOST, "racer1")]
    [InlineData(EventNames.BOOST, null)]
    [InlineData(EventNames.LASTHOLE, "Model")]
    [InlineData("victory", "Racer1")]
    public void EventsForOthers_AreIgnored(string name, string? value)
    {
        GameEvent.Trigger(name, value);
        Step(2);

        Assert.False(_first.Celebrates);
    }

    [Fact]
    public void ARacerJustPlaced_AnswersToItsName_BeforeItsFirstFrame()
    {
        // No Step comes between building the racer and the event, so the helper must know its
        // racer's name without having had a frame.
        var late = new Racer("Racer3", Vector3.Zero);
        GameEvent.Trigger(EventNames.BOOST, "Racer3");
        Step(2);

        Assert.True(late.Celebrates);
    }

    [Fact]
    public void WithoutAnAnimator_AFinishIsHarmless()
    {
        // Only the helper loses its animator; Racer keeps its own reference, so Celebrates can
        // still be read below.
        _first.Helper.anim = null;

        GameEvent.Trigger(EventNames.LASTHOLE, "Racer1");
        GameEvent.Trigger(EventNames.BOOST, "Racer1");
        Step(2);

        Assert.False(_first.Celebrates);
    }

    /// <summary>A racer root with a body where the finish line reports it and a model that animates.</summary>
    private sealed class Racer
    {
        private readonly Animator _animator;

        public Racer(string name, Vector3 position)
        {
            var controller = new AnimatorController(name).AddTrigger("victory");
            var run = controller.AddState("Run");
            var victory = controller.AddState("Victory");
            // The zero duration leaves no blend to wait for, so two steps after the trigger are
            // enough to see the Victory state.
            run.AddTransition(victory, 0f).WhenTriggered("victory");

            var root = new SceneObject(name);
            root.Transform.Position = position;
            Body = new SceneObject("Body").Transform;
            Body.SetParent(root.Transform, false);
            Body.LocalPosition = new Vector3(0f, 1f, 0.5f);
            var model = new SceneObject("Model");
            model.Transform.SetParent(Body, false);
            _animator = model.AddComponent<Animator>();
            _animator.Controller = controller;
            // The helper sits on the model, two levels below the root whose name the events carry,
            // so it has to look up the hierarchy to find out which racer it belongs to.
            Helper = model.AddComponent<AnimHelper>();
            Helper.anim = _animator;
        }

        public Transform Body { get; }

        public AnimHelper Helper { get; }

        public bool Celebrates => _animator.GetCurrentStateInfo().Name == "Victory";
    }
}
