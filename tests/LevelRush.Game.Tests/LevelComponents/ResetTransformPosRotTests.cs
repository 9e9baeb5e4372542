/*
 * Checks that a character returns to a set start pose when a level is built or prepared. Wander
 * moves it away, an event is sent, and the pose and the collider are compared. No frames are
 * stepped, so the component has to react while the event is being sent.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class ResetTransformPosRotTests : GameTest
{
    private static readonly Vector3 Start = new(0f, 0f, -10f);
    private static readonly Quaternion Facing = Maths.Euler(0f, 180f, 0f);

    private readonly SceneObject _character;
    private readonly CapsuleCollider _collider;

    public ResetTransformPosRotTests()
    {
        _character = new SceneObject("player");
        _collider = _character.AddComponent<CapsuleCollider>();
        // The fields are filled after the component joins an active object, so it must read them
        // when an event arrives and not when it is added.
        var reset = _character.AddComponent<ResetTransformPosRot>();
        reset.charCtrl = _collider;
        reset.StartPosition = Start;
        reset.StartRotation = Facing;
    }

    private void Wander()
    {
        _character.Transform.Position = new Vector3(4f, 1f, 7f);
        _character.Transform.Rotation = Maths.Euler(0f, 45f, 10f);
    }

    [Fact]
    public void ABuild_PutsTheCharacterOnItsStartPose_WithItsColliderOffUntilPlayStarts()
    {
        Wander();

        GameEvent.Trigger(EventNames.SectionCreated);
        Assert.False(_collider.Enabled);
        Assert.Equal(Start, _character.Transform.Position);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(Facing, _character.Transform.Rotation) > 0.9999f);

        GameEvent.Trigger(EventNames.SectionStart);
        Assert.True(_collider.Enabled);
    }

    [Fact]
    public void Preparing_PutsTheCharacterBack_AndLeavesTheColliderAlone()
    {
        // Play start leaves the collider on. The last assert would then notice a preparation that
        // switched it off.
        GameEvent.Trigger(EventNames.SectionStart);
        Wander();

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Assert.Equal(Start, _character.Transform.Position);
        Assert.True(Quaternion.Dot(Facing, _character.Transform.Rotation) > 0.9999f);
        Assert.True(_collider.Enabled);
    }

    [Fact]
    public void AnInactiveCharacter_IgnoresTheEvents()
    {
        Wander();
        _character.SetActive(false);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Assert.Equal(new Vector3(4f, 1f, 7f), _character.Transform.Position);
    }
}
