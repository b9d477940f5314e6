namespace Lantern.Platform;

/// <summary>
/// Scenes registered by name. A load replaces the active scene at step 2 of the next frame: the old
/// scene's objects are destroyed (the persistent scene's are kept), the new one is built, its
/// creation hooks run, then <see cref="ActiveSceneChanged"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private string? _pendingName;
    private SceneLoadOperation? _pendingAsync;
    private Scene? _building;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene(host, "KeepAlive", persistent: true);
        ActiveScene = new Scene(host, "");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept alive across scene changes live here.</summary>
    public Scene Persistent { get; }

    public IEnumerable<string> Names => _definitions.Keys;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised just before a scene's objects are destroyed by a scene change.</summary>
    public event Action<Scene>? SceneUnloading;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void Register(SceneDefinition definition) => _definitions[definition.Name] = definition;

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    public SceneDefinition GetDefinition(string name) =>
        _definitions.TryGetValue(name, out var d) ? d : throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));

    /// <summary>Replaces the active scene at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        GetDefinition(name);
        if (_pendingAsync is not null) _pendingAsync.Cancelled = true;
        _pendingAsync = null;
        _pendingName = name;
    }

    /// <summary>Prepares the scene's art in the background, then replaces the active scene.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var definition = GetDefinition(name);
        if (_pendingAsync is not null) _pendingAsync.Cancelled = true;
        _pendingName = null;
        var operation = new SceneLoadOperation(name) { Preparation = _host.Assets.PrepareAsync(definition.Art, owner: name) };
        _pendingAsync = operation;
        return operation;
    }

    /// <summary>Builds objects straight into the persistent scene, with creation hooks after the build as in a scene load.</summary>
    public void BuildPersistent(Action build)
    {
        _building = Persistent;
        _host.Lifecycle.BeginBatch();
        try
        {
            build();
        }
        finally
        {
            _building = null;
            _host.Lifecycle.EndBatch();
        }
    }

    /// <summary>Moves a root object to the persistent scene.</summary>
    public void KeepAlive(GameObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        if (obj.Scene != Persistent) obj.MoveToScene(Persistent);
    }

    /// <summary>The first active object of that name in the active scene, then the persistent one.</summary>
    public GameObject? FindObject(string name, bool includeInactive = false) =>
        ActiveScene.Find(name, includeInactive) ?? Persistent.Find(name, includeInactive);

    /// <summary>The first running component of a type in the active scene, then the persistent one.</summary>
    public T? FindComponent<T>() where T : class => ActiveScene.FindComponent<T>() ?? Persistent.FindComponent<T>();

    /// <summary>Step 2: completes a load that is due.</summary>
    internal void CompletePendingLoad()
    {
        string? name = null;
        if (_pendingName is not null)
        {
            name = _pendingName;
            _pendingName = null;
        }
        else if (_pendingAsync is { } pending)
        {
            pending.Progress = 0.9f * pending.Preparation!.Progress;
            if (!pending.Preparation.IsDone) return;
            if (pending.Preparation.Error is { } error) throw new ArtException($"the art of scene '{pending.SceneName}' could not be prepared: {error.Message}", error);
            name = pending.SceneName;
        }
        if (name is null) return;
        // A scene loaded at once still has its pictures drawn side by side rather than one by one in its build.
        if (_pendingAsync is null) _host.Assets.Load(_definitions[name].Art, owner: name);

        var operation = _pendingAsync;
        _pendingAsync = null;
        var previous = ActiveScene;
        SceneUnloading?.Invoke(previous);
        foreach (var root in previous.RootObjects.ToArray()) _host.Lifecycle.DestroyNow(root);
        previous.IsLoaded = false;

        var scene = new Scene(_host, name);
        ActiveScene = scene;
        _building = scene;
        _host.Lifecycle.BeginBatch();
        try
        {
            foreach (var group in _definitions[name].Sounds) _host.Audio.LoadGroup(group);
            _definitions[name].Build(scene);
        }
        finally
        {
            _building = null;
            _host.Lifecycle.EndBatch();
        }
        if (operation is not null)
        {
            operation.Progress = 1f;
            operation.IsDone = true;
        }
        _host.Assets.SceneEnded(previous, scene);
        ActiveSceneChanged?.Invoke(previous, scene);
    }
}
