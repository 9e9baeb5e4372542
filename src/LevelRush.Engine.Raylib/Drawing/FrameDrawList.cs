using System.Runtime.CompilerServices;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// The frame's one walk of the enabled renderers: what each draws, where, and in which colours, worked
/// out once and shared by every camera. Renderers of one mesh and shading get one group number.
/// </summary>
internal sealed class FrameDrawList
{
    /// <summary>Alpha from which a renderer counts as opaque.</summary>
    public const float OpaqueAlpha = 0.999f;

    private readonly Dictionary<GroupKey, int> _groups = new(64);
    private DrawItem[] _items = new DrawItem[256];
    private int _count;

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    public int GroupCount => _groups.Count;

    public void Gather()
    {
        _count = 0;
        _groups.Clear();
        foreach (var renderer in MeshRenderer.AllEnabled)
        {
            var mesh = renderer.Mesh;
            var layer = renderer.SceneObject.Layer;
            if (mesh == null || mesh.TriangleCount == 0 || (uint)layer >= 32u) continue;
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            ref var item = ref _items[_count++];
            item.Mesh = mesh;
            item.Shading = renderer.Shading;
            item.Group = GroupOf(mesh, item.Shading);
            item.Layer = layer;
            item.Bounds = renderer.WorldBounds;
            item.Instance = InstanceData.Of(renderer, out var alpha);
            item.Opaque = alpha >= OpaqueAlpha;
        }
    }

    private int GroupOf(Mesh mesh, MaterialShading shading)
    {
        var key = new GroupKey(mesh, shading);
        if (_groups.TryGetValue(key, out var group)) return group;
        group = _groups.Count;
        _groups.Add(key, group);
        return group;
    }

    private readonly struct GroupKey(Mesh mesh, MaterialShading shading) : IEquatable<GroupKey>
    {
        private readonly Mesh _mesh = mesh;
        private readonly MaterialShading _shading = shading;

        public bool Equals(GroupKey other) => ReferenceEquals(_mesh, other._mesh) && _shading == other._shading;

        public override bool Equals(object? obj) => obj is GroupKey other && Equals(other);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(_mesh) * 4 + (int)_shading;
    }
}
