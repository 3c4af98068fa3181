using System.Collections;

namespace Engine.Content;

/// <summary>
/// An asynchronous load: the file is read in the background and decoded on the main thread when
/// <see cref="IsDone"/> is polled after the read has finished. A sequence can wait for it with
/// <c>yield return request;</c> (it is an enumerator that runs until the load is done).
/// </summary>
public sealed class ContentRequest<T> : IEnumerator where T : class
{
    private readonly ContentStore? _store;
    private readonly Task<byte[]>? _read;
    private readonly string _extension;
    private bool _done;

    internal ContentRequest(string path, T? asset, string? error)
    {
        Path = path;
        Asset = asset;
        Error = error;
        _extension = "";
        _done = true;
    }

    internal ContentRequest(string path, ContentStore store, string extension, Task<byte[]> read)
    {
        Path = path;
        _store = store;
        _extension = extension;
        _read = read;
    }

    /// <summary>The resource path requested.</summary>
    public string Path { get; }

    /// <summary>True once the load has finished, successfully or not; polling it is what finishes the load.</summary>
    public bool IsDone
    {
        get
        {
            if (!_done && _read!.IsCompleted)
            {
                _done = true;
                Asset = _store!.FinishAsync(this, _extension, _read, out string? error) as T;
                Error = error;
            }
            return _done;
        }
    }

    /// <summary>0 while loading, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The asset, once done; null when the load failed.</summary>
    public T? Asset { get; private set; }

    /// <summary>Why the load failed (also logged); null on success or while loading.</summary>
    public string? Error { get; private set; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }
}
