using Engine.Raylib.Rendering;

namespace RenderBench;

/// <summary>
/// Shaders of the two raylib comparison paths, written the way raylib binds them (its attribute and
/// uniform names), with the lighting and shadow lookup of our own lit shader.
/// </summary>
internal static class BenchShaders
{
    /// <summary>
    /// Our lit fragment shader with base colour and emission as uniforms instead of instance inputs:
    /// raylib uploads the material's colour to <c>colDiffuse</c> on every draw.
    /// </summary>
    public static readonly string LitFragment = ShaderSources.LitFragment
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
}
