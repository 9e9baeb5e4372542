using System.Numerics;
using LevelRush.Engine.Raylib.Drawing;
using LevelRush.Engine.Rendering;
using Raylib_cs;
using Camera = LevelRush.Engine.Rendering.Camera;
using Mesh = LevelRush.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Benchmarks.Drawing;

/// <summary>
/// The reference for drawing a still scene: bare raylib along its fastest path. The renderers the main
/// camera sees (culled once, up front: the scene does not move) are grouped by mesh and look, and each
/// group is one DrawMeshInstanced with back-face culling on, through the same lit fragment shader as
/// ours with the same light and fog. Meshes are uploaded separately, so raylib's instance buffers never
/// touch ours. The sky is the same far-plane pass as ours, drawn after the meshes.
/// </summary>
internal sealed unsafe class RaylibInstancedBaseline : IDisposable
{
    private const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec2 u_gradientRange;
        uniform vec4 u_color;
        uniform vec4 u_topColor;
        uniform vec3 u_emission;

        out vec3 v_worldPosition;
        out vec3 v_normal;
        out vec3 v_vertexColor;
        out float v_gradient;
        flat out vec4 v_color;
        flat out vec4 v_topColor;
        flat out vec3 v_emission;

        {{ShaderSources.LitVertexCommon}}

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat4 rows = transpose(instanceTransform);
            v_worldPosition = world.xyz;
            v_normal = worldNormal(rows[0].xyz, rows[1].xyz, rows[2].xyz, vertexNormal);
            v_vertexColor = toLinear(vertexColor.rgb);
            float span = max(u_gradientRange.y - u_gradientRange.x, 1e-5);
            v_gradient = clamp((vertexPosition.y - u_gradientRange.x) / span, 0.0, 1.0);
            v_color = u_color;
            v_topColor = u_topColor;
            v_emission = u_emission;
            gl_Position = mvp * world;
        }
        """;

    private readonly ShaderProgram _shader = new("baseline lit", Vertex, ShaderSources.LitFragment);
    private readonly SkyPass _sky = new();
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Group> _groups = [];
    private readonly Raylib_cs.Material _material;
    private readonly CameraView _view;
    private readonly int _shading;
    private readonly int _gradientRange;
    private readonly int _color;
    private readonly int _topColor;
    private readonly int _emission;
    private readonly LitUniforms _uniforms;

    /// <summary>Takes the renderers <paramref name="camera"/> sees now; all of them must be opaque.</summary>
    public RaylibInstancedBaseline(Camera camera)
    {
        _view = new CameraView(camera);
        var shader = _shader.Native;
        // raylib's instanced draw feeds the instance matrices to the attribute at the model-matrix location.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        _material = RL.LoadMaterialDefault();
        _material.Shader = shader;
        _shading = _shader.Location("u_shading");
        _gradientRange = _shader.Location("u_gradientRange");
        _color = _shader.Location("u_color");
        _topColor = _shader.Location("u_topColor");
        _emission = _shader.Location("u_emission");
        _uniforms = new LitUniforms(_shader, viewProjection: false);

        var byLook = new Dictionary<(Mesh, MaterialShading, InstanceLook), Group>();
        foreach (var renderer in MeshRenderer.AllEnabled)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.TriangleCount == 0 || !camera.DrawsLayer(renderer.SceneObject.Layer)) continue;
            if (!_view.Frustum.Intersects(renderer.WorldBounds)) continue;
            var instance = InstanceData.Of(renderer, out var alpha);
            if (alpha < FrameDrawList.OpaqueAlpha) throw new InvalidOperationException($"{renderer} is see-through; the baseline draws opaque scenes only.");
            var look = new InstanceLook(instance.Color, instance.TopColor, instance.Emission);
            if (!byLook.TryGetValue((mesh, renderer.Shading, look), out var group))
            {
                group = new Group(Upload(mesh), renderer.Shading, look);
                byLook.Add((mesh, renderer.Shading, look), group);
                _groups.Add(group);
            }
            group.Transforms.Add(RenderMatrices.ToGpu(RenderMatrices.MirrorModel(renderer.Transform.LocalToWorld)));
            Count++;
        }
        foreach (var group in _groups) group.Seal();
    }

    /// <summary>Renderers drawn each frame.</summary>
    public int Count { get; }

    /// <summary>DrawMeshInstanced calls each frame.</summary>
    public int Calls => _groups.Count;

    /// <summary>One frame: clear, the groups, the sky. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearScreenBuffers();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RenderMatrices.ToGpu(_view.MirroredProjection));
        Rlgl.SetMatrixModelView(RenderMatrices.ToGpu(_view.MirroredView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();

        Rlgl.EnableShader(_shader.Id);
        _uniforms.Set(_view);
        foreach (var group in _groups)
        {
            // raylib's draw leaves no shader in use; uniforms go to the one in use.
            Rlgl.EnableShader(_shader.Id);
            ShaderProgram.Set(_shading, (int)group.Shading);
            ShaderProgram.Set(_gradientRange, new Vector2(group.Mesh.BottomY, group.Mesh.TopY));
            ShaderProgram.Set(_color, group.Look.Color);
            ShaderProgram.Set(_topColor, group.Look.TopColor);
            ShaderProgram.Set(_emission, new Vector3(group.Look.Emission.X, group.Look.Emission.Y, group.Look.Emission.Z));
            fixed (Matrix4x4* transforms = group.Sealed) RL.DrawMeshInstanced(group.Mesh.Native, _material, transforms, group.Sealed.Length);
        }
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        _sky.Draw(_view);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) mesh.Dispose();
        _sky.Dispose();
        // The material's shader is ours to unload; raylib's material unload would free it too.
        _shader.Dispose();
    }

    private GpuMesh Upload(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu)) _meshes.Add(mesh, gpu = GpuMesh.Upload(mesh));
        return gpu;
    }

    private readonly record struct InstanceLook(Vector4 Color, Vector4 TopColor, Vector4 Emission);

    private sealed class Group(GpuMesh mesh, MaterialShading shading, InstanceLook look)
    {
        public GpuMesh Mesh { get; } = mesh;
        public MaterialShading Shading { get; } = shading;
        public InstanceLook Look { get; } = look;
        public List<Matrix4x4> Transforms { get; } = [];
        public Matrix4x4[] Sealed { get; private set; } = [];

        public void Seal() => Sealed = Transforms.ToArray();
    }
}
