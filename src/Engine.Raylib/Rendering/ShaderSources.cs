/*
 * Holds the GLSL text of three shader programs, each a vertex and fragment pair. The lit pair
 * shades instanced meshes and compares each fragment's depth as seen from the light with a shadow
 * map. The depth pair draws the same instance layout from a light's view, so its matrix must equal
 * the one the lit pair gets for that cascade. The effect pair draws coloured vertices without
 * instancing. The location constants repeat numbers written by hand in the GLSL, so both must
 * change together.
 */
namespace Engine.Raylib.Rendering;

/// <summary>
/// GLSL 3.30 sources of our shaders. Meshes are drawn instanced: per-instance model matrix, base colour
/// and emission come from vertex attributes, so one draw call covers every copy of a mesh.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Vertex attribute locations shared by the mesh arrays and the shaders.</summary>
    public const int PositionLocation = 0, NormalLocation = 1, ModelLocation = 2, BaseColorLocation = 6, EmissionLocation = 7;
    /// <summary>
    /// Slot 1 is colour here but the normal in the mesh layout, so the two vertex layouts are not
    /// interchangeable.
    /// </summary>
    public const int EffectPositionLocation = 0, EffectColorLocation = 1;

    /// <summary>
    /// A mat4 attribute fills four slots, 2 to 5, which is why the base colour sits at 6. With an X
    /// scale of 2, normal (1,1,0) becomes (0.25,1,0) and then (0.5,1,0) after the matrix, still
    /// perpendicular to the stretched surface; the 1e-12 floor avoids dividing by zero on a
    /// collapsed axis. With a single cascade vLight1 copies vLight0, so the second matrix has no
    /// effect.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in mat4 iModel;
        layout(location = 6) in vec4 iBaseColor;
        layout(location = 7) in vec4 iEmission;
        uniform mat4 uViewProj;
        uniform mat4 uLightViewProj0;
        uniform mat4 uLightViewProj1;
        uniform float uShadowTexel;
        uniform vec3 uCameraPos;
        uniform vec3 uCameraForward;
        uniform int uCascades;
        out vec3 vNormal;
        out vec4 vBaseColor;
        out vec4 vEmission;
        out vec3 vLight0;
        out vec3 vLight1;
        out float vDepth;
        void main()
        {
            vec4 world = iModel * vec4(aPosition, 1.0);
            mat3 m = mat3(iModel);
            // Inverse-transpose of a rotation-and-scale matrix: divide by each axis's squared scale.
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-12), 1.0 / max(dot(m[1], m[1]), 1e-12), 1.0 / max(dot(m[2], m[2]), 1e-12));
            vNormal = m * (aNormal * invScale2);
            vBaseColor = iBaseColor;
            vEmission = iEmission;
            // Shadow-map coordinates per vertex (the light projection is affine, so they interpolate
            // exactly), pushed out along the normal by a texel or so against self-shadowing.
            vec3 n = normalize(vNormal);
            vLight0 = (uLightViewProj0 * vec4(world.xyz + n * uShadowTexel, 1.0)).xyz * 0.5 + 0.5;
            vLight1 = uCascades > 1 ? (uLightViewProj1 * vec4(world.xyz + n * uShadowTexel * 6.0, 1.0)).xyz * 0.5 + 0.5 : vLight0;
            vDepth = dot(world.xyz - uCameraPos, uCameraForward);
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>
    /// Cascades lie side by side in one texture: with two, x 0.5 in cascade 1 samples at (0.5 + 1)
    /// / 2 = 0.75. Points outside their cascade return 1, fully lit, before that mapping could
    /// carry them into the neighbour. The bias factor runs from 1 on faces towards the light to 3
    /// on grazing ones. Four taps average to quarter steps: three lit taps give 0.75, and at
    /// strength 0.6 direct light keeps 0.85.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 vNormal;
        in vec4 vBaseColor;
        in vec4 vEmission;
        in vec3 vLight0;
        in vec3 vLight1;
        in float vDepth;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform float uShadowStrength;
        uniform int uShadows;
        uniform int uCascades;
        uniform float uCascadeSplit;
        uniform vec2 uShadowMapTexel;
        uniform vec2 uShadowBias;
        uniform sampler2D uShadowMap;
        out vec4 fragColor;

        float shadowFactor(float ndl)
        {
            int cascade = (uCascades > 1 && vDepth > uCascadeSplit) ? 1 : 0;
            vec3 p = cascade == 0 ? vLight0 : vLight1;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Bias of about a texel in world units (scaled to each cascade's depth range), more on grazing faces.
            float z = p.z - (cascade == 0 ? uShadowBias.x : uShadowBias.y) * (1.0 + 2.0 * (1.0 - ndl));
            vec2 uv = vec2((p.x + float(cascade)) / float(uCascades), p.y);
            vec2 t = uShadowMapTexel * 0.5;
            float lit = 0.0;
            lit += z <= texture(uShadowMap, uv + vec2(-t.x, -t.y)).r ? 1.0 : 0.0;
            lit += z <= texture(uShadowMap, uv + vec2( t.x, -t.y)).r ? 1.0 : 0.0;
            lit += z <= texture(uShadowMap, uv + vec2(-t.x,  t.y)).r ? 1.0 : 0.0;
            lit += z <= texture(uShadowMap, uv + vec2( t.x,  t.y)).r ? 1.0 : 0.0;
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
            if (uShadows == 1 && ndl > 0.0) shadow = shadowFactor(ndl);
            vec3 direct = uLightColor * ndl * (1.0 - uShadowStrength * (1.0 - shadow));
            fragColor = vec4(vBaseColor.rgb * (uAmbient + direct) + vEmission.rgb, vBaseColor.a);
        }
        """;

    /// <summary>
    /// Reuses mesh slots 0 and 2 and applies no normal offset, since the lit vertex shader shifts
    /// the receiving point instead.
    /// </summary>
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

    /// <summary>
    /// The colour is a constant; the useful result is the depth the GPU writes from gl_Position.
    /// Nothing is discarded, so base colour alpha does not thin a shadow.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
        """;

    /// <summary>
    /// There is no model matrix, so positions must already be in world space.
    /// </summary>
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

    /// <summary>
    /// Passes the interpolated colour through unlit, alpha included.
    /// </summary>
    public const string EffectFragment = """
        #version 330
        in vec4 vColor;
        out vec4 fragColor;
        void main() { fragColor = vColor; }
        """;
}
