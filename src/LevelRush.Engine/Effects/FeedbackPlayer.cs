using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Effects;

/// <summary>
/// Plays a list of effects together: sounds, camera shakes, screen flashes, particle bursts, scale punches,
/// vibration and time-scale freezes. Entries without a delay play inside the play call, so an action answers in
/// the same frame; delayed ones wait on their own clock (real time for unscaled entries, which therefore run at
/// time scale 0) and need the player enabled and active: disabling it drops them. An entry that throws is
/// logged and the others still play. Gameplay calls optional players through <see cref="Feedbacks"/>.
/// </summary>
public sealed class FeedbackPlayer : Behaviour
{
    /// <summary>The effects, played in list order.</summary>
    public List<Feedback> Entries = [];

    private readonly List<PendingFeedback> _pending = [];
    private readonly List<PendingFeedback> _due = [];
    private SceneObject? _owner;
    private float _busyUntilGameTime;
    private float _busyUntilUnscaledTime;
    private int _stops;

    /// <summary>The object the effects are about (where <see cref="PlayFeedbacks()"/> plays); the player's own object unless initialised with another.</summary>
    public SceneObject Owner => _owner.IsAlive() ? _owner : SceneObject;

    /// <summary>True while a delayed entry waits or the last effects are still running.</summary>
    [NotSetting]
    public bool IsPlaying => _pending.Count > 0 || Time.GameTime < _busyUntilGameTime || Time.UnscaledTime < _busyUntilUnscaledTime;

    /// <summary>Sets the owner (null: the player's own object); may be called again to hand the player to another owner.</summary>
    public void Initialization(SceneObject? owner = null) => _owner = owner;

    /// <summary>Plays every entry at the owner's position with intensity 1.</summary>
    public void PlayFeedbacks() => PlayFeedbacks(Owner.Transform.Position, 1f);

    /// <summary>Plays every entry at <paramref name="position"/> (world), their strengths scaled by <paramref name="intensity"/>.</summary>
    public void PlayFeedbacks(Vector3 position, float intensity = 1f)
    {
        if (!(intensity > 0f)) intensity = 0f;
        var canWait = IsActiveAndEnabled;
        foreach (var entry in Entries)
        {
            if (entry == null) continue;
            var strength = intensity * entry.Intensity;
            if (entry.Delay > 0f)
            {
                if (canWait) _pending.Add(new PendingFeedback(entry, Now(entry) + entry.Delay, position, strength));
                continue;
            }
            Fire(entry, position, strength);
        }
    }

    /// <summary>Drops waiting entries and cuts running effects short.</summary>
    public void StopFeedbacks()
    {
        _stops++;
        _pending.Clear();
        foreach (var entry in Entries)
        {
            if (entry == null) continue;
            try
            {
                entry.Stop();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{entry.GetType().Name} stop in {this}");
            }
        }
        _busyUntilGameTime = 0f;
        _busyUntilUnscaledTime = 0f;
    }

    protected internal override void OnUpdate()
    {
        if (_pending.Count == 0) return;
        // Due entries move out first: an entry may play or stop this player again while it runs.
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var pending = _pending[i];
            if (Now(pending.Entry) >= pending.DueAt) _due.Add(pending);
            else _pending[kept++] = pending;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);

        var stops = _stops;
        for (var i = 0; i < _due.Count && _stops == stops; i++)
        {
            var due = _due[i];
            Fire(due.Entry, due.Position, due.Intensity);
        }
        _due.Clear();
    }

    /// <summary>
    /// Has every entry make now what its first play would make (burst copies, punch tweens): the player does it as
    /// it wakes, with the level it belongs to, so no play in the level allocates; a pool may do it for a copy that
    /// lies asleep. Doing it again makes nothing.
    /// </summary>
    public void Prepare()
    {
        foreach (var entry in Entries)
        {
            if (entry == null) continue;
            try
            {
                entry.Prepare();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{entry.GetType().Name} prepare in {this}");
            }
        }
    }

    protected internal override void OnWake() => Prepare();

    protected internal override void OnDisabled() => _pending.Clear();

    protected internal override void OnDestroyed()
    {
        foreach (var entry in Entries) entry?.Release();
    }

    private static float Now(Feedback entry) => entry.Unscaled ? Time.UnscaledTime : Time.GameTime;

    private void Fire(Feedback entry, Vector3 position, float intensity)
    {
        try
        {
            entry.Play(position, intensity);
            var end = Now(entry) + entry.PlayLength;
            if (entry.Unscaled) _busyUntilUnscaledTime = Math.Max(_busyUntilUnscaledTime, end);
            else _busyUntilGameTime = Math.Max(_busyUntilGameTime, end);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{entry.GetType().Name} in {this}");
        }
    }
}
