namespace Engine.Tests.Content;

/// <summary>A content root in a temporary folder, deleted after the test.</summary>
internal sealed class TempContentRoot : IDisposable
{
    public TempContentRoot()
    {
        Parent = Directory.CreateTempSubdirectory("zantor-content-").FullName;
        Path = System.IO.Path.Combine(Parent, "content");
        Directory.CreateDirectory(Path);
    }

    /// <summary>The folder that holds the root; files here are outside the content root.</summary>
    public string Parent { get; }

    public string Path { get; }

    public string Write(string relativePath, string text)
    {
        string full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Parent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
