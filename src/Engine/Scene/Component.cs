using System.Collections;
using Engine.Platform;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle methods are empty by default and only
/// the ones a type overrides are called. Order within a frame is stated on <see cref="World.RunFrame"/>.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private List<Sequence>? _sequences;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public Time Time => GameObject.World.Time;
    public Log Log => GameObject.World.Log;
    public string Name => GameObject.Name;

    /// <summary>Disabled components get no frame calls; changing it sends enable or disable calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || IsDestroyed) return;
            if (value) World.Activate(this);
            else World.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is not null && _gameObject.ActiveInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool IsAttached => _gameObject is not null;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableSent;
    internal bool PendingStart;
    /// <summary>Registration order of this world's components: the order of every per-frame pass.</summary>
    internal long Sequence;
    /// <summary>Which of the world's pass lists hold this component (one bit each).</summary>
    internal byte Listed;
    internal ComponentTypeInfo TypeInfo = null!;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>Called once, when the component first becomes part of an active live object.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>First-frame set-up: in the frame after creation, before the first fixed step or frame update.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called on every component of an object after its layer changes.</summary>
    protected internal virtual void OnLayerChanged() { }

    /// <summary>Starts a sequence owned by this component; it runs to its first yield now.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var sequence = new Sequence(this, routine);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Sequence not started: '{Name}' ({GetType().Name}) is inactive.");
            return sequence;
        }
        (_sequences ??= new List<Sequence>()).Add(sequence);
        World.Sequences.Start(sequence);
        return sequence;
    }

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is null) return;
        sequence.Stop();
        _sequences?.Remove(sequence);
    }

    public void StopAllSequences()
    {
        if (_sequences is null) return;
        for (int i = 0; i < _sequences.Count; i++) _sequences[i].Stop();
        _sequences.Clear();
    }

    internal void ForgetSequence(Sequence sequence) => _sequences?.Remove(sequence);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
