/*
 * Checks what ExplodeMe does to its own model and pieces, to characters, loose bodies and other
 * bombs in reach, and to itself once its time is up. Bomb, LinkedCharacter and Crate build the
 * scene on a single layer that the bomb's mask covers, and a test then steps once, explodes the
 * bomb and looks at bodies and logged events. Events and chained explosions happen within the
 * Explode call, while movement needs further steps.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Destruction;

/// <summary>Bombs without gravity, so every push shows as a straight flight away from the blast.</summary>
public sealed class ExplodeMeTests : GameTest
{
    /// <summary>
    /// Shared by bombs, character bodies, crates and the pillar, so one mask reaches them all and a
    /// test tells them apart only by their components and tags.
    /// </summary>
    private const int CharacterLayer = 11;
    /// <summary>
    /// Each piece starts 0.3 from the centre in its own direction, so a push from the middle drives
    /// them apart. The order matters too, as the reset test compares piece i with offset i.
    /// </summary>
    private static readonly Vector3[] PieceOffsets = [new(0.3f, 0f, 0f), new(-0.3f, 0f, 0f), new(0f, 0.3f, 0f), new(0f, 0f, 0.3f)];

    private readonly EventLog _events;

    public ExplodeMeTests()
    {
        Rng.Seed(5);
        Physics.Gravity = Vector3.Zero;
        _events = EventLog.Subscribed();
    }

    /// <summary>
    /// A bomb that was detached reports that it exploded; one still held when it goes off reports
    /// that it was lost.
    /// </summary>
    [Theory]
    [InlineData(true, EventNames.BOMBExlpoded)]
    [InlineData(false, EventNames.BOMBLOST)]
    public void Explosion_SwapsTheModelForPiecesThatFlyApart(bool detached, string expectedEvent)
    {
        var bomb = Bomb("Bomb", Vector3.Zero);
        Step();
        bomb.SetBombIsDetached(detached);

        bomb.Explode(false);
        Step(10);

        Assert.False(bomb.model!.ActiveSelf);
        foreach (var piece in Pieces(bomb))
        {
            Assert.True(piece.SceneObject.ActiveSelf);
            Assert.False(piece.IsKinematic);
            // The pieces start 0.3 from the centre, so passing 0.5 within ten steps proves that
            // they were pushed and not just shown.
            Assert.True(piece.Position.Length() > 0.5f, $"{piece.Name} stayed at {piece.Position}");
        }
        // Compares the whole list, so a second event or one carrying a value would fail here as
        // well.
        Assert.Equal([(expectedEvent, (string?)null)], _events.Games);
    }

    [Fact]
    public void SecondExplosion_DoesNothing_AndAResetPutsThePiecesBackForTheNextOne()
    {
        var bomb = Bomb("Bomb", Vector3.Zero);
        Step();
        bomb.Explode(false);
        Step(10);
        // Has no effect because the bomb has already gone off; the single logged event below shows
        // it. Only ResetBomb makes the next Explode count.
        bomb.Explode(false);

        bomb.ResetBomb();

        Assert.Single(_events.Games);
        Assert.True(bomb.model!.ActiveSelf);
        var pieces = Pieces(bomb);
        for (var i = 0; i < pieces.Count; i++)
        {
            Assert.False(pieces[i].SceneObject.ActiveSelf);
            Assert.True(pieces[i].IsKinematic);
            Assert.Equal(PieceOffsets[i], pieces[i].Transform.LocalPosition);
        }
        bomb.Explode(false);
        Assert.Equal(2, _events.Games.Count);
    }

    [Fact]
    public void Blast_KnocksEachNearbyCharacterDownOnce_AndPushesLooseBodies()
    {
        var bomb = Bomb("Bomb", Vector3.Zero, affectOthers: true);
        var character = LinkedCharacter(new Vector3(2f, 0f, 0f), linkTag: Tags.Untagged);
        var crate = Crate(new Vector3(-2f, 0f, 0f));
        // Has a collider on the blast's layer but no Rigidbody and no link to a character, so the
        // blast must get past a hit that it can neither push nor knock down.
        var pillar = new SceneObject("Pillar") { Layer = CharacterLayer };
        pillar.Transform.Position = new Vector3(0f, 0f, 2f);
        pillar.AddComponent<BoxCollider>();
        Step();

        bomb.Explode(false);
        Step(5);

        Assert.True(character.Ragdoll.GotAimed);
        // Hips and chest both lie in the blast and link to the same character, so a count of 1
        // shows that the second hit was recognised as the same one.
        Assert.Equal(1, _events.Count(EventNames.RAGDOLLDOWN));
        Assert.True(crate.Velocity.X < -1f, $"crate velocity {crate.Velocity}");
    }

    [Fact]
    public void BlastAvoidingThePlayer_SparesItsCharacter_ButPushesEverythingElse()
    {
        var bomb = Bomb("Bomb", Vector3.Zero, affectOthers: true);
        var player = LinkedCharacter(new Vector3(2f, 0f, 0f), linkTag: Tags.Player);
        var crate = Crate(new Vector3(-2f, 0f, 0f));
        Step();

        // The argument asks the blast to spare the player, which is recognised by the tag on the
        // linked body parts; the crate is still pushed.
        bomb.Explode(true);
        Step(5);

        Assert.False(player.Ragdoll.GotAimed);
        Assert.True(player.Hips!.IsKinematic);
        // The hips rest 1 m above the character's root at (2, 0, 0), so this means they have not
        // moved at all.
        Assert.Equal(new Vector3(2f, 1f, 0f), player.Hips.Position);
        Assert.True(crate.Velocity.X < -1f);
    }

    [Fact]
    public void BlastWithDetonation_SetsOffABombInReach_FreeOfItsHolder()
    {
        var bomb = Bomb("Bomb", Vector3.Zero, affectOthers: true);
        bomb.detonateBombs = true;
        var holder = new SceneObject("Holder");
        // Lies 3 m away, inside the bomb's radius of 5. It does not affect others itself, so the
        // chain ends with it.
        var neighbour = Bomb("Neighbour", new Vector3(3f, 0f, 0f), parent: holder.Transform);
        Step();

        bomb.Explode(false);

        // No Step comes before these checks: the neighbour goes off during the first bomb's own
        // Explode call.
        Assert.True(neighbour.bombHasExploded);
        Assert.Null(neighbour.Transform.Parent);
        // Neither bomb was marked as detached, so both report BOMBLOST, one event each.
        Assert.Equal(2, _events.Count(EventNames.BOMBLOST));
    }

    [Fact]
    public void ExplodedBomb_IsSwitchedOffAfterItsResetTime_AndThenRemoved()
    {
        var bomb = Bomb("Bomb", Vector3.Zero);
        bomb.ResetTime = 1f;
        Step();

        bomb.Explode(false);
        // Brackets the reset time of 1 s: after 55 steps the bomb must still be there, and after
        // 65 it must be gone.
        Step(55);
        Assert.True(bomb.SceneObject.ActiveSelf);
        Step(10);

        Assert.False(bomb.SceneObject.IsAlive());
    }

    private static List<Rigidbody> Pieces(ExplodeMe bomb)
    {
        var pieces = new List<Rigidbody>();
        // The pieces are inactive until the explosion and again after a reset, so a search of
        // active objects alone would miss them.
        bomb.parentParts!.GetComponentsInChildren(pieces, includeInactive: true);
        return pieces;
    }

    /// <summary>A bomb with a model and four pieces around its small kinematic core.</summary>
    private static ExplodeMe Bomb(string name, Vector3 position, bool affectOthers = false, Transform? parent = null)
    {
        var obj = new SceneObject(name) { Layer = CharacterLayer };
        obj.SetActive(false);
        if (parent != null) obj.Transform.SetParent(parent, false);
        // Set in world space after the parent, so the position given holds wherever the parent
        // stands.
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.1f;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var model = new SceneObject("Model");
        model.Transform.SetParent(obj.Transform, false);
        var parts = new SceneObject("Parts");
        parts.Transform.SetParent(obj.Transform, false);
        foreach (var offset in PieceOffsets)
        {
            var piece = new SceneObject("Piece");
            // Each piece is switched off itself, not through its holder, which is why the tests
            // look at ActiveSelf on every piece.
            piece.SetActive(false);
            piece.Transform.SetParent(parts.Transform, false);
            piece.Transform.LocalPosition = offset;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
            piece.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var bomb = obj.AddComponent<ExplodeMe>();
        bomb.model = model;
        bomb.parentParts = parts.Transform;
        bomb.affectOthers = affectOthers;
        bomb.radius = 5f;
        bomb.layerCheck = LayerMask.Of(CharacterLayer);
        // Comes last, so that ExplodeMe first becomes active with its model, pieces and mask
        // already set.
        obj.SetActive(true);
        return bomb;
    }

    /// <summary>A character whose two body colliders link to it through <see cref="CheckParent"/>, the links tagged <paramref name="linkTag"/>.</summary>
    private static RagdollFixture LinkedCharacter(Vector3 position, string linkTag)
    {
        var character = new RagdollFixture(position: position);
        foreach (var body in new[] { character.Hips!, character.Chest! })
        {
            body.SceneObject.Layer = CharacterLayer;
            // The tag goes on the body parts and not on the character's root, since these are the
            // colliders that the blast finds.
            body.SceneObject.Tag = linkTag;
            body.SceneObject.AddComponent<CheckParent>().MyParent = character.Root.Transform;
        }
        return character;
    }

    private static Rigidbody Crate(Vector3 position)
    {
        var crate = new SceneObject("Crate") { Layer = CharacterLayer };
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>();
        return crate.AddComponent<Rigidbody>();
    }
}
