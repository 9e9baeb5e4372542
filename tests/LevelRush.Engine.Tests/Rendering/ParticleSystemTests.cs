/*
 * Checks the particle system's emission, ageing, motion, timing and cloning by stepping simulated
 * frames and looking at the live particles. MakeSystem returns an active but silent system, and
 * each test switches on just the settings it needs, then calls Play for timed emission or Emit for
 * particles at once. Step(count, seconds) moves time on, so the expected counts follow from the
 * frame times. Many tests use a lifetime of 10 seconds, longer than their run, so that no particle
 * dies and the count shows emission alone.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    private const float Tenth = 0.1f;

    /// <summary>A stopped system without steady emission, so each test turns on only what it looks at.</summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? configure = null)
    {
        var obj = new SceneObject("effect");
        // The object is inactive while the component is added and set up, because PlayOnAwake
        // would otherwise start the system before it could be turned off. Activating it last lets
        // it wake with its final settings.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        configure?.Invoke(system);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void Bursts_emit_their_counts_at_their_times()
    {
        var system = MakeSystem(s =>
        {
            s.StartLifetime = FloatRange.Constant(10f);
            s.Looping = false;
            s.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.45f, 3)];
        });

        system.Play();
        // After one step the time is 0.1 and only the burst at 0 has fired. After four steps it is
        // 0.4, still short of 0.45, and the fifth step passes 0.45 and adds the 3.
        Step(1, Tenth);
        Assert.Equal(5, system.ParticleCount);
        Step(3, Tenth);
        Assert.Equal(5, system.ParticleCount);
        Step(1, Tenth);
        Assert.Equal(8, system.ParticleCount);
        // This runs on to 1.5 seconds to show that neither burst fires a second time.
        Step(10, Tenth);
        Assert.Equal(8, system.ParticleCount);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_every_cycle_and_a_one_shot_ends()
    {
        // Looping is not set here, so the test relies on it being on by default.
        var looping = MakeSystem(s =>
        {
            s.Duration = 1f;
            s.StartLifetime = FloatRange.Constant(10f);
            s.Bursts = [new ParticleBurst(0.5f, 2)];
        });
        var once = MakeSystem(s =>
        {
            s.Duration = 1f;
            s.Looping = false;
            s.StartLifetime = FloatRange.Constant(0.5f);
            s.Bursts = [new ParticleBurst(0.5f, 2)];
        });
        looping.Play();
        once.Play();

        // In 3 seconds the looping system passes 0.5, 1.5 and 2.5, which makes three bursts of 2.
        // The one-shot fires once at 0.5, and its particles are gone soon after 1 second.
        Step(30, Tenth);

        Assert.Equal(6, looping.ParticleCount);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0, once.ParticleCount);
        Assert.False(once.IsEmitting);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void Particles_live_within_their_lifetime_range()
    {
        var system = MakeSystem(s => s.StartLifetime = new FloatRange(0.5f, 1f));
        // Emit works without Play, so the particles all start at the same moment and no others
        // follow.
        system.Emit(50);

        Step(4, Tenth);
        Assert.Equal(50, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.5f, 1f));

        // At 0.6 seconds the shortest lives have ended and the longer ones have not. The wide
        // range only asks that the random lifetimes are really spread.
        Step(2, Tenth);
        Assert.InRange(system.ParticleCount, 1, 49);

        // Now 1.1 seconds have passed, more than the longest possible life.
        Step(5, Tenth);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_blend_over_life_as_multipliers_of_the_start_values()
    {
        var system = MakeSystem(s =>
        {
            s.StartLifetime = FloatRange.Constant(1f);
            s.StartColor = ColorRange.Constant(new Color(1f, 0.5f, 0f));
            s.StartSize = FloatRange.Constant(2f);
            s.ColorOverLifetime = new ColorRange(Color.White, Color.Clear);
            s.SizeOverLifetime = new FloatRange(1f, 0f);
        });
        system.Emit(1);
        Assert.Equal(new Color(1f, 0.5f, 0f), system.Particles[0].Color);

        // Half of the one-second life. The colour factor is then 0.5 in every channel, so green is
        // 0.5 * 0.5 = 0.25, and the size is 2 * 0.5 = 1.
        Step(5, Tenth);

        var particle = system.Particles[0];
        Near.Equal(0.5f, particle.NormalizedAge);
        Near.Equal(0.5f, particle.Color.A);
        Near.Equal(0.25f, particle.Color.G);
        Near.Equal(1f, particle.Size);
    }

    [Fact]
    public void Emission_over_time_spreads_the_rate_over_the_seconds()
    {
        var system = MakeSystem(s =>
        {
            s.RateOverTime = 12f;
            s.StartLifetime = FloatRange.Constant(10f);
        });
        system.Play();

        Step(60, 1f / 60f);

        // Twelve are due after exactly one second, but sixty added steps of 1/60 may end just
        // short of it, so 11 is accepted as well.
        Assert.InRange(system.ParticleCount, 11, 12);
    }

    [Fact]
    public void Emission_over_distance_lays_a_trail_along_the_path()
    {
        var system = MakeSystem(s =>
        {
            s.RateOverDistance = 2f;
            s.StartSpeed = FloatRange.Constant(0f);
            s.StartLifetime = FloatRange.Constant(10f);
            // World space keeps each particle where it was emitted; in local space the trail would
            // move along with the emitter.
            s.SimulationSpace = ParticleSpace.World;
            s.ShapeRadius = 0f;
        });
        system.Play();
        // This frame runs with the emitter at the origin, so that the path measured in the next
        // one starts there.
        Step();

        system.Transform.Position = new Vector3(0, 0, 5);
        Step();

        // Five units at 2 particles per unit make 10, spaced 0.5 apart from 0.5 to 5. They are
        // spread along the jump although it happens in a single frame.
        Assert.Equal(10, system.ParticleCount);
        // The positions are sorted because the test does not count on any order within the pool.
        var zs = system.Particles.ToArray().Select(p => p.Position.Z).Order().ToArray();
        Near.Equal(0.5f, zs[0]);
        Near.Equal(5f, zs[^1]);
        Assert.All(zs.Zip(zs.Skip(1)), pair => Near.Equal(0.5f, pair.Second - pair.First));
    }

    [Fact]
    public void The_pool_caps_the_particles_and_drops_the_rest()
    {
        var system = MakeSystem(s =>
        {
            s.MaxParticles = 10;
            s.StartLifetime = FloatRange.Constant(10f);
            s.Bursts = [new ParticleBurst(0f, 50)];
        });
        system.Play();
        Step();
        // The burst of 50 has already filled the pool, so this call must add nothing and must not
        // throw.
        system.Emit(5);

        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_and_fall_with_gravity_while_local_ones_move_with_the_emitter()
    {
        // Without start speed and shape radius, only gravity and the movement of the emitter can
        // shift a particle.
        ParticleSystem Make(ParticleSpace space) => MakeSystem(s =>
        {
            s.SimulationSpace = space;
            s.StartSpeed = FloatRange.Constant(0f);
            s.StartLifetime = FloatRange.Constant(10f);
            s.ShapeRadius = 0f;
            s.GravityModifier = 1f;
        });
        var world = Make(ParticleSpace.World);
        var local = Make(ParticleSpace.Local);
        world.Emit(1);
        local.Emit(1);

        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        Step(10, Tenth);

        // ToWorld makes both spaces comparable: the world particle stays at X 0, while the local
        // one follows its emitter to X 5.
        var fallen = world.ToWorld(world.Particles[0]);
        Near.Equal(0f, fallen.X);
        // The range leaves room for the way of integrating. At 9.81 the exact fall in one second
        // is 4.9, while ten steps give about 4.4 or 5.4, depending on whether position or velocity
        // is updated first.
        Assert.InRange(fallen.Y, -6f, -4f);
        Near.Equal(5f, local.ToWorld(local.Particles[0]).X);
    }

    [Fact]
    public void Game_time_freezes_particles_unless_they_run_on_real_time()
    {
        var scaled = MakeSystem(s => s.StartLifetime = FloatRange.Constant(0.5f));
        var unscaled = MakeSystem(s =>
        {
            s.StartLifetime = FloatRange.Constant(0.5f);
            s.UnscaledTime = true;
        });
        scaled.Emit(3);
        unscaled.Emit(3);
        // Time stops only after both systems have emitted. The steps below then cover one second
        // of real time, twice the lifetime.
        Time.TimeScale = 0f;

        Step(10, Tenth);

        Assert.Equal(3, scaled.ParticleCount);
        Assert.Equal(0, unscaled.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run builds a new system, so equal results can come only from the seed and not from
        // state left by an earlier run.
        Vector3[] Run(int seed)
        {
            var system = MakeSystem(s =>
            {
                s.Seed = seed;
                s.Shape = ParticleShape.Sphere;
                s.StartSpeed = new FloatRange(1f, 4f);
                s.StartLifetime = FloatRange.Constant(10f);
                s.Bursts = [new ParticleBurst(0f, 20)];
            });
            system.Play();
            Step(3);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        // The arrays are compared element by element without tolerance, so the order of the
        // particles has to repeat too.
        Assert.Equal(Run(42), Run(42));
        Assert.NotEqual(Run(42), Run(43));
    }

    [Fact]
    public void Play_on_awake_plays_at_each_enable_and_disabling_stops_and_clears()
    {
        // MakeSystem is not used here because it turns PlayOnAwake and steady emission off, and
        // this test depends on the defaults of both.
        var obj = new SceneObject("smoke");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.StartLifetime = FloatRange.Constant(10f);
        // Adding the component to an inactive object must not start it; only the activation below
        // may.
        Assert.False(system.IsPlaying);

        obj.SetActive(true);
        Assert.True(system.IsPlaying);
        Step(30);
        Assert.True(system.ParticleCount > 0);

        obj.SetActive(false);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        Assert.DoesNotContain(system, ParticleSystem.AllEnabled.ToArray());
    }

    [Fact]
    public void Stop_lets_particles_live_out_and_play_while_emitting_changes_nothing()
    {
        var system = MakeSystem(s =>
        {
            s.Duration = 2f;
            s.StartLifetime = FloatRange.Constant(0.5f);
            s.Bursts = [new ParticleBurst(0f, 4)];
        });
        system.Play();
        Step(2, Tenth);
        // If this call restarted the system, the burst at time 0 would fire again and the count
        // below would be 8.
        system.Play();
        Step(1, Tenth);
        Assert.Equal(4, system.ParticleCount);

        system.Stop();
        Assert.False(system.IsPlaying);
        // Stop ends the playing state at once but leaves the particles, which are 0.3 seconds old
        // by now; five more steps take them past 0.5.
        Assert.Equal(4, system.ParticleCount);
        Step(5, Tenth);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_clone_copies_the_settings_but_not_the_particles()
    {
        var template = MakeSystem(s =>
        {
            s.StartLifetime = FloatRange.Constant(10f);
            s.Bursts = [new ParticleBurst(0.2f, 7)];
        });
        template.Emit(3);

        var copy = SceneObject.Instantiate(template);
        // Adding to the copy's list shows that the clone has a list of its own, since the template
        // must still hold a single burst.
        copy.Bursts.Add(new ParticleBurst(1f, 1));

        Assert.Equal(0, copy.ParticleCount);
        Assert.Single(template.Bursts);
        Assert.Equal(new ParticleBurst(0.2f, 7), copy.Bursts[0]);
        Assert.Equal(template.StartLifetime, copy.StartLifetime);
    }
}
