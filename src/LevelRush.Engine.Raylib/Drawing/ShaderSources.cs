namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// GLSL 330 sources of the scene's shaders. Colours arrive as the engine writes them (display, sRGB
/// values): uniform colours already decoded to linear on the CPU, vertex colours decoded here. Light,
/// ambient and fog are worked out in linear light and the result is encoded back to sRGB once, in the
/// fragment shader, so a surface facing the sun at full light shows the colour the content picked.
/// Attribute names are raylib's defaults, which its mesh upload binds.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 u_viewProjection;
        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform vec2 u_gradientRange;

        out vec3 v_worldPosition;
        out vec3 v_normal;
        out vec3 v_vertexColor;
        out float v_gradient;

        vec3 toLinear(vec3 c) { return c * (c * (c * 0.305306011 + 0.682171111) + 0.012522878); }

        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            v_worldPosition = world.xyz;
            v_normal = mat3(u_normalMatrix) * vertexNormal;
            v_vertexColor = toLinear(vertexColor.rgb);
            float span = max(u_gradientRange.y - u_gradientRange.x, 1e-5);
            v_gradient = clamp((vertexPosition.y - u_gradientRange.x) / span, 0.0, 1.0);
            gl_Position = u_viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 v_worldPosition;
        in vec3 v_normal;
        in vec3 v_vertexColor;
        in float v_gradient;

        // 0 lit, 1 unlit, 2 lit with the bottom-to-top gradient.
        uniform int u_shading;
        uniform vec4 u_color;
        uniform vec4 u_topColor;
        uniform vec4 u_bottomColor;
        uniform vec3 u_emission;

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
            vec4 surface = u_shading == 2 ? mix(u_bottomColor, u_topColor, v_gradient) : u_color;
            vec3 albedo = surface.rgb * v_vertexColor;
            vec3 colour = albedo;
            if (u_shading != 1)
            {
                float diffuse = max(dot(normalize(v_normal), u_toLight), 0.0);
                colour = albedo * (u_ambient + u_lightColor * diffuse);
            }
            colour += u_emission;
            float fog = fogAmount(distance(v_worldPosition, u_cameraPosition));
            colour = mix(colour, u_fogColor, fog);
            finalColor = vec4(toSrgb(colour), surface.a);
        }
        """;

    /// <summary>A full-screen quad given in clip space; each pixel looks up the sky along its view ray.</summary>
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
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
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
