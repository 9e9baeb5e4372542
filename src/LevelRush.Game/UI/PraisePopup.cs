using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

/// <summary>
/// Shows and hides the praise label for the events of its animator's clips: the "Show" state's clip pops the
/// label in, the hidden state's clip fades it out. Sits on the label, next to the animator.
/// </summary>
public sealed class PraisePopup : Behaviour
{
    public float PopScale = 1.35f;
    public float FadeSeconds = 0.25f;

    private UIText? _label;
    private Vector3 _restScale = Vector3.One;
    private Tween? _pop;
    private Tween? _fade;

    /// <summary>Animation event of the shown state.</summary>
    public void OnPraiseShown()
    {
        if (_label == null) return;
        Tweens.Kill(_label);
        Tweens.Kill(Transform);
        _label.Color = _label.Color.WithAlpha(1f);
        Transform.LocalScale = _restScale * PopScale;
        _pop!.Replay();
    }

    /// <summary>Animation event of the hidden state.</summary>
    public void OnPraiseHidden()
    {
        if (_label == null) return;
        Tweens.Kill(_label);
        _fade!.SetDuration(FadeSeconds).Replay();
    }

    protected override void OnWake()
    {
        _label = GetComponent<UIText>();
        _restScale = Transform.LocalScale;
        if (_label == null) return;
        // Made once, before the first praise, and replayed by every one.
        _pop = Transform.TweenScale(_restScale, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        _pop.Kill();
        _fade = _label.TweenFade(0f, FadeSeconds).SetUpdate(true);
        _fade.Kill();
    }
}
