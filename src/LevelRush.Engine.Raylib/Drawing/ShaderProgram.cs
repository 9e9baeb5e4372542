using System.Numerics;
using LevelRush.Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>A compiled shader and typed setters for its uniforms; setters expect the shader to be in use.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Shader _shader;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        _shader = RL.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default shader when compiling fails; that would draw everything flat white.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; the raylib log above says why.");
        Name = name;
    }

    public string Name { get; }

    public uint Id => _shader.Id;

    public Shader Native => _shader;

    public int Location(string uniform)
    {
        var location = RL.GetShaderLocation(_shader, uniform);
        if (location < 0) Log.Warning($"Shader {Name}: no uniform '{uniform}'.");
        return location;
    }

    public static void Set(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static void Set(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static void Set(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void Set(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>Uploads a matrix already in the GPU's column-vector form (<see cref="RenderMatrices.ToGpu"/>).</summary>
    public static void Set(int location, in Matrix4x4 gpuMatrix) => Rlgl.SetUniformMatrix(location, gpuMatrix);

    public void Dispose()
    {
        if (_shader.Id == 0) return;
        RL.UnloadShader(_shader);
        _shader = default;
    }
}
