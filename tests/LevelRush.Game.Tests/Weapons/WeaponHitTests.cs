using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.AI;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

/// <summary>
/// What a thrown weapon shows the enemy it strikes: a collision with a collider tagged "Weapon", the
/// weapon's moving body and its settings: first to a stand-in target that knocks itself down as a
/// chaser would, then to a chaser itself.
/// </summary>
public sealed class WeaponHitTests : GameTest
{
    /// <summary>A tall kinematic block tagged "Enemy" that goes down when a moving, thrown weapon strikes it.</summary>
    private sealed class StandInTarget : Behaviour, ICollisionEnterHandler
    {
        public int KnockDowns { get; private set; }

        public WeaponType HitBy { get; private set; }

        public float HitSpeed { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            if (!collision.Collider.CompareTag(Tags.Weapon) || collision.Rigidbody is not { } body) return;
            var settings = body.GetComponent<BombSettings>();
            if (settings == null || !settings.IsThrown || body.Velocity.Length() <= 0f) return;
            KnockDowns++;
            HitBy = settings.WeaponType;
            HitSpeed = collision.RelativeVelocity.Length();
        }
    }

    private sealed class RecordingFeedback : Feedback
    {
        public List<Vector3> Plays { get; } = [];

        protected internal override void Play(Vector3 position, float intensity) => Plays.Add(position);
    }

    private readonly ThrowFixture _f;

    public WeaponHitTests()
    {
        _f = new ThrowFixture();
        _f.StartPlay();
    }

    private StandInTarget Target(float z)
    {
        var target = new SceneObject("Dummy") { Tag = Tags.Enemy };
        target.Transform.Position = new Vector3(0f, 0f, z);
        target.AddComponent<BoxCollider>().Size = new Vector3(4f, 20f, 1f);
        target.AddComponent<Rigidbody>().IsKinematic = true;
        return target.AddComponent<StandInTarget>();
    }

    [Fact]
    public void AThrownAxe_StrikesTheEnemyItFliesInto_AsAMovingTaggedWeapon()
    {
        var target = Target(6f);
        var impact = new RecordingFeedback();
        var feedbackObject = new SceneObject("Impact");
        feedbackObject.AddComponent<FeedbackPlayer>().Entries.Add(impact);
        var axe = _f.Hold();
        axe.GetComponent<BombSettings>()!.HitFeedback = feedbackObject.GetComponent<FeedbackPlayer>();

        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        Assert.True(StepUntil(() => target.KnockDowns > 0, maxFrames: 60));

        Assert.Equal(WeaponType.Axe, target.HitBy);
        // The body has already bounced off by the callback; the impact speed is the relative velocity.
        Assert.True(target.HitSpeed > 5f);
        Assert.Single(impact.Plays);
        Assert.InRange(impact.Plays[0].Z, 5f, 6f);
    }

    [Fact]
    public void AThrownAxe_KnocksARealChaserDown_StaysStuckInIt_AndGoesBackToThePoolWithItsSection()
    {
        var arena = new ChaserFixture();
        var section = new SceneObject("Section").Transform;
        var chaser = arena.Add(new Vector3(0f, 0f, 6f), c => c.m_DisableGroundCheck = true, section);
        var axe = _f.Hold();
        // A flat throw: no lift, so it meets the chaser's body rather than flying over its head.
        axe.GetComponent<BombSettings>()!.ForceY = 0f;

        ThrowFixture.Swipe(new Vector2(0f, 20f), 0.1f);
        Assert.True(StepUntil(() => chaser.Ragdoll.GotAimed, maxFrames: 60));

        Assert.True(axe.Transform.IsChildOf(chaser.Root.Transform), "the axe stays stuck in the body");
        section.SceneObject.SetActive(false);
        Step();

        Assert.Same(_f.PoolParent, axe.Transform.Parent);
        Assert.False(axe.GetComponent<BombSettings>()!.IsThrown);
    }
}
