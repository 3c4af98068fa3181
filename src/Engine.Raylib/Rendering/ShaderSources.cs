namespace Engine.Raylib.Rendering;

/// <summary>
/// GLSL 3.30 sources of our shaders. Meshes are drawn instanced: per-instance model matrix, base colour
/// and emission come from vertex attributes, so one draw call covers every copy of a mesh.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Vertex attribute locations shared by the mesh arrays and the shaders.</summary>
    public const int PositionLocation = 0, NormalLocation = 1, ModelLocation = 2, BaseColorLocation = 6, EmissionLocation = 7;
    public const int EffectPositionLocation = 0, EffectColorLocation = 1;

    /// <summary>
    /// The lit shader without a shadow map. Lighting is per vertex: the light is directional with no
    /// specular term, so on the flat faces of boxes it matches per-pixel lighting exactly and on the
    /// round primitives it differs by less than a shade, while the software rasteriser interpolates one
    /// colour per pixel instead of computing the light at every pixel.
    /// </summary>
    public const string LitVertex = LitVertexHead + """
        out vec4 vColor;
        void main()
        {
            vec4 world;
            vec3 n;
            float ndl;
            transformAndLight(world, n, ndl);
            vColor = iEmission.a > 0.5
                ? vec4(iBaseColor.rgb + iEmission.rgb, iBaseColor.a)
                : vec4(iBaseColor.rgb * (uAmbient + uLightColor * ndl) + iEmission.rgb, iBaseColor.a);
            gl_Position = uViewProj * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 vColor;
        out vec4 fragColor;
        void main() { fragColor = vColor; }
        """;

    /// <summary>
    /// The lit shader with the shadow map, for one or two cascades (<paramref name="cascades"/> is compiled
    /// in, so the one-cascade program neither interpolates nor tests the second). Per vertex: the
    /// ambient share and the light's share of the colour apart, and the shadow-map position with its
    /// bias; per pixel only the map lookup, which darkens the light's share.
    /// </summary>
    public static string ShadowedLitVertex(int cascades) => $"#version 330\n#define CASCADES {cascades}\n" + LitVertexHead[LitVertexHead.IndexOf('\n')..] + """
        uniform mat4 uLightViewProj0;
        uniform mat4 uLightViewProj1;
        uniform float uShadowTexel;
        uniform vec2 uShadowBias;
        uniform vec3 uCameraPos;
        uniform vec3 uCameraForward;
        out vec3 vAmbient;
        out vec4 vDirect;
        out vec3 vLight0;
        #if CASCADES > 1
        out vec3 vLight1;
        out float vDepth;
        #endif
        void main()
        {
            vec4 world;
            vec3 n;
            float ndl;
            transformAndLight(world, n, ndl);
            bool unlit = iEmission.a > 0.5;
            vAmbient = (unlit ? iBaseColor.rgb : iBaseColor.rgb * uAmbient) + iEmission.rgb;
            vDirect = vec4(unlit ? vec3(0.0) : iBaseColor.rgb * uLightColor * ndl, iBaseColor.a);
            // Shadow-map coordinates per vertex (the light projection is affine, so they interpolate
            // exactly), pushed out along the normal by a texel or so against self-shadowing, and the depth
            // bias of about a texel in world units, more on grazing faces.
            float grazing = 1.0 + 2.0 * (1.0 - ndl);
            vLight0 = (uLightViewProj0 * vec4(world.xyz + n * uShadowTexel, 1.0)).xyz * 0.5 + 0.5;
            vLight0.z -= uShadowBias.x * grazing;
            #if CASCADES > 1
            vLight1 = (uLightViewProj1 * vec4(world.xyz + n * uShadowTexel * 6.0, 1.0)).xyz * 0.5 + 0.5;
            vLight1.z -= uShadowBias.y * grazing;
            vDepth = dot(world.xyz - uCameraPos, uCameraForward);
            #endif
            gl_Position = uViewProj * world;
        }
        """;

    public static string ShadowedLitFragment(int cascades) => $"#version 330\n#define CASCADES {cascades}\n" + """
        in vec3 vAmbient;
        in vec4 vDirect;
        in vec3 vLight0;
        #if CASCADES > 1
        in vec3 vLight1;
        in float vDepth;
        uniform float uCascadeSplit;
        #endif
        uniform float uShadowStrength;
        uniform sampler2DShadow uShadowMap;
        out vec4 fragColor;

        // Share of the light that reaches the pixel: one comparing lookup of the map, which weighs the
        // 2 x 2 texels around the point (the texture compares and filters linearly); 1 outside the map.
        float shadowFactor()
        {
        #if CASCADES > 1
            bool far = vDepth > uCascadeSplit;
            vec3 p = far ? vLight1 : vLight0;
            vec2 uv = vec2((p.x + (far ? 1.0 : 0.0)) * 0.5, p.y);
        #else
            vec3 p = vLight0;
            vec2 uv = p.xy;
        #endif
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            return texture(uShadowMap, vec3(uv, p.z));
        }

        void main()
        {
            float shadow = shadowFactor();
            fragColor = vec4(vAmbient + vDirect.rgb * (1.0 - uShadowStrength * (1.0 - shadow)), vDirect.a);
        }
        """;

    /// <summary>Inputs, frame-wide light uniforms and the shared transform of both lit vertex shaders.</summary>
    private const string LitVertexHead = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in mat4 iModel;
        layout(location = 6) in vec4 iBaseColor;
        layout(location = 7) in vec4 iEmission;
        uniform mat4 uViewProj;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        void transformAndLight(out vec4 world, out vec3 n, out float ndl)
        {
            world = iModel * vec4(aPosition, 1.0);
            mat3 m = mat3(iModel);
            // Inverse-transpose of a rotation-and-scale matrix: divide by each axis's squared scale.
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-12), 1.0 / max(dot(m[1], m[1]), 1e-12), 1.0 / max(dot(m[2], m[2]), 1e-12));
            n = normalize(m * (aNormal * invScale2));
            ndl = max(dot(n, -uLightDir), 0.0);
        }

        """;

    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 2) in mat4 iModel;
        uniform mat4 uLightViewProj;
        void main()
        {
            gl_Position = uLightViewProj * (iModel * vec4(aPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
        """;

    public const string EffectVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec4 aColor;
        uniform mat4 uViewProj;
        out vec4 vColor;
        void main()
        {
            vColor = aColor;
            gl_Position = uViewProj * vec4(aPosition, 1.0);
        }
        """;

    public const string EffectFragment = """
        #version 330
        in vec4 vColor;
        out vec4 fragColor;
        void main() { fragColor = vColor; }
        """;
}
