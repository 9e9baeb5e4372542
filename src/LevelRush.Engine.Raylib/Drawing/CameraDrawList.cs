using System.Numerics;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// What one camera draws of the frame's <see cref="FrameDrawList"/>: the items its culling mask and
/// frustum keep, laid out as instances in draw order. Opaque items are grouped by mesh and shading,
/// front to back inside a group and the groups by their nearest member, so near surfaces hide far
/// ones early; see-through items come after, farthest first, consecutive ones of a group in one run.
/// </summary>
internal sealed class CameraDrawList
{
    private static readonly Comparison<DrawRun> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private Entry[] _opaque = new Entry[256];
    private Entry[] _transparent = new Entry[64];
    private DrawRun[] _runs = new DrawRun[64];
    private InstanceData[] _instances = new InstanceData[256];
    private int _opaqueRuns;
    private int _transparentRuns;
    private int _instanceCount;

    public ReadOnlySpan<DrawRun> OpaqueRuns => _runs.AsSpan(0, _opaqueRuns);

    public ReadOnlySpan<DrawRun> TransparentRuns => _runs.AsSpan(_opaqueRuns, _transparentRuns);

    /// <summary>Every instance drawn, opaque runs first, in the order the runs point into.</summary>
    public ReadOnlySpan<InstanceData> Instances => _instances.AsSpan(0, _instanceCount);

    public void Build(ReadOnlySpan<DrawItem> items, in Frustum frustum, int cullingMask, Vector3 eye)
    {
        var opaque = 0;
        var transparent = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if ((cullingMask & (1 << item.Layer)) == 0 || !frustum.Intersects(item.Bounds)) continue;
            var entry = new Entry(i, item.Group, Vector3.DistanceSquared(item.Bounds.Center, eye));
            if (item.Opaque) Add(ref _opaque, ref opaque, entry);
            else Add(ref _transparent, ref transparent, entry);
        }
        _opaque.AsSpan(0, opaque).Sort(Entry.ByGroupNearFirst);
        _transparent.AsSpan(0, transparent).Sort(Entry.FarthestFirst);

        EnsureCapacity(ref _instances, opaque + transparent);
        _instanceCount = 0;
        _opaqueRuns = Segment(items, _opaque.AsSpan(0, opaque), 0);
        _runs.AsSpan(0, _opaqueRuns).Sort(NearestFirst);
        LayOut(items, _opaque, 0, _opaqueRuns);
        _transparentRuns = Segment(items, _transparent.AsSpan(0, transparent), _opaqueRuns);
        LayOut(items, _transparent, _opaqueRuns, _transparentRuns);
    }

    /// <summary>Cuts sorted entries into runs of one group, written from <paramref name="at"/>; their First is an entry index until laid out.</summary>
    private int Segment(ReadOnlySpan<DrawItem> items, ReadOnlySpan<Entry> entries, int at)
    {
        var count = 0;
        var start = 0;
        while (start < entries.Length)
        {
            var group = entries[start].Group;
            var end = start + 1;
            while (end < entries.Length && entries[end].Group == group) end++;
            ref readonly var first = ref items[entries[start].Item];
            EnsureCapacity(ref _runs, at + count + 1);
            _runs[at + count++] = new DrawRun(first.Mesh, first.Shading, start, end - start, entries[start].Distance);
            start = end;
        }
        return count;
    }

    /// <summary>Copies the runs' instances into the instance list in run order, and points the runs at them.</summary>
    private void LayOut(ReadOnlySpan<DrawItem> items, Entry[] entries, int at, int count)
    {
        for (var r = at; r < at + count; r++)
        {
            var run = _runs[r];
            for (var i = run.First; i < run.First + run.Count; i++) _instances[_instanceCount + i - run.First] = items[entries[i].Item].Instance;
            _runs[r] = run with { First = _instanceCount };
            _instanceCount += run.Count;
        }
    }

    private static void Add(ref Entry[] entries, ref int count, Entry entry)
    {
        EnsureCapacity(ref entries, count + 1);
        entries[count++] = entry;
    }

    private static void EnsureCapacity<T>(ref T[] array, int count)
    {
        if (count > array.Length) Array.Resize(ref array, Math.Max(count, array.Length * 2));
    }

    private readonly record struct Entry(int Item, int Group, float Distance)
    {
        // Sorting a span with a cached delegate allocates nothing.
        public static readonly Comparison<Entry> ByGroupNearFirst = static (a, b) =>
            a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Distance.CompareTo(b.Distance);

        public static readonly Comparison<Entry> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    }
}
