/*
 * Checks how BlastTarget counts down its lives, breaks and is restored. Target builds a prop whose
 * intact model, pieces, collider and reset helper are wired together, and Blast sets off a
 * throwaway bomb beside it. Lives are taken within the Blast call itself, so tests read them
 * straight away and step frames only to let pieces move or components start. The event log,
 * subscribed before any target exists, shows how often a break was counted.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Destruction;

/// <summary>Props and buildings that bombs wear down: one life per blast that reaches them, pieces flying at the last, counted once, standing again for the next play.</summary>
public sealed class BlastTargetTests : GameTest
{
    private const int PropLayer = 14;
    private const int PieceLayer = 11;

    private readonly EventLog _events;

    public BlastTargetTests()
    {
        Rng.Seed(4);
        // Without gravity a piece moves only because a blast pushed it, so its velocity shows the
        // direction of that push.
        Physics.Gravity = Vector3.Zero;
        _events = EventLog.Subscribed();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void It_breaks_at_the_blast_that_takes_its_last_life_and_counts_once(int lives)
    {
        var target = Target(lives);
        Step();
        // Uses up all lives but the last: with 4 lives it runs three times and leaves 3, 2, then
        // 1, and with 1 life it does not run at all.
        for (var i = 1; i < lives; i++)
        {
            Blast(new Vector3(1.5f, 0.5f, 0f));
            Assert.Equal(lives - i, target.LivesLeft);
            Assert.True(target.Breakage!.RootObj!.ActiveSelf);
        }
        Blast(new Vector3(1.5f, 0.5f, 0f));
        // One blast more than there are lives; it hits a prop that is already broken and must not
        // raise TARGETDOWN a second time.
        Blast(new Vector3(1.5f, 0.5f, 0f));
        Step(10);

        Assert.True(target.Broken);
        Assert.False(target.Breakage!.RootObj!.ActiveSelf);
        Assert.False(target.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, _events.Count(EventNames.TARGETDOWN));
        foreach (var piece in Pieces(target))
        {
            Assert.True(piece.SceneObject.ActiveInHierarchy);
            Assert.False(piece.IsKinematic);
            // The bomb is at x = 1.5 and the pieces start at x = -0.25 or 0.25, so away from the
            // blast means towards negative x for all four.
            Assert.True(piece.Velocity.X < 0f, $"{piece.Name} should fly away from the blast, moves {piece.Velocity}");
        }
    }

    [Fact]
    public void A_blast_out_of_reach_takes_no_life()
    {
        var target = Target(lives: 1);
        Step();
        // The block's near side is at x = 0.5 and the bomb at x = 9 reaches only down to x = 7.
        Blast(new Vector3(9f, 0.5f, 0f));
        Assert.False(target.Broken);
        Assert.Equal(0, _events.Count(EventNames.TARGETDOWN));
    }

    [Fact]
    public void The_next_play_stands_it_up_whole_with_its_lives_and_pieces_back()
    {
        var target = Target(lives: 2);
        Step();
        // Taken before the first blast, since the pieces' places can't be read back once they have
        // flown off.
        var poses = Pieces(target).Select(p => p.Transform.LocalPosition).ToList();
        Blast(new Vector3(1.5f, 0.5f, 0f));
        Blast(new Vector3(1.5f, 0.5f, 0f));
        Step(20);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Step();

        Assert.Equal(2, target.LivesLeft);
        Assert.True(target.Breakage!.RootObj!.ActiveSelf);
        Assert.True(target.GetComponent<BoxCollider>()!.Enabled);
        var pieces = Pieces(target);
        Assert.All(pieces, piece => Assert.False(piece.SceneObject.ActiveInHierarchy));
        Assert.All(pieces, piece => Assert.True(piece.IsKinematic));
        Assert.Equal(poses, pieces.Select(p => p.Transform.LocalPosition));
        // Two blasts are needed again, which shows that both lives came back; the total of 2 is
        // one break for each play.
        Blast(new Vector3(1.5f, 0.5f, 0f));
        Blast(new Vector3(1.5f, 0.5f, 0f));
        Assert.Equal(2, _events.Count(EventNames.TARGETDOWN));
    }

    /// <summary>A 1 m block on the props' layer with four pieces, as the drop yards build them.</summary>
    private static BlastTarget Target(int lives)
    {
        var root = new SceneObject("Hut") { Layer = PropLayer };
        // Stays inactive until every reference is set, so the components first become active on a
        // complete prop.
        root.SetActive(false);
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = Vector3.One });
        var intact = new SceneObject("Intact");
        intact.Transform.SetParent(root.Transform, false);
        var pieces = new SceneObject("Pieces");
        pieces.Transform.SetParent(root.Transform, false);
        for (var i = 0; i < 4; i++)
        {
            var piece = new SceneObject("Piece") { Layer = PieceLayer };
            piece.Transform.SetParent(pieces.Transform, false);
            // Lays the pieces out two by two; i / 2 is an integer division that picks the row.
            // Piece 0 lands at (-0.25, 0.125) and piece 3 at (0.25, 0.375).
            piece.Transform.LocalPosition = new Vector3(i % 2 - 0.5f, 0.25f + i / 2 * 0.5f, 0f) * 0.5f;
            piece.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
            piece.AddComponent<Rigidbody>().IsKinematic = true;
        }
        // Only the holder is switched off; the pieces stay active themselves, so showing the
        // holder as the single broken part shows all four.
        pieces.SetActive(false);
        var breakage = new SceneObject("Breakage").AddComponent<ShowPartsExploded>();
        breakage.Transform.SetParent(root.Transform, false);
        breakage.RootObj = intact;
        breakage.Parts = [pieces];
        var target = root.AddComponent<BlastTarget>();
        target.Lives = lives;
        target.Breakage = breakage;
        target.Pieces = root.AddComponent<ResetMyParts>();
        target.Target = root.AddComponent<MyTargets>();
        root.SetActive(true);
        return target;
    }

    private static List<Rigidbody> Pieces(BlastTarget target)
    {
        var pieces = new List<Rigidbody>();
        target.Pieces!.GetComponentsInChildren(pieces, includeInactive: true);
        return pieces;
    }

    /// <summary>A bomb that reaches 2 m going off at <paramref name="at"/>.</summary>
    private static void Blast(Vector3 at)
    {
        var obj = new SceneObject("Bomb");
        obj.Transform.Position = at;
        var bomb = obj.AddComponent<ExplodeMe>();
        bomb.affectOthers = true;
        bomb.radius = 2f;
        // The two masks are kept apart: the whole prop is found through layerCheckParts and its
        // loose pieces through layerCheck. Swapping them would leave the bomb looking for each on
        // the wrong layer.
        bomb.layerCheckParts = LayerMask.Of(PropLayer);
        bomb.layerCheck = LayerMask.Of(PieceLayer);
        bomb.Explode(false);
    }
}
