namespace Halvorn.Engine.Core;

/// <summary>
/// Scenes by name and build index. A scene's content is built by the code registered for it. A single load
/// unloads every other scene except the one of objects kept across loads.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameHost host;
    private readonly List<(string name, Action<Scene> build)> registered = new();
    private readonly List<Scene> loaded = new();
    private readonly Scene persistent;
    private Scene active;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        persistent = new Scene(PersistentSceneName, -1) { isLoaded = true };
        active = new Scene("Main", 0) { isLoaded = true };
        loaded.Add(active);
    }

    public Scene ActiveScene => active;
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The scene of the objects kept across loads (<see cref="GameObject.DontDestroyOnLoad"/>).</summary>
    public Scene KeptScene => persistent;
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers a scene; its build index is its place in registration order.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (registered.Exists(r => r.name == name)) throw new ArgumentException($"Scene '{name}' is registered already.");
        registered.Add((name, build));
        return registered.Count - 1;
    }

    public bool IsRegistered(string name) => registered.Exists(r => r.name == name);

    public Scene? GetSceneByName(string name) => loaded.Find(s => s.name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded) throw new InvalidOperationException($"Scene '{scene.name}' is not loaded.");
        active = scene;
    }

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= registered.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        return LoadScene(registered[buildIndex].name, mode);
    }

    /// <summary>Loads a registered scene now; it becomes the active scene while its content is built.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = registered.FindIndex(r => r.name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not registered.");
        if (mode == LoadSceneMode.Single)
        {
            for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
            loaded.Clear(); // the empty stand-in left by the last unload
        }
        var scene = new Scene(name, index) { isLoaded = true };
        loaded.Add(scene);
        var previous = active;
        active = scene;
        registered[index].build(scene);
        if (mode == LoadSceneMode.Additive && previous.isLoaded) active = previous;
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>Loads a scene on the next frame; the task ends once it is loaded.</summary>
    public async Task<Scene> LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        await Frames.NextFrame();
        return LoadScene(name, mode);
    }

    public bool UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null) return false;
        Unload(scene);
        return true;
    }

    private void Unload(Scene scene)
    {
        loaded.Remove(scene);
        scene.DestroyAll();
        scene.isLoaded = false;
        if (active == scene)
        {
            if (loaded.Count == 0) loaded.Add(new Scene("Main", 0) { isLoaded = true });
            active = loaded[^1];
        }
        SceneUnloaded?.Invoke(scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == persistent) return;
        root.scene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    internal IEnumerable<GameObject> AllRootObjects()
    {
        foreach (var o in persistent.RootObjects) yield return o;
        foreach (var s in loaded) foreach (var o in s.RootObjects) yield return o;
    }

    internal void UnloadAll()
    {
        for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        persistent.DestroyAll();
    }
}
