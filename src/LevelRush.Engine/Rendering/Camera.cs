using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// A perspective view from the object's transform (its scale is ignored), looking along its forward
/// (+z) with its up (+y).
///
/// Frames and conventions, all left-handed like the world:
/// <list type="bullet">
/// <item>View space: x right, y up, z forward; a point's view z is its depth in front of the camera.</item>
/// <item><see cref="ViewMatrix"/> takes world points to view space, <see cref="ProjectionMatrix"/> view
/// space to clip space. Both use the row-vector convention of System.Numerics: clip = (p, 1) · View · Projection.
/// Clip w is the depth; after the divide x and y run from -1 to 1 across the viewport (y up) and z from
/// -1 at <see cref="Near"/> to +1 at <see cref="Far"/>.</item>
/// <item>Viewport points: x, y from 0 to 1 across the camera's viewport from its bottom-left corner, z
/// the depth. Screen points: pixels from the screen's bottom-left corner, y up, z the depth.</item>
/// <item>For the backend, which mirrors z (M = diag(1, 1, -1)): draw with the camera at M·position looking
/// at M·(position + forward) with up M·up. Written as matrices, a mirrored point p' = p·M gives the same
/// clip coordinates through View' = M·View·M (a right-handed view looking down -z) and Projection' =
/// M·Projection, which is the usual right-handed OpenGL perspective matrix.</item>
/// </list>
/// <see cref="Main"/> is the camera gameplay code projects with; the backend draws the enabled cameras in
/// <see cref="GetDrawOrder"/>: by <see cref="Depth"/>, each followed by its <see cref="Overlays"/>.
/// </summary>
public sealed class Camera : Behaviour, ILiveListItem
{
    public const string MainCameraTag = "MainCamera";

    private const float MinFieldOfView = 1f;
    private const float MaxFieldOfView = 179f;
    private const float MinNear = 1e-4f;
    private const float MinDepth = 1e-6f;

    private static readonly LiveList<Camera> LiveCameras = new();
    private static readonly List<Camera> DrawOrderBases = new(8);

    [Setting] private List<Camera> _overlays = [];
    private int _enableStamp;

    /// <summary>The enabled cameras, in no particular order.</summary>
    public static ReadOnlySpan<Camera> AllEnabled => LiveCameras.AsSpan();

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/> (the earliest enabled if several), else the earliest enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? tagged = null;
            Camera? any = null;
            foreach (var camera in LiveCameras.AsSpan())
            {
                if (any == null || camera._enableStamp < any._enableStamp) any = camera;
                if (camera.CompareTag(MainCameraTag) && (tagged == null || camera._enableStamp < tagged._enableStamp)) tagged = camera;
            }
            return tagged ?? any;
        }
    }

    /// <summary>Vertical field of view in degrees (used between 1 and 179).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    /// <summary>The part of the screen drawn into, normalised, from the bottom-left corner.</summary>
    public ViewRect Viewport { get; set; } = ViewRect.Full;

    public Color ClearColor { get; set; } = new(0.2f, 0.3f, 0.45f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>Cameras with a lower depth are drawn first.</summary>
    public float Depth { get; set; }

    /// <summary>The layers this camera draws, one bit per <see cref="SceneObject.Layer"/>; all by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Cameras drawn right after this one, on top of its picture, in list order (the UI camera).</summary>
    public List<Camera> Overlays => _overlays;

    /// <summary>This camera's rectangle on the screen, in pixels from the bottom-left corner.</summary>
    public ViewRect PixelRect
    {
        get
        {
            var v = Viewport;
            return new ViewRect(v.X * Screen.Width, v.Y * Screen.Height, v.Width * Screen.Width, v.Height * Screen.Height);
        }
    }

    /// <summary>Width over height of the pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return MathF.Max(rect.Width, MinDepth) / MathF.Max(rect.Height, MinDepth);
        }
    }

    /// <summary>The camera's pose without scale: view space to world space.</summary>
    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World space to view space (x right, y up, z forward); see the class notes.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View space to clip space, left-handed, clip depth -1 (near) to +1 (far); see the class notes.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var focal = FocalLength;
            var near = EffectiveNear;
            var far = EffectiveFar;
            return new Matrix4x4(
                focal / Aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>What this camera sees between its near and far planes, in world space.</summary>
    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    int ILiveListItem.LiveIndex { get; set; } = -1;

    private float FocalLength => 1f / MathF.Tan(Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView) * 0.5f * Maths.Maths.Deg2Rad);

    private float EffectiveNear => MathF.Max(Near, MinNear);

    private float EffectiveFar => MathF.Max(Far, EffectiveNear + 1e-3f);

    /// <summary>Whether this camera draws objects of <paramref name="layer"/> (0..31).</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Fills <paramref name="results"/> with the order the enabled cameras draw in: cameras that are no
    /// enabled camera's overlay, by <see cref="Depth"/> (ties: the earlier enabled first), each followed by
    /// its enabled overlays in list order.
    /// </summary>
    public static void GetDrawOrder(List<Camera> results)
    {
        results.Clear();
        var bases = DrawOrderBases;
        bases.Clear();
        var live = LiveCameras.AsSpan();
        foreach (var camera in live)
        {
            if (IsOverlayOfAny(camera, live)) continue;
            var at = bases.Count;
            while (at > 0 && DrawsAfter(bases[at - 1], camera)) at--;
            bases.Insert(at, camera);
        }
        foreach (var camera in bases)
        {
            results.Add(camera);
            foreach (var overlay in camera._overlays)
            {
                if (overlay.IsAlive() && overlay.IsActiveAndEnabled && !results.Contains(overlay)) results.Add(overlay);
            }
        }
        bases.Clear();
    }

    /// <summary>
    /// A world point in viewport coordinates: x, y from 0 to 1 across the viewport from its bottom-left
    /// corner, z the depth in front of the camera (negative behind it, where x and y are mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, ViewMatrix);
        var depth = MathF.Abs(view.Z) < MinDepth ? MathF.CopySign(MinDepth, view.Z) : view.Z;
        var focal = FocalLength;
        var ndcX = view.X * focal / (Aspect * depth);
        var ndcY = view.Y * focal / depth;
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, view.Z);
    }

    /// <summary>The world point at viewport position (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var focal = FocalLength;
        var depth = viewportPoint.Z;
        var view = new Vector3(
            (viewportPoint.X * 2f - 1f) * Aspect * depth / focal,
            (viewportPoint.Y * 2f - 1f) * depth / focal,
            depth);
        return Vector3.Transform(view, CameraToWorld);
    }

    /// <summary>A world point in screen pixels from the bottom-left corner (y up); z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        var screen = ViewportToScreenPoint(new Vector2(v.X, v.Y));
        return new Vector3(screen, v.Z);
    }

    /// <summary>The world point under screen pixel (x, y) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ScreenToWorldPoint(new Vector2(screenPoint.X, screenPoint.Y), screenPoint.Z);

    /// <summary>The world point under a screen pixel at <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float depth)
    {
        var v = ScreenToViewportPoint(screenPoint);
        return ViewportToWorldPoint(new Vector3(v, depth));
    }

    /// <summary>The ray from the near plane through a screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ViewportPointToRay(ScreenToViewportPoint(screenPoint));

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewportPoint, EffectiveNear));
        return new Ray(origin, origin - Transform.Position);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screenPoint)
    {
        var rect = PixelRect;
        return new Vector2(
            (screenPoint.X - rect.X) / MathF.Max(rect.Width, MinDepth),
            (screenPoint.Y - rect.Y) / MathF.Max(rect.Height, MinDepth));
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewportPoint)
    {
        var rect = PixelRect;
        return new Vector2(rect.X + viewportPoint.X * rect.Width, rect.Y + viewportPoint.Y * rect.Height);
    }

    protected internal override void OnEnabled()
    {
        _enableStamp = RenderingFrame.NextStamp();
        LiveCameras.Add(this);
    }

    protected internal override void OnDisabled() => LiveCameras.Remove(this);

    static Camera() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        LiveCameras.Clear();
        DrawOrderBases.Clear();
    }

    private static bool IsOverlayOfAny(Camera camera, ReadOnlySpan<Camera> live)
    {
        foreach (var other in live)
        {
            if (other != camera && other._overlays.Contains(camera)) return true;
        }
        return false;
    }

    private static bool DrawsAfter(Camera a, Camera b) => a.Depth > b.Depth || (a.Depth == b.Depth && a._enableStamp > b._enableStamp);
}
