/*
 * Builds a small scene around a RagdollScript so that tests can knock a character down and inspect
 * it. The constructor assembles the animator, the script and, on request, two jointed bodies while
 * the root is inactive, then activates it once everything is wired. Body makes each box-shaped
 * part, and the properties hand the pieces to the test. Floor is separate: call it once per scene,
 * before stepping, if bodies are to land on something.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.Destruction;

/// <summary>
/// A character standing on a floor: a root with an animator ("Idle", and "Hit" on the trigger of that
/// name) and a ragdoll of a hips body with a chest jointed to it, kinematic until knocked down.
/// </summary>
internal sealed class RagdollFixture
{
    public RagdollFixture(string tag = "Enemy", Transform? parent = null, int lives = 1, Vector3 position = default, bool withBodies = true)
    {
        Root = new SceneObject("Character") { Tag = tag };
        // Keeps the root inactive until the controller, lives and bodies are set, so the
        // components go active with their full configuration.
        Root.SetActive(false);
        if (parent != null) Root.Transform.SetParent(parent, false);
        Root.Transform.Position = position;
        var controller = new AnimatorController("Character");
        controller.AddTrigger("Hit");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var hit = controller.AddState("Hit", new AnimationClip("Hit", 0.5f, loop: false));
        idle.AddTransition(hit, 0f).WhenTriggered("Hit");
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;

        Ragdoll = Root.AddComponent<RagdollScript>();
        Ragdoll.Lives = lives;
        if (withBodies)
        {
            Hips = Body("Hips", Root.Transform, new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.3f, 0.3f));
            Chest = Body("Chest", Hips.Transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.5f, 0.3f));
            var joint = Chest.SceneObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = Hips;
            // The chest box is 0.5 high, so -0.25 puts the joint at the middle of its bottom face,
            // 0.2 above the centre of the hips.
            joint.Anchor = new Vector3(0f, -0.25f, 0f);
            Ragdoll.parentRagdoll = Hips.Transform;
        }
        Root.SetActive(true);
    }

    public SceneObject Root { get; }

    public Animator Animator { get; }

    public RagdollScript Ragdoll { get; }

    /// <summary>
    /// Null, like Chest, when the fixture was built with withBodies false.
    /// </summary>
    public Rigidbody? Hips { get; }

    public Rigidbody? Chest { get; }

    public static void Floor()
    {
        var floor = new SceneObject("Floor") { Tag = Tags.Ground };
        // Half the 1-unit thickness down, which puts the walking surface at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    private static Rigidbody Body(string name, Transform parent, Vector3 localPosition, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }
}
