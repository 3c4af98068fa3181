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

    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in mat4 iModel;
        layout(location = 6) in vec4 iBaseColor;
        layout(location = 7) in vec4 iEmission;
        uniform mat4 uViewProj;
        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec4 vBaseColor;
        out vec4 vEmission;
        void main()
        {
            vec4 world = iModel * vec4(aPosition, 1.0);
            mat3 m = mat3(iModel);
            // Inverse-transpose of a rotation-and-scale matrix: divide by each axis's squared scale.
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-12), 1.0 / max(dot(m[1], m[1]), 1e-12), 1.0 / max(dot(m[2], m[2]), 1e-12));
            vNormal = m * (aNormal * invScale2);
            vWorldPos = world.xyz;
            vBaseColor = iBaseColor;
            vEmission = iEmission;
            gl_Position = uViewProj * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec4 vBaseColor;
        in vec4 vEmission;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform float uShadowStrength;
        uniform int uShadows;
        uniform int uCascades;
        uniform float uCascadeSplit;
        uniform float uShadowTexel;
        uniform vec3 uCameraPos;
        uniform vec3 uCameraForward;
        uniform mat4 uLightViewProj0;
        uniform mat4 uLightViewProj1;
        uniform sampler2D uShadowMap;
        out vec4 fragColor;

        float shadowFactor(vec3 n, float ndl)
        {
            float depth = dot(vWorldPos - uCameraPos, uCameraForward);
            int cascade = (uCascades > 1 && depth > uCascadeSplit) ? 1 : 0;
            mat4 lvp = cascade == 0 ? uLightViewProj0 : uLightViewProj1;
            float texelWorld = cascade == 0 ? uShadowTexel : uShadowTexel * 4.0;
            vec4 lp = lvp * vec4(vWorldPos + n * texelWorld * 1.5, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0015 + 0.002 * (1.0 - ndl);
            vec2 texel = vec2(1.0 / float(textureSize(uShadowMap, 0).x), 1.0 / float(textureSize(uShadowMap, 0).y));
            vec2 uv = vec2((p.x + float(cascade)) / float(uCascades), p.y);
            float lit = 0.0;
            lit += p.z - bias <= texture(uShadowMap, uv + vec2(-0.5, -0.5) * texel).r ? 1.0 : 0.0;
            lit += p.z - bias <= texture(uShadowMap, uv + vec2( 0.5, -0.5) * texel).r ? 1.0 : 0.0;
            lit += p.z - bias <= texture(uShadowMap, uv + vec2(-0.5,  0.5) * texel).r ? 1.0 : 0.0;
            lit += p.z - bias <= texture(uShadowMap, uv + vec2( 0.5,  0.5) * texel).r ? 1.0 : 0.0;
            return lit * 0.25;
        }

        void main()
        {
            // Emission alpha marks unlit instances.
            if (vEmission.a > 0.5)
            {
                fragColor = vec4(vBaseColor.rgb + vEmission.rgb, vBaseColor.a);
                return;
            }
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -uLightDir), 0.0);
            float shadow = 1.0;
            if (uShadows == 1 && ndl > 0.0) shadow = shadowFactor(n, ndl);
            vec3 direct = uLightColor * ndl * (1.0 - uShadowStrength * (1.0 - shadow));
            fragColor = vec4(vBaseColor.rgb * (uAmbient + direct) + vEmission.rgb, vBaseColor.a);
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
