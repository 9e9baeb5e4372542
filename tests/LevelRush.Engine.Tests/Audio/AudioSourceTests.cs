/*
 * Checks AudioSource by driving its scene object and the frame clock, then reading what reached a
 * recording output. The constructor installs a new fake as the static AudioFacade.Output, so a
 * source started by activation or by Play leaves its voice there. NewSource sets up each source on
 * an inactive object, and SetActive(true) is what lets play-on-awake run. Step then advances
 * frames, and the asserts compare the source's own IsPlaying with the voices held by the fake.
 */
using LevelRush.Engine.Audio;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;
using AudioFacade = LevelRush.Engine.Audio.Audio;

namespace LevelRush.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    // 0.1 s: six frames at 60 fps.
    private static readonly AudioClip Short = SoundSynth.Blip(440f, 0.1f);

    private readonly FakeAudioOutput _output = new();

    public AudioSourceTests() => AudioFacade.Output = _output;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Play_on_awake_starts_the_clip_when_the_object_activates(bool playOnAwake, int expectedPlays)
    {
        var source = NewSource(playOnAwake: playOnAwake);

        source.SceneObject.SetActive(true);

        Assert.Equal(expectedPlays, _output.Plays.Count);
        Assert.Equal(playOnAwake, source.IsPlaying);
    }

    [Fact]
    public void A_clip_plays_once_for_its_length_in_real_time()
    {
        // Pitch 2 halves the 0.1 s clip to 0.05 s, three frames, so it still plays after two steps
        // and has ended after four. The zero time scale shows that scaled time plays no part.
        var source = NewSource(pitch: 2f);
        source.SceneObject.SetActive(true);
        LevelRush.Engine.Runtime.Time.TimeScale = 0f;

        Step(2);
        Assert.True(source.IsPlaying);
        Step(2);

        Assert.False(source.IsPlaying);
        // Voices of the fake do not end by themselves, so this one stop must come from the source
        // when its clip runs out.
        Assert.Equal(_output.Plays.Single().Voice, Assert.Single(_output.Stops));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_on_one_voice_until_stopped()
    {
        var source = NewSource(loop: true);
        source.SceneObject.SetActive(true);

        Step(60);
        Assert.True(source.IsPlaying);
        var played = Assert.Single(_output.Plays);
        Assert.True(played.Loop);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(_output.IsPlaying(played.Voice));
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sound()
    {
        var source = NewSource(loop: true);
        source.SceneObject.SetActive(true);

        source.SceneObject.SetActive(false);

        Assert.False(source.IsPlaying);
        Assert.False(_output.IsPlaying(_output.Plays.Single().Voice));
    }

    [Fact]
    public void Volume_and_master_volume_changes_reach_the_playing_voice()
    {
        var source = NewSource(loop: true);
        source.SceneObject.SetActive(true);
        var voice = _output.Plays.Single().Voice;

        source.Volume = 0.5f;
        Assert.Equal(0.5f, _output.Volumes[voice]);

        AudioFacade.MasterVolume = 0.5f;
        // The master volume is set on the facade, not on the source, so a frame runs before the
        // voice is read: 0.5 * 0.5 = 0.25.
        Step();
        Assert.Equal(0.25f, _output.Volumes[voice]);
    }

    [Fact]
    public void Fade_moves_linearly_in_frame_time_then_stops_when_asked()
    {
        var source = NewSource(loop: true);
        source.SceneObject.SetActive(true);

        // The fade lasts 30 frames: 15 bring the volume to about half, and 31 in all pass the end
        // by one.
        source.FadeTo(0f, 0.5f, stopAtEnd: true);
        Step(15);
        Assert.Equal(0.5f, source.Volume, 2);
        Assert.True(source.IsPlaying);
        Step(16);

        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_ends_a_running_fade_so_the_new_sound_is_not_silenced()
    {
        var source = NewSource(loop: true);
        source.SceneObject.SetActive(true);
        source.FadeTo(0f, 0.5f, stopAtEnd: true);
        Step(10);
        // Ten of 30 frames leave about two thirds of the volume. The replay must hold that value,
        // and the 60 steps below outlast what was left of the fade.
        var volumeAtReplay = source.Volume;

        source.Play();
        Step(60);

        Assert.True(source.IsPlaying);
        Assert.Equal(volumeAtReplay, source.Volume);
    }

    [Fact]
    public void Without_a_clip_or_a_device_play_does_nothing_and_never_fails()
    {
        AudioFacade.Output = null!;
        var empty = NewSource(withClip: false);
        var silent = NewSource(loop: false);

        empty.SceneObject.SetActive(true);
        silent.SceneObject.SetActive(true);
        // Three of the clip's six frames have passed here; the five below make eight, past its
        // end.
        Step(3);

        Assert.False(empty.IsPlaying);
        // Playback follows the source's own clock, so headless runs see the same as windowed ones.
        Assert.True(silent.IsPlaying);
        Step(5);
        Assert.False(silent.IsPlaying);
    }

    private static AudioSource NewSource(bool playOnAwake = true, bool loop = false, float pitch = 1f, bool withClip = true)
    {
        // The object has to stay inactive while the fields are set, since activation starts the
        // clip with the values it finds.
        var source = Inactive("Speaker").AddComponent<AudioSource>();
        source.Clip = withClip ? Short : null;
        source.PlayOnAwake = playOnAwake;
        source.Loop = loop;
        source.Pitch = pitch;
        return source;
    }
}
