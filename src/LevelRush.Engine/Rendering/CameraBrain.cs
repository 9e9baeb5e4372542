using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Drives its object's transform and <see cref="Camera"/> from the virtual cameras, after the late updates.
///
/// The live camera is the enabled <see cref="VirtualCamera"/> with the highest priority (ties: the most
/// recently enabled). When it changes the brain blends from where the camera is to the new one's pose
/// and field of view over <see cref="DefaultBlend"/> (or the new camera's <see cref="VirtualCamera.BlendIn"/>),
/// following the new camera as it moves; a blend interrupted by another change starts from the pose of
/// the moment. Only the very first live camera is cut to, so the scene does not open with a swoop. With no
/// live camera the brain leaves the camera where it is, so it keeps its last pose (and can be placed by hand).
/// <see cref="CameraShake"/> is added on top, along the camera's right and up axes.
///
/// Blends, damping and shakes run on real time by default (<see cref="UseUnscaledTime"/>): a hit-freeze or
/// slow motion does not stall a camera move.
/// </summary>
public sealed class CameraBrain : Behaviour, ILiveListItem
{
    private static readonly LiveList<CameraBrain> LiveBrains = new();

    private CameraState _pose;
    private bool _hasPose;
    private Vector3 _appliedShake;
    private Vector3 _written;
    private bool _blending;
    private CameraBlend _blend;
    private float _blendElapsed;
    private CameraState _blendFrom;
    private VirtualCamera? _blendSource;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    public bool UseUnscaledTime { get; set; } = true;

    public bool ApplyShake { get; set; } = true;

    /// <summary>The virtual camera shown (or blended to) now; null when none is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>How far the current blend has come, eased: 0 at its start, 1 when done (and when not blending).</summary>
    public float BlendWeight => _blending ? _blend.WeightAt(_blendElapsed) : 1f;

    /// <summary>The pose given to the camera this frame, before the shake.</summary>
    public CameraState State => _pose;

    /// <summary>Raised when the live camera changes, with the new one and the old one (either may be null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    int ILiveListItem.LiveIndex { get; set; } = -1;

    internal static void TickAll()
    {
        var scaled = Time.DeltaTime;
        var unscaled = MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        // By index: a change handler may disable a brain.
        for (var i = 0; i < LiveBrains.Count; i++)
        {
            var brain = LiveBrains.AsSpan()[i];
            brain.Tick(brain.UseUnscaledTime ? unscaled : scaled);
        }
    }

    static CameraBrain() => EngineStatics.Register(Reset);

    internal static void Reset() => LiveBrains.Clear();

    protected internal override void OnEnabled() => LiveBrains.Add(this);

    protected internal override void OnDisabled() => LiveBrains.Remove(this);

    private void Tick(float delta)
    {
        VirtualCamera.UpdateAll(delta);
        var live = ChooseLive();
        if (live != ActiveVirtualCamera) SwitchTo(live);

        var camera = GetComponent<Camera>();
        var active = ActiveVirtualCamera;
        if (active == null)
        {
            // Nothing to show: keep whatever pose the camera has, without the shake added last frame
            // unless something else has moved the camera since.
            var position = Transform.Position;
            if (Vector3.DistanceSquared(position, _written) < 1e-8f) position -= _appliedShake;
            _pose = new CameraState(position, Transform.Rotation, camera?.FieldOfView ?? _pose.FieldOfView);
        }
        else
        {
            _pose = _blending ? Blend(active.State, delta) : active.State;
        }
        _hasPose = true;

        var shake = ApplyShake ? Vector3.Transform(CameraShake.Offset, _pose.Rotation) : Vector3.Zero;
        if (active == null && shake == Vector3.Zero && _appliedShake == Vector3.Zero) return;
        _written = _pose.Position + shake;
        Transform.SetPositionAndRotation(_written, _pose.Rotation);
        _appliedShake = shake;
        if (active != null && camera != null) camera.FieldOfView = _pose.FieldOfView;
    }

    private static VirtualCamera? ChooseLive()
    {
        VirtualCamera? best = null;
        foreach (var candidate in VirtualCamera.AllEnabled)
        {
            if (best == null || candidate.Priority > best.Priority || (candidate.Priority == best.Priority && candidate.ActivationStamp > best.ActivationStamp))
                best = candidate;
        }
        return best;
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = ActiveVirtualCamera;
        if (previous != null) previous.IsLive = false;
        ActiveVirtualCamera = next;
        var blend = next?.BlendIn ?? DefaultBlend;
        if (next == null || !_hasPose || blend.IsCut)
        {
            _blending = false;
            _blendSource = null;
        }
        else
        {
            // Blend away from the old camera as it goes on moving; from an interrupted blend, from the pose of the moment.
            _blendSource = !_blending && previous != null && previous.IsActiveAndEnabled ? previous : null;
            _blendFrom = _pose;
            _blend = blend;
            _blendElapsed = 0f;
            _blending = true;
        }
        if (next != null) next.IsLive = true;

        Callbacks.Invoke(LiveCameraChanged, next, previous, this, nameof(LiveCameraChanged));
    }

    private CameraState Blend(CameraState target, float delta)
    {
        if (_blendSource != null)
        {
            if (_blendSource.IsActiveAndEnabled) _blendFrom = _blendSource.State;
            else _blendSource = null;
        }
        var pose = CameraState.Lerp(_blendFrom, target, _blend.WeightAt(_blendElapsed));
        _blendElapsed += delta;
        if (_blendElapsed >= _blend.Duration + 1e-5f)
        {
            _blending = false;
            _blendSource = null;
        }
        return pose;
    }
}
