using System.Collections;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace TrelvikAt.Tools;

/// <summary>
/// The fades of one screen, run as routines of a host. A new fade replaces the one running, so the last
/// request decides how the screen ends up and an old fade-out never hides a screen shown again since.
/// Fades start from the alpha the screen has (no flash), in game time. A screen stops taking clicks the
/// moment it is asked to hide and takes them again, as authored, once it is fully shown: a press on a
/// half-faded screen buys or starts nothing the player could not yet see. A screen without a canvas
/// group is switched when its delay is over.
/// </summary>
internal sealed class ScreenFader
{
    private readonly SceneObject _screen;
    private readonly bool _authoredInteractable;
    private readonly bool _authoredBlocksRaycasts;
    private Routine? _running;

    public ScreenFader(SceneObject screen, CanvasGroup? group)
    {
        _screen = screen;
        Group = group;
        _authoredInteractable = group?.Interactable ?? true;
        _authoredBlocksRaycasts = group?.BlocksRaycasts ?? true;
    }

    public CanvasGroup? Group { get; }

    private bool IsFullyShown => _screen.ActiveSelf && Group is { Alpha: >= 1f };

    public void FadeIn(Behaviour host, float time, float delay, Action? onFinished)
    {
        Stop();
        // A screen already fully up keeps taking clicks through a repeated show.
        if (!IsFullyShown) SetTakesClicks(false);
        Track(host.StartRoutine(FadingIn(time, delay, onFinished)));
    }

    public void FadeOut(Behaviour host, float time, float delay, Action? onFinished)
    {
        Stop();
        SetTakesClicks(false);
        Track(host.StartRoutine(FadingOut(time, delay, onFinished)));
    }

    public void Stop()
    {
        if (_running == null) return;
        _running.Owner?.StopRoutine(_running);
        _running = null;
    }

    // A fade that ended within its start call may already have started the next one from its callback.
    private void Track(Routine routine)
    {
        if (routine.IsRunning) _running = routine;
    }

    private IEnumerator FadingIn(float time, float delay, Action? onFinished)
    {
        if (delay > 0f) yield return Wait.ForSeconds(delay);
        var from = _screen.ActiveSelf && Group != null ? Group.Alpha : 0f;
        _screen.SetActive(true);
        if (Group != null)
        {
            for (var t = 0f; t < time;)
            {
                t += Time.DeltaTime;
                Group.Alpha = float.Lerp(from, 1f, Math.Clamp(t / time, 0f, 1f));
                if (t < time) yield return null;
            }
            Group.Alpha = 1f;
        }
        SetTakesClicks(true);
        Finish(onFinished);
    }

    private IEnumerator FadingOut(float time, float delay, Action? onFinished)
    {
        if (delay > 0f) yield return Wait.ForSeconds(delay);
        if (Group != null && _screen.ActiveSelf)
        {
            var from = Group.Alpha;
            for (var t = 0f; t < time;)
            {
                t += Time.DeltaTime;
                Group.Alpha = float.Lerp(from, 0f, Math.Clamp(t / time, 0f, 1f));
                if (t < time) yield return null;
            }
            Group.Alpha = 0f;
        }
        _screen.SetActive(false);
        Finish(onFinished);
    }

    // The routine is done before the callback runs, so a callback that fades this screen again starts afresh.
    private void Finish(Action? onFinished)
    {
        _running = null;
        onFinished?.Invoke();
    }

    private void SetTakesClicks(bool takesClicks)
    {
        if (Group == null) return;
        Group.Interactable = takesClicks && _authoredInteractable;
        Group.BlocksRaycasts = takesClicks && _authoredBlocksRaycasts;
    }
}
