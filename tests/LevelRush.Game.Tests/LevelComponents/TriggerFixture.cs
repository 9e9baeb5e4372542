using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.LevelComponents;

/// <summary>A static trigger box at the origin carrying the component under test, and kinematic visitors that walk into it.</summary>
internal static class TriggerFixture
{
    public static readonly Vector3 Outside = new(-10f, 0f, 0f);

    /// <summary>A 2-unit trigger box at the origin with <typeparamref name="T"/> configured before it wakes.</summary>
    public static T Zone<T>(Action<T>? configure = null) where T : Component, new()
    {
        var zone = new SceneObject("zone");
        zone.SetActive(false);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var component = zone.AddComponent<T>();
        configure?.Invoke(component);
        zone.SetActive(true);
        return component;
    }

    /// <summary>A small kinematic ball waiting outside the zone.</summary>
    public static Rigidbody Visitor(string name, string tag, int layer = 0)
    {
        var visitor = new SceneObject(name) { Tag = tag, Layer = layer };
        visitor.Transform.Position = Outside;
        visitor.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = visitor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }
}
