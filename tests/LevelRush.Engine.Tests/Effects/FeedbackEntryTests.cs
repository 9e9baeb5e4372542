/*
 * Checks each kind of feedback entry through a FeedbackPlayer, by looking at the system the entry
 * acts on: the audio output, camera shake, screen flash, time scale, a transform, particles or
 * haptics. A test builds a player with its entries, calls PlayFeedbacks, steps frames and reads
 * the result. Many of these systems are static, so the order of setting, seeding and stepping
 * matters within a test. NewPlayer serves plain playing, and NewSleepingPlayer serves tests where
 * the entries must be present before the player wakes.
 */
using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Audio;
using LevelRush.Engine.Tests.Support;
using AudioFacade = LevelRush.Engine.Audio.Audio;

namespace LevelRush.Engine.Tests.Effects;

public sealed class FeedbackEntryTests : EngineTest
{
    private readonly FakeAudioOutput _output = new();

    public FeedbackEntryTests() => AudioFacade.Output = _output;

    /// <summary>
    /// Expected is volume * entry intensity * play intensity, held to at most 1: 0.5 * 0.8 * 0.5 =
    /// 0.2, while 0.8 * 1 * 3 = 2.4 comes out as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.8f, 0.5f, 0.2f)]
    [InlineData(0.8f, 1f, 3f, 1f)]
    public void Sound_reaches_the_output_at_volume_times_intensity(float volume, float entryIntensity, float playIntensity, float expected)
    {
        var player = NewPlayer(new SoundFeedback { ClipName = SoundBank.Coin, Volume = volume, Intensity = entryIntensity });

        player.PlayFeedbacks(Vector3.Zero, playIntensity);

        var played = Assert.Single(_output.Plays);
        // The bank must return one shared instance per name for this reference check to hold.
        Assert.Same(SoundBank.Get(SoundBank.Coin), played.Clip);
        Assert.Equal(expected, played.Volume, 5);
        Assert.InRange(played.Pitch, 0.92f, 1.08f);
    }

    [Fact]
    public void Stopping_a_sound_entry_stops_its_voice()
    {
        var player = NewPlayer(new SoundFeedback { Clip = SoundSynth.Blip(300f, 1f) });
        player.PlayFeedbacks();

        player.StopFeedbacks();

        Assert.False(_output.IsPlaying(_output.Plays.Single().Voice));
    }

    [Fact]
    public void Shake_reaches_the_camera_shake_scaled_by_intensity()
    {
        var shake = new CameraShakeFeedback { Amplitude = 0.4f, Duration = 0.3f, Frequency = 10f };

        // Both runs start from the same random seed, so the two offsets can differ only through
        // the intensity.
        var full = ShakeOffsetAfterPlay(shake, 1f);
        var half = ShakeOffsetAfterPlay(shake, 0.5f);

        Assert.NotEqual(Vector3.Zero, full);
        Assert.Equal(full.Length() * 0.5f, half.Length(), 5);
        // Twenty frames are about 0.33 s, just past the 0.3 s duration.
        Step(20);
        Assert.False(CameraShake.IsShaking);
    }

    [Fact]
    public void Flash_shows_at_once_and_fades_out_in_real_time()
    {
        var player = NewPlayer(new ScreenFlashFeedback { Color = new Color(1f, 0.5f, 0f, 0.8f), Duration = 0.25f });
        Time.TimeScale = 0f;

        player.PlayFeedbacks(Vector3.Zero, 0.5f);

        // Intensity scales the alpha alone, 0.8 * 0.5 = 0.4, and leaves the colour as it is.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), ScreenFlash.Current);
        // Six frames are 0.1 s of 0.25 s, so the flash is partly faded; ten more bring it to about
        // 0.27 s, past the end.
        Step(6);
        Assert.InRange(ScreenFlash.Current.A, 0.01f, 0.39f);
        Step(10);
        Assert.Equal(0f, ScreenFlash.Current.A);
    }

    [Fact]
    public void Freeze_holds_the_time_scale_then_time_returns_after_the_duration()
    {
        var player = NewPlayer(new TimeScaleFreezeFeedback { Scale = 0f, Duration = 0.1f });

        player.PlayFeedbacks();
        Step(1);
        Assert.Equal(0f, Time.TimeScale);
        // Read after the first frozen frame, so the next four frames must add nothing. The freeze
        // lasts six frames, and the eight stepped in all go past it.
        var frozenAt = Time.GameTime;
        Step(4);
        Assert.Equal(frozenAt, Time.GameTime);
        Step(3);

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.GameTime > frozenAt);
    }

    [Fact]
    public void Punch_swings_the_scale_and_ends_exactly_on_the_original_even_when_replayed()
    {
        var target = new SceneObject("Coin").Transform;
        target.LocalScale = new Vector3(2f);
        var player = NewPlayer(new ScalePunchFeedback { Target = target, Punch = new Vector3(0.5f), Duration = 0.3f });

        player.PlayFeedbacks();
        Step(3);
        Assert.NotEqual(new Vector3(2f), target.LocalScale);
        // Replayed in mid-swing: a punch that took the current scale as its base would settle away
        // from 2, so the resting scale has to survive each replay.
        player.PlayFeedbacks();
        Step(5);
        player.PlayFeedbacks();
        // Thirty frames outlast the 18 of the last punch, and the scale must then equal the start
        // exactly, with no rounding left over.
        Step(30);

        Assert.Equal(new Vector3(2f), target.LocalScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void At_time_scale_zero_a_punch_moves_only_when_unscaled(bool unscaled, bool expectMoved)
    {
        var target = new SceneObject("Button").Transform;
        var player = NewPlayer(new ScalePunchFeedback { Target = target, Unscaled = unscaled });
        Time.TimeScale = 0f;

        player.PlayFeedbacks();
        Step(3);

        Assert.Equal(expectMoved, target.LocalScale != Vector3.One);
    }

    [Fact]
    public void Stopping_a_punch_puts_the_scale_back_at_once()
    {
        var target = new SceneObject("Gem").Transform;
        var player = NewPlayer(new ScalePunchFeedback { Target = target, Duration = 1f });
        player.PlayFeedbacks();
        Step(5);

        // Only five of 60 frames have run, and no step follows the stop, so the scale must be
        // restored inside the call.
        player.StopFeedbacks();

        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Fact]
    public void Burst_from_a_scene_system_emits_the_count_at_the_play_position()
    {
        var system = NewBurstSystem(active: true);
        var player = NewPlayer(new ParticleBurstFeedback { System = system, Count = 12 });

        player.PlayFeedbacks(new Vector3(3f, 1f, -2f), 0.5f);

        // The intensity scales the count: 12 * 0.5 = 6.
        Assert.Equal(6, system.ParticleCount);
        // With a shape radius of 0 and no frame stepped since the play, each particle still sits
        // on the play position, give or take float error.
        foreach (var particle in system.Particles)
            Assert.True(Vector3.Distance(new Vector3(3f, 1f, -2f), system.ToWorld(particle)) < 1e-4f);
    }

    [Fact]
    public void Bursts_from_a_template_use_copies_at_each_position_and_reuse_finished_ones()
    {
        // An inactive template stays out of the FindAllOfType calls below, which therefore find
        // just the copies.
        var template = NewBurstSystem(active: false);
        var player = NewPlayer(new ParticleBurstFeedback { Template = template, Count = 5 });

        player.PlayFeedbacks(new Vector3(1f, 0f, 0f));
        player.PlayFeedbacks(new Vector3(-1f, 0f, 0f));
        var copies = new List<ParticleSystem>();
        SceneObject.FindAllOfType(copies);

        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.Equal(5, c.ParticleCount));
        Assert.Equal(0, template.ParticleCount);
        // Sorting puts the positions in descending order, so the check does not depend on the
        // order in which the copies are found.
        Assert.Equal([1f, -1f], copies.Select(c => c.Transform.Position.X).Order().Reverse());

        // Forty frames are about 0.67 s, longer than the 0.5 s particle lifetime, so both copies
        // are finished and free for reuse.
        Step(40);
        player.PlayFeedbacks(new Vector3(0f, 4f, 0f));
        copies.Clear();
        SceneObject.FindAllOfType(copies);
        Assert.Equal(2, copies.Count);
        // Still two copies but five particles in total: one copy was used again and the other is
        // empty.
        Assert.Equal(5, copies.Sum(c => c.ParticleCount));
    }

    [Fact]
    public void Burst_copies_go_with_their_player()
    {
        var template = NewBurstSystem(active: false);
        var player = NewPlayer(new ParticleBurstFeedback { Template = template, Count = 5 });
        player.PlayFeedbacks(new Vector3(1f, 0f, 0f));
        player.PlayFeedbacks(new Vector3(-1f, 0f, 0f));

        SceneObject.Destroy(player.SceneObject);
        Step();

        var copies = new List<ParticleSystem>();
        // Inactive objects are included, so a copy that was merely switched off would be found
        // too; the template must be all that is left.
        SceneObject.FindAllOfType(copies, includeInactive: true);
        Assert.Equal([template], copies);
    }

    [Fact]
    public void A_player_makes_its_burst_copy_as_it_wakes_without_drawing_from_the_shared_stream()
    {
        var template = NewBurstSystem(active: false);
        // Unseeded: its particles draw their stream from the shared one at the first play, not before.
        template.Seed = 0;
        var player = NewSleepingPlayer(new ParticleBurstFeedback { Template = template, Count = 5 });
        Rng.Seed(9);
        var expected = Rng.Range(0, 1000);
        // Seeding again rewinds the stream, so the draw after waking equals the expected value
        // only if waking took nothing from it.
        Rng.Seed(9);

        player.SceneObject.SetActive(true);

        var systems = new List<ParticleSystem>();
        SceneObject.FindAllOfType(systems);
        var copy = Assert.Single(systems);
        Assert.NotSame(template, copy);
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(expected, Rng.Range(0, 1000));

        player.PlayFeedbacks(new Vector3(2f, 0f, 0f));
        systems.Clear();
        SceneObject.FindAllOfType(systems);
        // The first play must use the copy made on waking instead of adding another.
        Assert.Same(copy, Assert.Single(systems));
        Assert.Equal(5, copy.ParticleCount);
    }

    [Fact]
    public void A_woken_punch_leaves_the_scale_alone_until_played_then_punches_and_settles()
    {
        var target = new SceneObject("Chaser").Transform;
        target.LocalScale = new Vector3(2f);
        var player = NewSleepingPlayer(new ScalePunchFeedback { Target = target, Punch = new Vector3(0.5f), Duration = 0.3f });
        player.SceneObject.SetActive(true);
        // Waking may prepare the punch but must not start it, so the scale is still 2 after five
        // frames.
        Step(5);
        Assert.Equal(new Vector3(2f), target.LocalScale);

        player.PlayFeedbacks();
        Step(3);
        Assert.NotEqual(new Vector3(2f), target.LocalScale);
        Step(30);
        Assert.Equal(new Vector3(2f), target.LocalScale);
    }

    [Fact]
    public void Haptics_are_silent_without_a_device_and_reach_a_device_that_can_vibrate()
    {
        var player = NewPlayer(new HapticFeedback { Pattern = HapticPattern.Success, Intensity = 0.5f });
        // Played before this test sets a device, so it must pass without an error.
        player.PlayFeedbacks();

        var device = new FakeHapticsDevice { CanVibrate = false };
        Haptics.Device = device;
        // The fake would record any pulse it got, so an empty list shows that CanVibrate was asked
        // first.
        player.PlayFeedbacks();
        Assert.Empty(device.Pulses);

        device.CanVibrate = true;
        player.PlayFeedbacks();
        Assert.Equal((HapticPattern.Success, 0.5f), Assert.Single(device.Pulses));
    }

    [Fact]
    public void Entries_with_missing_targets_are_skipped_silently()
    {
        var log = Log.StartCapture();
        // Keeps a non-null reference to a transform whose object is destroyed, a case apart from
        // the target that was never set.
        var gone = new SceneObject("Gone").Transform;
        SceneObject.Destroy(gone.SceneObject);
        Step();
        // Placed last in the player, so its single play proves that no entry before it broke off
        // the round.
        var after = new RecordingFeedback();
        var player = NewPlayer(
            new SoundFeedback(),
            new ScalePunchFeedback(),
            new ScalePunchFeedback { Target = gone },
            new ParticleBurstFeedback(),
            after);

        player.PlayFeedbacks();
        player.StopFeedbacks();

        Assert.Empty(_output.Plays);
        Assert.Empty(log);
        Assert.Single(after.Plays);
    }

    private Vector3 ShakeOffsetAfterPlay(CameraShakeFeedback shake, float intensity)
    {
        // Shake state and random stream are shared, so both are reset to give each call the same
        // start. Time is then advanced by hand to a fixed 0.05 s, where the offset is sampled.
        CameraShake.Clear();
        Rng.Seed(11);
        NewPlayer(shake).PlayFeedbacks(Vector3.Zero, intensity);
        CameraShake.Advance(0.05f);
        return CameraShake.Offset;
    }

    private static ParticleSystem NewBurstSystem(bool active)
    {
        var obj = active ? new SceneObject("Sparks") : Inactive("Sparks");
        var system = obj.AddComponent<ParticleSystem>();
        // Keeps the system quiet by itself, so the particles a test counts come from the feedback.
        system.PlayOnAwake = false;
        system.SimulationSpace = ParticleSpace.World;
        system.ShapeRadius = 0f;
        system.StartLifetime = FloatRange.Constant(0.5f);
        system.Seed = 3;
        return system;
    }

    private static FeedbackPlayer NewPlayer(params Feedback[] entries)
    {
        // The object is active before the entries are added, so tests about preparation on waking
        // need NewSleepingPlayer instead.
        var player = new SceneObject("Feedbacks").AddComponent<FeedbackPlayer>();
        player.Entries.AddRange(entries);
        return player;
    }

    /// <summary>A player on an inactive object, so it wakes with its entries when activated.</summary>
    private static FeedbackPlayer NewSleepingPlayer(params Feedback[] entries)
    {
        var player = Inactive("Feedbacks").AddComponent<FeedbackPlayer>();
        player.Entries.AddRange(entries);
        return player;
    }
}
