/*
 * Checks how FeedbackPlayer schedules its entries, apart from what real effects do. Most tests use
 * RecordingFeedback, which notes plays and stops, so timing can be read from the number of plays
 * after a given number of frames. Entries without delay run inside PlayFeedbacks, while delayed
 * ones wait for Step to advance the clock they follow. Further tests cover faults, stopping,
 * cloning and the static Feedbacks helpers that accept a missing player.
 */
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Effects;

public sealed class FeedbackPlayerTests : EngineTest
{
    [Fact]
    public void Entries_without_delay_play_inside_the_call_at_the_position_with_both_intensities()
    {
        var entry = new RecordingFeedback { Intensity = 0.5f };
        var player = NewPlayer(entry);

        player.PlayFeedbacks(new Vector3(1f, 2f, 3f), 0.8f);

        // No frame has been stepped, so the play must have happened inside the call; its intensity
        // is 0.5 * 0.8 = 0.4.
        var play = Assert.Single(entry.Plays);
        Assert.Equal(new Vector3(1f, 2f, 3f), play.Position);
        Assert.Equal(0.4f, play.Intensity, 5);
    }

    [Fact]
    public void Plain_play_uses_the_owner_position_the_player_was_initialised_with()
    {
        var entry = new RecordingFeedback();
        var player = NewPlayer(entry);
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        var owner = new SceneObject("Owner");
        owner.Transform.Position = new Vector3(0f, 0f, 9f);

        // Without an owner the player's own position is used, (5, 0, 0). After Initialization the
        // same call takes the owner's, (0, 0, 9).
        player.PlayFeedbacks();
        player.Initialization(owner);
        player.PlayFeedbacks();

        Assert.Equal([new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 9f)], entry.Plays.Select(p => p.Position));
        Assert.All(entry.Plays, p => Assert.Equal(1f, p.Intensity));
    }

    /// <summary>
    /// A delay of 0.5 s is 30 frames at 60 fps. At half time scale a scaled entry needs 60, while
    /// an unscaled one still needs 30; the bounds leave one frame on either side.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 29, 31)]
    [InlineData(true, 1f, 29, 31)]
    [InlineData(false, 0.5f, 59, 61)]
    [InlineData(true, 0.5f, 29, 31)]
    public void A_delay_counts_on_the_entry_clock(bool unscaled, float timeScale, int framesBefore, int framesBy)
    {
        var entry = new RecordingFeedback { Delay = 0.5f, Unscaled = unscaled };
        var player = NewPlayer(entry);
        Time.TimeScale = timeScale;

        player.PlayFeedbacks();
        Step(framesBefore);
        Assert.Empty(entry.Plays);
        Assert.True(player.IsPlaying);
        Step(framesBy - framesBefore);

        Assert.Single(entry.Plays);
    }

    [Fact]
    public void At_time_scale_zero_only_unscaled_delayed_entries_play()
    {
        var scaled = new RecordingFeedback { Delay = 0.1f };
        var unscaled = new RecordingFeedback { Delay = 0.1f, Unscaled = true };
        var immediate = new RecordingFeedback();
        var player = NewPlayer(scaled, unscaled, immediate);
        Time.TimeScale = 0f;

        player.PlayFeedbacks();
        // Thirty frames are 0.5 s of real time, well past the 0.1 s delay, yet the scaled entry's
        // clock has not moved.
        Step(30);

        Assert.Empty(scaled.Plays);
        Assert.Single(unscaled.Plays);
        Assert.Single(immediate.Plays);
    }

    [Fact]
    public void A_throwing_entry_is_logged_and_the_others_still_play()
    {
        var log = Log.StartCapture();
        var before = new RecordingFeedback();
        var after = new RecordingFeedback();
        var delayed = new RecordingFeedback { Delay = 0.1f };
        // One fault strikes inside the call, between two immediate entries, and one during a later
        // frame, before the last delayed entry is due. Both paths must contain it.
        var player = NewPlayer(before, new ThrowingFeedback(), new ThrowingFeedback { Delay = 0.05f }, after, delayed);

        player.PlayFeedbacks();
        Step(10);

        Assert.Single(before.Plays);
        Assert.Single(after.Plays);
        Assert.Single(delayed.Plays);
        Assert.Equal(2, log.Count(e => e.Level == LogLevel.Error));
        Assert.All(log, e => Assert.Contains("ThrowingFeedback in FeedbackPlayer on 'Feedbacks'", e.Text));
    }

    [Fact]
    public void Stop_drops_waiting_entries_and_stops_running_ones()
    {
        var waiting = new RecordingFeedback { Delay = 0.2f };
        var player = NewPlayer(waiting);
        player.PlayFeedbacks();

        player.StopFeedbacks();
        Step(30);

        Assert.Empty(waiting.Plays);
        // The entry is told to stop although it never got to play.
        Assert.Equal(1, waiting.Stops);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_player_drops_waiting_entries()
    {
        var waiting = new RecordingFeedback { Delay = 0.2f };
        var player = NewPlayer(waiting);
        player.PlayFeedbacks();

        player.SceneObject.SetActive(false);
        // Outlasts the 12-frame delay while inactive; the second 30 frames, after reactivation,
        // show that the entry was dropped and not just paused.
        Step(30);
        player.SceneObject.SetActive(true);
        Step(30);

        Assert.Empty(waiting.Plays);
    }

    [Fact]
    public void Is_playing_until_the_longest_effect_ends()
    {
        var target = new SceneObject("Box").Transform;
        var player = NewPlayer(new ScalePunchFeedback { Target = target, Duration = 0.5f });

        player.PlayFeedbacks();
        // The 0.5 s punch takes 30 frames, so the player is checked one frame before its end and
        // one after.
        Step(29);
        Assert.True(player.IsPlaying);
        Step(2);

        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_clone_gets_its_own_entries_aimed_into_the_copy()
    {
        var template = Inactive("Enemy");
        var body = new SceneObject("Body");
        // The target has to lie inside the cloned hierarchy, because the copy's entry is expected
        // to point at the copy's own child.
        body.Transform.SetParent(template.Transform, false);
        var player = template.AddComponent<FeedbackPlayer>();
        player.Entries.Add(new ScalePunchFeedback { Target = body.Transform, Delay = 0.1f });
        player.Entries.Add(new SoundFeedback { ClipName = "hit", Volume = 0.7f });

        var copy = SceneObject.Instantiate(template).GetComponent<FeedbackPlayer>()!;

        Assert.Equal(2, copy.Entries.Count);
        Assert.NotSame(player.Entries[0], copy.Entries[0]);
        Assert.NotSame(player.Entries[1], copy.Entries[1]);
        var punch = Assert.IsType<ScalePunchFeedback>(copy.Entries[0]);
        Assert.Same(copy.Transform.GetChild(0), punch.Target);
        Assert.Equal(0.1f, punch.Delay);
        ((SoundFeedback)copy.Entries[1]).Volume = 0.1f;
        // Changing the copy's volume must leave the template's at 0.7, so the two share no entry.
        Assert.Equal(0.7f, ((SoundFeedback)player.Entries[1]).Volume);
    }

    [Fact]
    public void Optional_players_that_are_missing_or_gone_are_skipped()
    {
        var entry = new RecordingFeedback();
        var player = NewPlayer(entry);
        // The variable still holds a reference afterwards, so the helpers must treat a destroyed
        // player like a null one.
        SceneObject.Destroy(player.SceneObject);
        Step();

        Feedbacks.Play(null);
        Feedbacks.Play(null, Vector3.One, 2f);
        Feedbacks.Stop(null);
        Feedbacks.Initialization(null);
        Feedbacks.Play(player);
        Feedbacks.Play(player, Vector3.One);

        Assert.Empty(entry.Plays);
    }

    [Fact]
    public void Null_entries_are_skipped()
    {
        var entry = new RecordingFeedback();
        var player = NewPlayer(entry);
        // The null goes first, so the recorder is reached only if the walk continues past it;
        // StopFeedbacks meets the same null.
        player.Entries.Insert(0, null!);

        Feedbacks.Play(player);
        player.StopFeedbacks();

        Assert.Single(entry.Plays);
    }

    private static FeedbackPlayer NewPlayer(params Feedback[] entries)
    {
        // This object name is part of the log text expected by the test with throwing entries, so
        // the two must change together.
        var player = new SceneObject("Feedbacks").AddComponent<FeedbackPlayer>();
        player.Entries.AddRange(entries);
        return player;
    }
}
