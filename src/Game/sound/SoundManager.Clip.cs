namespace Morvik;

public sealed partial class SoundManager
{
    /// <summary>A clip loaded by name: loading, then ready (sound data) or failed (error); reference-counted by the channels holding it.</summary>
    public sealed class Clip : IDisposable
    {
        private readonly ISoundOutput output;
        private readonly IResourceLoader? resources;
        private int referenceCount;
        private IResourceRequest? loadRequest;
        private object? data;

        internal Clip(string name, IResourceRequest? request, bool useNativeAudio, ISoundOutput output, IResourceLoader? resources)
        {
            Name = name;
            loadRequest = request;
            UseNativeAudio = useNativeAudio;
            this.output = output;
            this.resources = resources;
        }

        public string Name { get; }
        public bool UseNativeAudio { get; }

        /// <summary>The load error, or null.</summary>
        public Exception? Exception { get; private set; }

        internal LinkedListNode<Clip>? ListNode { get; set; }

        /// <summary>The loaded sound data, or null.</summary>
        public object? Data => data;

        public bool Loading => data is null && Exception is null;
        public bool Referenced => referenceCount > 0;
        public int ReferenceCount => referenceCount;

        /// <summary>Length in seconds; 0 while there is no sound data.</summary>
        public double Length => data is null ? 0.0 : output.GetLength(data);

        public void Refer() => referenceCount++;
        public void Release() => referenceCount = Math.Max(0, referenceCount - 1);

        /// <summary>Takes the loaded asset once its request is done; a missing or wrong asset becomes the clip's error.</summary>
        internal void ManualUpdate(Engine.Platform.Log log)
        {
            if (!Loading) return;
            if (loadRequest is not null && !loadRequest.IsDone) return;
            var asset = loadRequest?.Asset;
            if (asset is null)
            {
                Fail(log, "can't load asset name=" + Name);
            }
            else if (!output.IsSoundData(asset))
            {
                Fail(log, "the asset is not AudioClip type=" + asset.GetType().Name);
            }
            else
            {
                data = asset;
            }
        }

        private void Fail(Engine.Platform.Log log, string message)
        {
            Exception = new InvalidDataException(message);
            log.Error(message);
        }

        public void Dispose()
        {
            if (loadRequest is { IsDone: true, Asset: { } asset }) resources?.Release(asset);
            loadRequest = null;
            data = null;
        }
    }
}
