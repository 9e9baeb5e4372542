/*
 * Checks that SectionPrepare returns a prop and the bodies below it to the poses they had at the
 * start. The constructor builds a chain of barrel, lid and shard and lets it run one frame.
 * Scatter then disturbs poses, velocities and active states, and the tests send the event and
 * compare local poses with the starting values. The reset settings are read at the event, since
 * tests change them after the component is awake.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class ResetMyPosAndRotTests : GameTest
{
    private readonly SceneObject _prop;
    private readonly ResetMyPosAndRot _reset;
    private readonly Rigidbody _rootBody;
    private readonly Rigidbody _piece;
    private readonly Rigidbody _hiddenPiece;

    /// <summary>A prop with a body of its own and two pieces below it, one of them inactive at start.</summary>
    public ResetMyPosAndRotTests()
    {
        // Built while inactive, so the reset component wakes only when its bodies stand in their
        // starting poses.
        _prop = Inactive("barrel");
        _prop.Transform.Position = new Vector3(0f, 0f, 20f);
        _rootBody = _prop.AddComponent<Rigidbody>();
        _piece = Piece("lid", new Vector3(0f, 1f, 0f), _prop.Transform);
        _hiddenPiece = Piece("shard", new Vector3(0.5f, 0.5f, 0f), _piece.Transform);
        // Being off at the start, this piece shows that inactive children are restored as well.
        _hiddenPiece.SceneObject.SetActive(false);
        // Without gravity, movement comes only from what Scatter does, and a body that was reset
        // has no reason to fall.
        foreach (var body in new[] { _rootBody, _piece, _hiddenPiece }) body.UseGravity = false;
        _reset = _prop.AddComponent<ResetMyPosAndRot>();
        _prop.SetActive(true);
        Step();
    }

    private static Rigidbody Piece(string name, Vector3 localPosition, Transform parent)
    {
        var piece = new SceneObject(name);
        // Passing false keeps the local pose. The position set next is therefore relative to the
        // parent: the shard, a child of the lid, starts at (0.5, 1.5, 20) in the world.
        piece.Transform.SetParent(parent, false);
        piece.Transform.LocalPosition = localPosition;
        piece.AddComponent<BoxCollider>();
        return piece.AddComponent<Rigidbody>();
    }

    /// <summary>Blows the prop apart: the pieces move, turn, fly on and one is switched off.</summary>
    private void Scatter()
    {
        _hiddenPiece.SceneObject.SetActive(true);
        foreach (var body in new[] { _rootBody, _piece, _hiddenPiece })
        {
            // A kinematic body would not be carried along by the velocity set below.
            body.IsKinematic = false;
            body.Transform.LocalPosition += new Vector3(3f, 2f, 1f);
            body.Transform.LocalRotation = Maths.Euler(30f, 60f, 0f);
            body.Velocity = new Vector3(0f, 5f, 5f);
        }
        Step(3);
        // The lid ends switched off and the shard switched on. Whichever value IsActiveAfterReset
        // has, one of the two must change for the asserts to hold.
        _piece.SceneObject.SetActive(false);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Preparing_PutsEveryBodyBackAtRest_AsTheSettingsSay(bool kinematic, bool active)
    {
        _reset.IsKinematicAfterReset = kinematic;
        _reset.IsActiveAfterReset = active;
        Scatter();

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        // Poses are compared in local space and exactly, so a small remaining offset fails the
        // test.
        Assert.Equal(new Vector3(0f, 0f, 20f), _rootBody.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 1f, 0f), _piece.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), _hiddenPiece.Transform.LocalPosition);
        foreach (var body in new[] { _rootBody, _piece, _hiddenPiece })
        {
            Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);
            Assert.Equal(kinematic, body.IsKinematic);
            Assert.Equal(Vector3.Zero, body.Velocity);
        }
        Assert.Equal(active, _piece.SceneObject.ActiveSelf);
        Assert.Equal(active, _hiddenPiece.SceneObject.ActiveSelf);
        // The component's own object stays on, so it is there for the next level.
        Assert.True(_prop.ActiveSelf);
    }

    [Fact]
    public void EveryPreparation_ResetsAgain_AndDestroyedPiecesAreSkipped()
    {
        // The first reset leaves the lid switched off, and Scatter does not switch it on again.
        // The second reset must therefore also move a body that is inactive.
        _reset.IsActiveAfterReset = false;
        Scatter();
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Scatter();
        // The shard was there when the component woke. The second event must get past its absence
        // and still restore the other two bodies.
        SceneObject.Destroy(_hiddenPiece.SceneObject);
        Step();
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Assert.Equal(new Vector3(0f, 0f, 20f), _rootBody.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 1f, 0f), _piece.Transform.LocalPosition);
    }

    [Fact]
    public void ARestingBody_StaysStill_InTheNextSteps()
    {
        // A non-kinematic body would show leftover speed: 5 units per second over five frames is
        // about 0.4 units, far above the tolerance of 0.0001.
        _reset.IsKinematicAfterReset = false;
        Scatter();
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Step(5);

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 20f), _rootBody.Transform.Position) < 1e-4f, $"moved to {_rootBody.Transform.Position}");
    }
}
