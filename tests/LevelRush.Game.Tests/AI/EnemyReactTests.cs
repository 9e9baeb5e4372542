/*
 * Checks EnemyReact by moving the player in and out of its radius and reading the area flag, the
 * animator state and the gunner's rotation. The gunner is assembled while inactive, so its
 * animator and radius are set before it wakes.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.AI;

public sealed class EnemyReactTests : GameTest
{
    [Fact]
    public void InsideItsRadius_TheGunnerShootsAndFacesThePlayerAboutTheVertical_AndIdlesWhenThePlayerLeaves()
    {
        var fx = new ChaserFixture();
        var gunner = Inactive("Gunner");
        gunner.AddComponent<Rigidbody>().IsKinematic = true;
        var controller = new AnimatorController("Gunner").AddTrigger("Shoot").AddTrigger("Idle");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var shoot = controller.AddState("Shooting", new AnimationClip("Shooting", 1f, loop: true));
        // Each trigger leads only out of the opposite state, so the state name shows which one was
        // fired last.
        idle.AddTransition(shoot, 0f).WhenTriggered("Shoot");
        shoot.AddTransition(idle, 0f).WhenTriggered("Idle");
        var animator = gunner.AddComponent<Animator>();
        animator.Controller = controller;
        var react = gunner.AddComponent<EnemyReact>();
        react.m_Anim = animator;
        react.m_RadiusTrigger = 6f;
        gunner.SetActive(true);
        Step();

        // Distance 4 is within the radius of 6; straight along +x means a yaw of 90 degrees.
        fx.Player.Transform.Position = new Vector3(4f, 0f, 0f);
        Step(3);
        Assert.True(react.PlayerIsInTheArea);
        Assert.Equal("Shooting", animator.GetCurrentStateInfo().Name);
        Assert.Equal(90f, Maths.ToEuler(gunner.Transform.Rotation).Y, 1);
        Assert.Equal(0f, gunner.Transform.Forward.Y, 3);

        // Distance 12 is outside the radius, so the gunner must return to Idle.
        fx.Player.Transform.Position = new Vector3(0f, 0f, 12f);
        Step(3);
        Assert.False(react.PlayerIsInTheArea);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
    }
}
