using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// The GPU copy of each engine mesh: uploaded on first draw, again when the mesh's data changes, and
/// released once no renderer has drawn it for a while (sliced debris comes and goes).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<Mesh, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>, or null for a mesh without triangles.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.TriangleCount == 0) return null;
        if (_entries.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsedFrame = _frame;
            return gpu;
        }
        gpu?.Dispose();
        gpu = GpuMesh.Upload(mesh);
        gpu.LastUsedFrame = _frame;
        _entries[mesh] = gpu;
        return gpu;
    }

    /// <summary>Called once per drawn frame: now and then releases meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % IdleFramesBeforeRelease != 0) return;
        foreach (var (mesh, gpu) in _entries)
        {
            if (_frame - gpu.LastUsedFrame < IdleFramesBeforeRelease) continue;
            gpu.Dispose();
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _entries.Values) gpu.Dispose();
        _entries.Clear();
    }
}
