using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>Particle systems the content uses, each set up in one call: bursts, puffs and streams.</summary>
internal static class Particles
{
    /// <summary>
    /// A one-shot burst of <paramref name="count"/> particles flying out in all directions, in world space,
    /// fading to clear. With <paramref name="playOnEnable"/> it fires each time its object is switched on (pooled
    /// effects); without, it waits for a feedback to emit it.
    /// </summary>
    public static ParticleSystem Burst(Transform parent, string name, int count, Color from, Color to, FloatRange speed,
        FloatRange size, FloatRange lifetime, float gravity, bool playOnEnable)
    {
        var system = Shapes.Node(parent, name).AddComponent<ParticleSystem>();
        system.SceneObject.Layer = ContentLayers.Effects;
        system.Looping = false;
        system.PlayOnAwake = playOnEnable;
        system.Duration = 0.1f;
        system.RateOverTime = 0f;
        system.Bursts = [new ParticleBurst(0f, count)];
        system.MaxParticles = count * 2;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.15f;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.StartLifetime = lifetime;
        system.StartColor = new ColorRange(from, to);
        system.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        system.SizeOverLifetime = new FloatRange(1f, 0.3f);
        system.GravityModifier = gravity;
        system.SimulationSpace = ParticleSpace.World;
        return system;
    }

    /// <summary>A steady stream along the object's +z (turn the object to aim it), for glows, flames and trails.</summary>
    public static ParticleSystem Stream(Transform parent, string name, float rate, Color from, Color to, float speed, FloatRange size,
        float lifetime, ParticleSpace space)
    {
        var system = Shapes.Node(parent, name).AddComponent<ParticleSystem>();
        system.SceneObject.Layer = ContentLayers.Effects;
        system.Looping = true;
        system.PlayOnAwake = true;
        system.Duration = 1f;
        system.RateOverTime = rate;
        system.MaxParticles = Math.Max(16, (int)(rate * lifetime * 2f) + 8);
        system.Shape = ParticleShape.Cone;
        system.ShapeAngle = 20f;
        system.ShapeRadius = 0.2f;
        system.StartSpeed = FloatRange.Constant(speed);
        system.StartSize = size;
        system.StartLifetime = new FloatRange(lifetime * 0.7f, lifetime);
        system.StartColor = new ColorRange(from, to);
        system.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        system.SizeOverLifetime = new FloatRange(1f, 0.2f);
        system.SimulationSpace = space;
        return system;
    }

    /// <summary>Turns a system's emitter so its +z points along <paramref name="direction"/>.</summary>
    public static ParticleSystem Aimed(this ParticleSystem system, Vector3 direction)
    {
        system.Transform.LocalRotation = Maths.LookRotation(direction, MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        return system;
    }
}
