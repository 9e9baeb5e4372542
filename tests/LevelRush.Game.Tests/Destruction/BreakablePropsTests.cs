/*
 * Checks ShowPartsExploded, ExplodePart, HideAndExpl and ResetMyParts one at a time, each on a
 * small scene built inside its test. ShowPartsExploded and ResetMyParts are called directly, while
 * the other two are set off by real physics contacts with a moving body. Where a component can be
 * restored, the test also checks that the restored state is the one from before the break.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Destruction;

/// <summary>The small pieces of destruction: props that show their broken parts, single flying pieces, hiding meshes, resetting parts.</summary>
public sealed class BreakablePropsTests : GameTest
{
    [Fact]
    public void BrokenProp_ShowsItsPartsOnce_AndIsWholeAgainAfterSectionPrepare()
    {
        var section = new SceneObject("Section");
        var prop = new SceneObject("Fence");
        prop.Transform.SetParent(section.Transform, false);
        var whole = new SceneObject("Whole");
        whole.Transform.SetParent(prop.Transform, false);
        var part = new SceneObject("Part");
        part.SetActive(false);
        var broken = prop.AddComponent<ShowPartsExploded>();
        broken.RootObj = whole;
        broken.Parts = [part];
        // Makes the prop leave its section when it breaks, so the reset below has a parent to
        // restore as well as the models.
        broken.removeParent = true;
        Step();

        broken.ShowParts();
        Assert.False(whole.ActiveSelf);
        Assert.True(part.ActiveSelf);
        Assert.Null(prop.Transform.Parent);
        // Hides the part by hand, so a second ShowParts that was not ignored would give itself
        // away by showing it again.
        part.SetActive(false);
        broken.ShowParts();
        Assert.False(part.ActiveSelf);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Assert.True(whole.ActiveSelf);
        Assert.Same(section.Transform, prop.Transform.Parent);
        // The reset must also arm the prop again; otherwise this call would be ignored like the
        // second one above.
        broken.ShowParts();
        Assert.True(part.ActiveSelf);
    }

    /// <summary>
    /// Collision mode flies off at any touch, Both asks for a listed tag, and Trigger ignores a
    /// solid contact even when the tag is listed.
    /// </summary>
    [Theory]
    [InlineData(ExplTypeCol.Collision, "Anything", true)]
    [InlineData(ExplTypeCol.Both, "Anything", false)]
    [InlineData(ExplTypeCol.Both, "Bomb", true)]
    [InlineData(ExplTypeCol.Trigger, "Bomb", false)]
    public void LoosePiece_FliesOffOnTheContactsItIsSetFor(ExplTypeCol mode, string hitterTag, bool flies)
    {
        Physics.Gravity = Vector3.Zero;
        var holder = new SceneObject("Wall");
        var piece = new SceneObject("Brick");
        piece.SetActive(false);
        piece.Transform.SetParent(holder.Transform, false);
        piece.AddComponent<BoxCollider>();
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        var part = piece.AddComponent<ExplodePart>();
        part.ExplOnEvent = mode;
        part.TagsCollide.Add(Tags.Bomb);
        piece.SetActive(true);
        var hitter = new SceneObject("Hitter") { Tag = hitterTag };
        hitter.Transform.Position = new Vector3(-3f, 0f, 0f);
        hitter.AddComponent<SphereCollider>().Radius = 0.3f;
        // The hitter starts 3 m away at 10 m/s, so it needs about 0.3 s to arrive, well within the
        // 30 steps that follow.
        hitter.AddComponent<Rigidbody>().Velocity = new Vector3(10f, 0f, 0f);

        Step(30);

        // A piece that flies off leaves its wall, so a missing parent is the sign that it was set
        // loose.
        Assert.Equal(flies, piece.Transform.Parent == null);
        if (!flies) return;
        Assert.False(part.localRgb!.IsKinematic);
        // A loose piece is not kept for ever: by the end of these steps it must have been
        // destroyed.
        Step(180);
        Assert.False(piece.IsAlive());
    }

    [Fact]
    public void HideAndExpl_HidesTheMeshAndLetsThingsThrough_AMomentAfterAListedHit()
    {
        var crate = new SceneObject("Crate");
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var mesh = crate.AddComponent<MeshRenderer>();
        var hide = crate.AddComponent<HideAndExpl>();
        hide.MeshToRemove = mesh;
        hide.RgbToRemove = body;
        hide.ExplDelay = 0.5f;
        hide.Tags.Add(Tags.Bomb);
        var bomb = new SceneObject("Bomb") { Tag = Tags.Bomb };
        bomb.Transform.Position = new Vector3(0f, 2f, 0f);
        bomb.AddComponent<SphereCollider>().Radius = 0.3f;
        bomb.AddComponent<Rigidbody>();

        // The limit of 120 steps has to cover both the bomb's fall from 2 m and the half second of
        // ExplDelay after the hit.
        Assert.True(StepUntil(() => !mesh.Enabled, 120), "the mesh never went away");
        Assert.False(body.DetectCollisions);
    }

    [Fact]
    public void ResetMyParts_PutsFallenPiecesBackInPlace()
    {
        var root = new SceneObject("Tower");
        var piece = new SceneObject("Block");
        piece.Transform.SetParent(root.Transform, false);
        piece.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        piece.AddComponent<BoxCollider>();
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var reset = root.AddComponent<ResetMyParts>();
        // Lets the components start while the block is still at its height of 3; only then is it
        // released to fall.
        Step();
        body.IsKinematic = false;
        Step(30);
        // Makes sure the block really dropped, or the check after the reset would pass with
        // nothing to put back.
        Assert.True(piece.Transform.LocalPosition.Y < 2.5f);

        reset.ResetBomb();
        // The extra steps show that the block stays up: were it not kinematic again, it would have
        // begun to fall and the exact comparison would fail.
        Step(10);

        Assert.True(body.IsKinematic);
        Assert.Equal(new Vector3(0f, 3f, 0f), piece.Transform.LocalPosition);
    }
}
