using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The body of a thing the hand can grab and throw: kinematic until thrown, and the <see cref="BombSettings"/> saying how hard it knocks an enemy down.</summary>
internal static class ThrowableBody
{
    public static void Add(SceneObject root, WeaponType type, float mass, float push, float lift, EffectSet effects)
    {
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.Drag = 0.02f;
        body.AngularDrag = 0.1f;
        var settings = root.AddComponent<BombSettings>();
        settings.WeaponType = type;
        settings.ForceZ = push;
        settings.ForceY = lift;
        settings.HitFeedback = FeedbackRecipes.On(root.Transform, "HitFeedback", WeaponsFeedback.WeaponHit(effects));
    }
}
