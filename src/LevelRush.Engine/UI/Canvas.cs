using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.UI;

/// <summary>
/// The root of a UI: the elements (objects with a <see cref="UIRect"/>) below this object are laid out,
/// drawn and hit by the pointer in hierarchy order, later siblings on top. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders: the one enabled first is below).
///
/// A screen-space canvas is designed at <see cref="ReferenceResolution"/> (portrait 1080×1920) and scaled
/// into the window by <see cref="ScaleFactor"/>; its own rectangle is the whole window in canvas units,
/// so with the default <see cref="CanvasScaleMode.Fit"/> the reference area always lies inside the window
/// and the extra room of a wider or taller window is added at the sides. A world-space canvas is as big
/// as its <see cref="UIRect.SizeDelta"/>, its pivot sits at its object's position and its object's scale
/// turns canvas units into world units; the renderer turns it to face the camera. World-space canvases
/// take no pointer input. A canvas below another canvas is a plain element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private float _match = 0.5f;
    private UIRect? _rect;

    public CanvasRenderMode RenderMode { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height, between mixes them.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    public int SortOrder { get; set; }

    [NotSetting]
    public UIRect Rect => _rect ??= UIRect.GetOrAdd(SceneObject);

    /// <summary>Screen pixels per canvas unit (1 for a world-space canvas).</summary>
    [NotSetting]
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            var reference = ValidReference;
            var byWidth = Screen.Width / reference.X;
            var byHeight = Screen.Height / reference.Y;
            if (ScaleMode == CanvasScaleMode.Fit) return Math.Min(byWidth, byHeight);
            // Mixed in log space, so a match of 0.5 treats doubling the width like doubling the height.
            return MathF.Exp(float.Lerp(MathF.Log(byWidth), MathF.Log(byHeight), _match));
        }
    }

    /// <summary>The canvas's size in canvas units: the window's for a screen-space canvas.</summary>
    [NotSetting]
    public Vector2 Size => RenderMode == CanvasRenderMode.WorldSpace
        ? Vector2.Max(Vector2.Zero, Rect.SizeDelta)
        : new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>False for a canvas inside another canvas, which lays it out as a plain element.</summary>
    [NotSetting]
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) == null;

    private Vector2 ValidReference =>
        ReferenceResolution is { X: > 0f, Y: > 0f } r && float.IsFinite(r.X) && float.IsFinite(r.Y) ? r : DefaultReferenceResolution;

    /// <summary>World units per canvas unit along the canvas's x and y (its object's scale).</summary>
    internal Vector2 WorldScale
    {
        get
        {
            var scale = Transform.LossyScale;
            return new Vector2(scale.X, scale.Y);
        }
    }

    internal UILayout RootLayout()
    {
        var size = Size;
        var pivot = Rect.Pivot;
        return new UILayout(pivot * size, Vector2.One, size, pivot);
    }

    protected internal override void OnWake() => _ = Rect;

    protected internal override void OnEnabled() => UITree.AddCanvas(this);

    protected internal override void OnDisabled() => UITree.RemoveCanvas(this);
}
