using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.UI;

/// <summary>
/// Settings for a whole branch of a UI, multiplied down the hierarchy: <see cref="Alpha"/> fades every
/// graphic below, <see cref="Interactable"/> false makes every widget below swallow presses without
/// acting, <see cref="BlocksRaycasts"/> false lets the pointer pass through the branch to what lies
/// beneath. An invisible group still blocks the pointer unless told not to. Colour tweens drive
/// <see cref="Alpha"/> through the colour's alpha.
/// </summary>
public sealed class CanvasGroup : Behaviour, IColorTweenTarget
{
    private float _alpha = 1f;
    private UIRect? _rect;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>White with the group's alpha; setting it takes only the alpha.</summary>
    [NotSetting]
    public Color Color
    {
        get => Color.White.WithAlpha(_alpha);
        set => Alpha = value.A;
    }

    [NotSetting]
    public UIRect Rect => _rect ??= UIRect.GetOrAdd(SceneObject);

    protected internal override void OnWake() => _ = Rect;

    protected internal override void OnEnabled() => Rect.Group = this;

    protected internal override void OnDisabled()
    {
        if (Rect.Group == this) Rect.Group = null;
    }
}
