namespace Engine.UI;

/// <summary>
/// The drawing steps of all canvases in order (back to front). Rebuilt every frame into the same
/// array, which only grows, so steady frames allocate nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[64];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index] => ref _commands[index];

    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear()
    {
        // Drop references so that removed sprites and strings can be collected.
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    public ref UiDrawCommand Add()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        return ref c;
    }
}
