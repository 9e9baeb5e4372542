using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

/// <summary>
/// Praise that pops up after a good move ("Great!", "Awesome!"), picked by how good it was, and a sad
/// emoticon after a bad one. A new praise replaces the one showing, so an older one never cuts it short.
/// </summary>
public sealed class EncouragingText : PersistentSingleton<EncouragingText>
{
    private const string ShowParameter = "Show";

    /// <summary>Praise levels ordered by rising <see cref="TextState.min"/>.</summary>
    public TextState[] states = [];

    /// <summary>Animates the praise in and out through its boolean "Show".</summary>
    public Animator? anim;

    public UIText? label;

    /// <summary>Seconds a praise stays up.</summary>
    public float duration = 1.5f;

    /// <summary>A rich text that can show the inline sprites 10 and 15.</summary>
    public UIText? emoticonText;

    public FeedbackPlayer? BombExplFeedBack;

    private readonly Action _hideEmoticon;
    private readonly Routine _showing;
    private TextState? _shown;
    private Vector3 _emoticonScale;
    private bool _emoticonScaleKnown;

    public EncouragingText()
    {
        _hideEmoticon = () => emoticonText?.SceneObject.SetActive(false);
        _showing = PrepareRoutine(Showing);
    }

    /// <summary>Shows the praise level for a value in [0, 1]: the highest level whose minimum the value is above.</summary>
    public void ShowText(float fillAmount)
    {
        TextState? shown = null;
        for (var i = 0; i < states.Length; i++)
        {
            var last = i == states.Length - 1;
            if (fillAmount > states[i].min && (last || fillAmount < states[i + 1].min)) shown = states[i];
        }
        if (shown == null) return;
        _shown = shown;
        RestartRoutine(_showing);
    }

    /// <summary>Pops a sad face (sprite 10 or 15) up for a second.</summary>
    public void ShowEmotiConSad()
    {
        if (emoticonText == null) return;
        var face = emoticonText.Transform;
        if (!_emoticonScaleKnown)
        {
            _emoticonScale = face.LocalScale;
            _emoticonScaleKnown = true;
        }
        // A punch cut short would leave the face at whatever scale it had reached.
        Tweens.Kill(face);
        face.LocalScale = _emoticonScale;
        emoticonText.SceneObject.SetActive(true);
        emoticonText.Text = Rng.Range(0, 2) == 1 ? "<sprite=10>" : "<sprite=15>";
        face.TweenPunchScale(new Vector3(0.05f), 1f, 2, 0.3f).OnComplete(_hideEmoticon);
    }

    public void PlayBombExplFeedBack() => Feedbacks.Play(BombExplFeedBack);

    protected override void OnWake()
    {
        base.OnWake();
        Feedbacks.Initialization(BombExplFeedBack);
    }

    private object? Showing(int step)
    {
        if (step > 0)
        {
            anim?.SetBool(ShowParameter, false);
            return Routine.End;
        }
        var state = _shown!;
        if (label != null)
        {
            label.Color = state.color;
            // The last text is drawn only when it is the only one.
            if (state.texts.Length > 0) label.Text = state.texts[Rng.Range(0, state.texts.Length - 1)];
        }
        anim?.SetBool(ShowParameter, true);
        return Wait.ForSeconds(duration);
    }
}
