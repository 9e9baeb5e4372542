using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Once per frame: which renderers some enabled camera sees (its culling mask draws the object's layer
/// and the world bounds touch its frustum), and the callbacks for those that changed. A renderer
/// disabled while seen turns invisible at the next pass. Changes are collected first and told after, so
/// handlers may enable, disable or destroy anything.
/// </summary>
internal static class RendererVisibility
{
    private static readonly List<MeshRenderer> DisabledWhileVisible = new(16);
    private static readonly List<MeshRenderer> Changed = new(64);
    private static Frustum[] _frustums = new Frustum[4];
    private static int[] _masks = new int[4];

    public static void NoteDisabled(MeshRenderer renderer)
    {
        if (renderer.IsVisible) DisabledWhileVisible.Add(renderer);
    }

    public static void Run()
    {
        Changed.Clear();
        foreach (var renderer in DisabledWhileVisible)
        {
            // Enabled again before this pass: the live walk below decides.
            if (renderer.IsActiveAndEnabled || !renderer.IsVisible) continue;
            renderer.IsVisible = false;
            Changed.Add(renderer);
        }
        DisabledWhileVisible.Clear();

        var cameraCount = GatherCameras();
        foreach (var renderer in MeshRenderer.AllEnabled)
        {
            var visible = IsSeen(renderer, cameraCount);
            if (visible == renderer.IsVisible) continue;
            renderer.IsVisible = visible;
            Changed.Add(renderer);
        }

        foreach (var renderer in Changed) Notify(renderer);
        Changed.Clear();
    }

    static RendererVisibility() => EngineStatics.Register(Reset);

    public static void Reset()
    {
        DisabledWhileVisible.Clear();
        Changed.Clear();
    }

    private static int GatherCameras()
    {
        var cameras = Camera.AllEnabled;
        if (_frustums.Length < cameras.Length)
        {
            _frustums = new Frustum[cameras.Length * 2];
            _masks = new int[cameras.Length * 2];
        }
        for (var i = 0; i < cameras.Length; i++)
        {
            _frustums[i] = cameras[i].Frustum;
            _masks[i] = cameras[i].CullingMask;
        }
        return cameras.Length;
    }

    private static bool IsSeen(MeshRenderer renderer, int cameraCount)
    {
        if (renderer.Mesh == null) return false;
        var layer = renderer.SceneObject.Layer;
        if ((uint)layer >= 32u) return false;
        var bounds = renderer.WorldBounds;
        for (var i = 0; i < cameraCount; i++)
        {
            if ((_masks[i] & (1 << layer)) != 0 && _frustums[i].Intersects(bounds)) return true;
        }
        return false;
    }

    private static void Notify(MeshRenderer renderer)
    {
        if (renderer.IsDestroyed) return;
        var components = renderer.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            try
            {
                if (renderer.IsVisible) (behaviour as IBecameVisibleHandler)?.OnBecameVisible();
                else (behaviour as IBecameInvisibleHandler)?.OnBecameInvisible();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, behaviour.ToString());
            }
        }
    }
}
