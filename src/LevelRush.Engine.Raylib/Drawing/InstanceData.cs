using System.Numerics;
using System.Runtime.InteropServices;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// What the lit shader needs of one renderer, as it lies in the instance buffer: the first three rows
/// of the mirrored model matrix in the GPU's column-vector form, and the colours decoded to linear
/// light. Gradient shading keeps its bottom colour in <see cref="Color"/> and its top in <see cref="TopColor"/>.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    /// <summary>Attribute locations of the fields, past the ones raylib's mesh upload binds.</summary>
    public const int Row0Location = 10;
    public const int Row1Location = 11;
    public const int Row2Location = 12;
    public const int ColorLocation = 13;
    public const int TopColorLocation = 14;
    public const int EmissionLocation = 15;

    public static readonly int Stride = Marshal.SizeOf<InstanceData>();

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public Vector4 Color;
    public Vector4 TopColor;
    public Vector4 Emission;

    /// <summary>The renderer's instance; <paramref name="alpha"/> is the alpha it is drawn with (the lower of the gradient's two).</summary>
    public static InstanceData Of(MeshRenderer renderer, out float alpha)
    {
        // The GPU's rows are the columns of the engine's row-vector matrix.
        var m = RenderMatrices.MirrorModel(renderer.Transform.LocalToWorld);
        var data = new InstanceData
        {
            Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41),
            Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42),
            Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43),
            Emission = new Vector4(DisplayColor.ToLinearRgb(renderer.GetColor(ColorSlot.Emission)), 0f),
        };
        if (renderer.Shading == MaterialShading.Gradient)
        {
            var bottom = renderer.GetColor(ColorSlot.Bottom);
            var top = renderer.GetColor(ColorSlot.Top);
            data.Color = DisplayColor.ToLinear(bottom);
            data.TopColor = DisplayColor.ToLinear(top);
            alpha = MathF.Min(top.A, bottom.A);
        }
        else
        {
            var color = renderer.GetColor(ColorSlot.Main);
            data.Color = DisplayColor.ToLinear(color);
            data.TopColor = data.Color;
            alpha = color.A;
        }
        return data;
    }
}
