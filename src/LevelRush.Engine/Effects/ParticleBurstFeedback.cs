using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Effects;

/// <summary>
/// Throws particles at the play position: <see cref="Count"/> × intensity of them at once, or (with a count of 0)
/// one cycle of the system's own emission. The particles come from <see cref="System"/>, a system in the scene
/// that is moved to the position (give it world simulation space, so earlier particles stay where they were),
/// else from a copy of <see cref="Template"/>, an inactive system kept under the templates: the entry keeps a few
/// copies and reuses the ones whose particles have died, and removes them with its player (a level's
/// effects would otherwise pile up over the levels). Give burst templates <c>PlayOnAwake</c> off.
/// </summary>
public sealed class ParticleBurstFeedback : Feedback
{
    /// <summary>Copies one entry keeps; when all are busy they are reused in turn.</summary>
    public const int MaxCopies = 8;

    public ParticleSystem? System;
    public ParticleSystem? Template;
    public int Count = 20;

    /// <summary>False leaves <see cref="System"/> where it stands (an effect fixed to a part of the owner).</summary>
    public bool AtPlayPosition = true;

    private readonly List<ParticleSystem> _copies = [];
    private int _nextReuse;
    private float _length;

    protected internal override float PlayLength => _length;

    protected internal override void Play(Vector3 position, float intensity)
    {
        var system = System.IsAlive() ? System : CopyOfTemplate();
        if (system == null || !(intensity > 0f)) return;
        if (AtPlayPosition || system != System) system.Transform.Position = position;
        if (Count > 0) system.Emit(Math.Max(1, (int)MathF.Round(Count * intensity)));
        else system.Play();
        _length = MathF.Max(system.StartLifetime.From, system.StartLifetime.To) + (Count > 0 ? 0f : system.Duration);
    }

    /// <summary>The first copy of <see cref="Template"/>, when the burst plays from copies.</summary>
    protected internal override void Prepare()
    {
        if (!System.IsAlive() && _copies.Count == 0) CopyOfTemplate();
    }

    protected internal override void Stop()
    {
        if (System.IsAlive())
        {
            System.Stop();
            System.Clear();
        }
        foreach (var copy in _copies)
        {
            if (!copy.IsAlive()) continue;
            copy.Stop();
            copy.Clear();
        }
        _length = 0f;
    }

    protected internal override void Release()
    {
        foreach (var copy in _copies)
        {
            if (copy.IsAlive()) SceneObject.Destroy(copy.SceneObject);
        }
        _copies.Clear();
    }

    private ParticleSystem? CopyOfTemplate()
    {
        if (!Template.IsAlive()) return null;
        _copies.RemoveAll(static copy => !copy.IsAlive());
        foreach (var copy in _copies)
        {
            if (copy.ParticleCount == 0 && !copy.IsPlaying) return copy;
        }
        if (_copies.Count >= MaxCopies)
        {
            _nextReuse = (_nextReuse + 1) % _copies.Count;
            return _copies[_nextReuse];
        }
        var made = SceneObject.Instantiate(Template);
        made.SceneObject.SetActive(true);
        _copies.Add(made);
        return made;
    }
}
