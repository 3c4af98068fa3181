using Engine.Raylib.Rendering;

namespace RenderBench;

/// <summary>
/// Shaders of the two raylib comparison paths, written the way raylib binds them (its attribute and
/// uniform names), with the lighting and shadow lookup of our own lit shader.
/// </summary>
internal static class BenchShaders
{
    /// <summary>
    /// The lit fragment shader of the two raylib paths, with base colour and emission as uniforms instead
    /// of instance inputs: raylib uploads the material's colour to <c>colDiffuse</c> on every draw. It
    /// lights every pixel, as our renderer did before it moved the light to the vertices, and keeps one
    /// program for shadows on and off (<c>uShadows</c>).
    /// </summary>
    public static readonly string LitFragment = PerPixelLitFragment
        .Replace("in vec4 vBaseColor;", "uniform vec4 colDiffuse;\n#define vBaseColor colDiffuse")
        .Replace("in vec4 vEmission;", "uniform vec4 uEmission;\n#define vEmission uEmission");

    public const string DepthFragment = ShaderSources.DepthFragment;

    /// <summary>One object per draw: raylib sets <c>mvp</c>, <c>matModel</c> and <c>matNormal</c> for it.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 uLightViewProj0;
        uniform float uShadowTexel;
        uniform vec3 uCameraPos;
        uniform vec3 uCameraForward;
        out vec3 vNormal;
        out vec3 vLight0;
        out vec3 vLight1;
        out float vDepth;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            vec3 n = normalize(vNormal);
            vLight0 = (uLightViewProj0 * vec4(world + n * uShadowTexel, 1.0)).xyz * 0.5 + 0.5;
            vLight1 = vLight0;
            vDepth = dot(world - uCameraPos, uCameraForward);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Attribute location of <c>instanceTransform</c> in both instanced shaders. Each
    /// <c>DrawMeshInstanced</c> points the mesh's vertex array at its matrix buffer there, and the
    /// array keeps that binding, so the lit and the depth shader must read the matrix at one place.
    /// </summary>
    public const int InstanceTransformLocation = 3;

    /// <summary>
    /// Many objects per draw (<c>DrawMeshInstanced</c>): the model matrix is the per-instance
    /// <c>instanceTransform</c> attribute and <c>mvp</c> is only view times projection. There is no
    /// per-instance normal matrix, so the normal is transformed by the inverse transpose of the
    /// rotation-and-scale part, as in our own shader.
    /// </summary>
    public const string InstancedLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 uLightViewProj0;
        uniform float uShadowTexel;
        uniform vec3 uCameraPos;
        uniform vec3 uCameraForward;
        out vec3 vNormal;
        out vec3 vLight0;
        out vec3 vLight1;
        out float vDepth;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-12), 1.0 / max(dot(m[1], m[1]), 1e-12), 1.0 / max(dot(m[2], m[2]), 1e-12));
            vNormal = m * (vertexNormal * invScale2);
            vec3 n = normalize(vNormal);
            vLight0 = (uLightViewProj0 * vec4(world.xyz + n * uShadowTexel, 1.0)).xyz * 0.5 + 0.5;
            vLight1 = vLight0;
            vDepth = dot(world.xyz - uCameraPos, uCameraForward);
            gl_Position = mvp * world;
        }
        """;

    public const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 3) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    private const string PerPixelLitFragment = """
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
        uniform vec2 uShadowBias;
        uniform sampler2DShadow uShadowMap;
        out vec4 fragColor;

        float shadowFactor(float ndl)
        {
            int cascade = (uCascades > 1 && vDepth > uCascadeSplit) ? 1 : 0;
            vec3 p = cascade == 0 ? vLight0 : vLight1;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Bias of about a texel in world units (scaled to each cascade's depth range), more on grazing faces.
            float z = p.z - (cascade == 0 ? uShadowBias.x : uShadowBias.y) * (1.0 + 2.0 * (1.0 - ndl));
            vec2 uv = vec2((p.x + float(cascade)) / float(uCascades), p.y);
            // The map compares as it is sampled (as our renderer's does): one lookup weighs the 2 x 2 texels.
            return texture(uShadowMap, vec3(uv, z));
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
}
