using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

/// <summary>
/// A floating number or word (a world text, or a UI text) that rises and fades each time it is enabled,
/// then switches itself off, back to its pool. Its tweens end with it, so a reused copy starts clean.
/// It runs on real time: a frozen game (the duel waiting for a tap) does not keep a label up.
/// </summary>
public sealed class DamagePopup : Behaviour
{
    public string displayText = "";

    /// <summary>How far it rises in one second: world units for a world text, canvas units for a UI text.</summary>
    public Vector3 RiseBy = new(0f, 1f, 0f);

    private readonly Action _finish;
    private ITextTweenTarget? _text;
    private IColorTweenTarget? _color;
    private float _authoredAlpha = 1f;

    // Built on the first show and replayed on each one after.
    private Tween? _rise;
    private Tween? _fadeOrWait;

    public DamagePopup() => _finish = () => SceneObject.SetActive(false);

    protected override void OnWake()
    {
        var world = GetComponent<WorldText>();
        if (world != null)
        {
            _text = world;
            _color = world;
        }
        else if (GetComponent<UIText>() is { } ui)
        {
            _text = ui;
            _color = ui;
        }
        if (_color != null) _authoredAlpha = _color.Color.A;
    }

    protected override void OnEnabled()
    {
        if (_text != null) _text.Text = displayText;
        if (_color != null) _color.Color = _color.Color.WithAlpha(_authoredAlpha);
        if (_rise != null)
        {
            _rise.Replay();
            _fadeOrWait!.Replay();
            return;
        }
        _rise = Transform.TweenMove(RiseBy, 1f).SetRelative().SetEase(Ease.OutBack).SetUpdate(true);
        // It switches off once fully faded, not when the rise ends, so the fade is seen.
        _fadeOrWait = _color == null
            ? Tweens.DelayedCall(1f, _finish, unscaled: true).SetTarget(this)
            : _color.TweenFade(0f, 1f).SetDelay(1f).SetUpdate(true).OnComplete(_finish);
    }

    protected override void OnDisabled()
    {
        Tweens.Kill(Transform);
        Tweens.Kill(this);
        if (_color != null) Tweens.Kill(_color);
    }
}
