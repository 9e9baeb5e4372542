namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// GLSL 330 sources of the scene's shaders. Colours arrive as the engine writes them (display, sRGB
/// values): material colours already decoded to linear on the CPU, vertex colours decoded here. Light,
/// ambient and fog are worked out in linear light and the result is encoded back to sRGB once, in the
/// fragment shader, so a surface facing the sun at full light shows the colour the content picked.
/// Attribute names are raylib's defaults, which its mesh upload binds.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The vertex work every lit shader shares: the normal taken to the world by the inverse transpose
    /// of the model's linear part (given as the model matrix's first three rows), worked out per vertex
    /// from cross products so the CPU inverts nothing; vertex colours decoded to linear light.
    /// </summary>
    public const string LitVertexCommon = """
        vec3 toLinear(vec3 c) { return c * (c * (c * 0.305306011 + 0.682171111) + 0.012522878); }

        vec3 worldNormal(vec3 row0, vec3 row1, vec3 row2, vec3 normal)
        {
            vec3 c0 = cross(row1, row2);
            float det = dot(row0, c0);
            // A model squashed flat has no inverse: its normals pass through as they are.
            if (det == 0.0) return normal;
            return vec3(dot(c0, normal), dot(cross(row2, row0), normal), dot(cross(row0, row1), normal)) / det;
        }
        """;

    /// <summary>
    /// The lit vertex shader, drawn instanced: each instance brings the first three rows of its model
    /// matrix (the fourth is 0, 0, 0, 1) and its colours (linear) in attributes of its own, at
    /// locations the mesh's attributes leave free.
    /// </summary>
    public static readonly string LitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = {{InstanceData.Row0Location}}) in vec4 instanceRow0;
        layout(location = {{InstanceData.Row1Location}}) in vec4 instanceRow1;
        layout(location = {{InstanceData.Row2Location}}) in vec4 instanceRow2;
        layout(location = {{InstanceData.ColorLocation}}) in vec4 instanceColor;
        layout(location = {{InstanceData.TopColorLocation}}) in vec4 instanceTopColor;
        layout(location = {{InstanceData.EmissionLocation}}) in vec3 instanceEmission;

        uniform mat4 u_viewProjection;
        uniform vec2 u_gradientRange;

        out vec3 v_worldPosition;
        out vec3 v_normal;
        out vec3 v_vertexColor;
        out float v_gradient;
        flat out vec4 v_color;
        flat out vec4 v_topColor;
        flat out vec3 v_emission;

        {{LitVertexCommon}}

        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec4 world = vec4(dot(instanceRow0, local), dot(instanceRow1, local), dot(instanceRow2, local), 1.0);
            v_worldPosition = world.xyz;
            v_normal = worldNormal(instanceRow0.xyz, instanceRow1.xyz, instanceRow2.xyz, vertexNormal);
            v_vertexColor = toLinear(vertexColor.rgb);
            float span = max(u_gradientRange.y - u_gradientRange.x, 1e-5);
            v_gradient = clamp((vertexPosition.y - u_gradientRange.x) / span, 0.0, 1.0);
            v_color = instanceColor;
            v_topColor = instanceTopColor;
            v_emission = instanceEmission;
            gl_Position = u_viewProjection * world;
        }
        """;

    /// <summary>The lit fragment shader; the colours come flat from the vertex shader, whichever way it got them.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 v_worldPosition;
        in vec3 v_normal;
        in vec3 v_vertexColor;
        in float v_gradient;
        // The main colour, or the gradient's bottom colour.
        flat in vec4 v_color;
        flat in vec4 v_topColor;
        flat in vec3 v_emission;

        // 0 lit, 1 unlit, 2 lit with the bottom-to-top gradient.
        uniform int u_shading;

        uniform vec3 u_toLight;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_cameraPosition;
        uniform vec3 u_fogColor;
        // x start, y end, z density, w mode: 0 none, 1 linear, 2 exponential.
        uniform vec4 u_fog;

        out vec4 finalColor;

        vec3 toSrgb(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

        float fogAmount(float distance)
        {
            if (u_fog.w < 0.5) return 0.0;
            if (u_fog.w < 1.5) return clamp((distance - u_fog.x) / max(u_fog.y - u_fog.x, 1e-4), 0.0, 1.0);
            return 1.0 - exp(-u_fog.z * distance);
        }

        void main()
        {
            vec4 surface = u_shading == 2 ? mix(v_color, v_topColor, v_gradient) : v_color;
            vec3 albedo = surface.rgb * v_vertexColor;
            vec3 colour = albedo;
            if (u_shading != 1)
            {
                float diffuse = max(dot(normalize(v_normal), u_toLight), 0.0);
                colour = albedo * (u_ambient + u_lightColor * diffuse);
            }
            colour += v_emission;
            float fog = fogAmount(distance(v_worldPosition, u_cameraPosition));
            colour = mix(colour, u_fogColor, fog);
            finalColor = vec4(toSrgb(colour), surface.a);
        }
        """;

    /// <summary>
    /// A full-screen quad given in clip space, put on the far plane so that, drawn after the opaque
    /// meshes with the depth test on, it only shades the pixels nothing covers; each pixel looks up
    /// the sky along its view ray.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 u_inverseViewProjection;
        out vec3 v_direction;

        void main()
        {
            vec4 far = u_inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            vec4 near = u_inverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            v_direction = far.xyz / far.w - near.xyz / near.w;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 v_direction;
        uniform vec3 u_top;
        uniform vec3 u_horizon;
        uniform vec3 u_bottom;
        out vec4 finalColor;

        void main()
        {
            float up = normalize(v_direction).y;
            vec3 colour = up >= 0.0 ? mix(u_horizon, u_top, up) : mix(u_horizon, u_bottom, -up);
            finalColor = vec4(pow(colour, vec3(1.0 / 2.2)), 1.0);
        }
        """;
}
