using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>A compiled shader program and the uniform locations it was asked for.</summary>
internal sealed class GpuShader : IDisposable
{
    private GpuShader(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }
    public Shader Shader { get; }
    public uint Id => Shader.Id;

    /// <summary>
    /// Compiles and links a program. Raylib only logs a warning when compilation fails and hands back its
    /// default shader, which would silently draw everything wrong; that case is an error here.
    /// </summary>
    public static GpuShader Load(string name, string vertex, string fragment)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader '{name}' failed to compile or link (see the GL log above); the renderer cannot start.");
        return new GpuShader(name, shader);
    }

    public int Location(string uniform) => Raylib_cs.Raylib.GetShaderLocation(Shader, uniform);

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
