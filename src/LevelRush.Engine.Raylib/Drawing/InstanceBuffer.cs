using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// A GPU vertex buffer of <see cref="InstanceData"/>, filled once per camera and frame, and bound to a
/// mesh's vertex array as per-instance attributes from any instance on. One buffer per camera keeps
/// an upload from waiting on the draws of the camera before it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MinCapacity = 256;

    private static readonly (uint Location, int Size, int Offset)[] Attributes =
    [
        (InstanceData.Row0Location, 4, OffsetOf(nameof(InstanceData.Row0))),
        (InstanceData.Row1Location, 4, OffsetOf(nameof(InstanceData.Row1))),
        (InstanceData.Row2Location, 4, OffsetOf(nameof(InstanceData.Row2))),
        (InstanceData.ColorLocation, 4, OffsetOf(nameof(InstanceData.Color))),
        (InstanceData.TopColorLocation, 4, OffsetOf(nameof(InstanceData.TopColor))),
        (InstanceData.EmissionLocation, 3, OffsetOf(nameof(InstanceData.Emission))),
    ];

    private uint _id;
    private int _capacity;

    public void Upload(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0) return;
        if (instances.Length > _capacity)
        {
            if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
            _capacity = Math.Max(MinCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)instances.Length));
            _id = Rlgl.LoadVertexBuffer(null, _capacity * InstanceData.Stride, true);
        }
        fixed (InstanceData* data = instances) Rlgl.UpdateVertexBuffer(_id, data, instances.Length * InstanceData.Stride, 0);
    }

    /// <summary>Points the bound vertex array's instance attributes at this buffer, from instance <paramref name="first"/> on.</summary>
    public void BindFrom(int first)
    {
        Rlgl.EnableVertexBuffer(_id);
        var start = first * InstanceData.Stride;
        foreach (var (location, size, offset) in Attributes)
        {
            Rlgl.SetVertexAttribute(location, size, Rlgl.FLOAT, false, InstanceData.Stride, start + offset);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    private static int OffsetOf(string field) => (int)Marshal.OffsetOf<InstanceData>(field);

    public void Dispose()
    {
        if (_id == 0) return;
        Rlgl.UnloadVertexBuffer(_id);
        _id = 0;
        _capacity = 0;
    }
}
