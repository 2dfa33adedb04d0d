using Halvorn.Engine;
using Halvorn.GameCore;
using R3;

namespace Halvorn.Keldmark.Game.Boot;

/// <summary>The scenes that load on top of the core scene.</summary>
public enum SceneType
{
    Undefined = 0,
    Loading = 1,
    World = 2,
    Match3 = 3,
}

/// <summary>What a scene is loaded with; the subclasses fix the type.</summary>
public class SceneLoadParameters
{
    public SceneType SceneType { get; set; }
}

public sealed class LoadingSceneLoadParameters : SceneLoadParameters
{
    public static readonly LoadingSceneLoadParameters Default = new();

    public LoadingSceneLoadParameters() => SceneType = SceneType.Loading;
}

public sealed class WorldSceneLoadParameters : SceneLoadParameters
{
    public static readonly WorldSceneLoadParameters Default = new();

    public WorldSceneLoadParameters() => SceneType = SceneType.World;
}

/// <summary>An entry of the scene list: the scene's name, its type and the tag of its controller (may be empty).</summary>
public sealed record SceneData(string name, SceneType type, string tag);

/// <summary>Objects found by tag: the scenes mark their controllers here when they create them.</summary>
public static class SceneTags
{
    private static readonly List<GameObject> Marked = new();

    public static void Mark(GameObject obj, string tag)
    {
        obj.tag = tag;
        Marked.RemoveAll(o => o.IsDestroyed);
        Marked.Add(obj);
    }

    /// <summary>The newest live object with the tag, or none.</summary>
    public static GameObject? Find(string tag)
    {
        for (var i = Marked.Count - 1; i >= 0; i--)
        {
            var o = Marked[i];
            if (!o.IsDestroyed && o.tag == tag)
            {
                return o;
            }
        }

        return null;
    }
}

/// <summary>The base of every loadable scene's controller; the loader activates it once its scene is in.</summary>
public abstract class SceneController : Behaviour
{
    private readonly Subject<Unit> onSceneActivated = new();
    private bool isSceneActivated;

    public bool IsSceneActivated => isSceneActivated;

    /// <summary>Emits once, at the first activation, then completes; later subscribers see only the completion.</summary>
    public Observable<Unit> OnSceneActivated => onSceneActivated;

    public void ActivateScene(SceneLoadParameters parameters)
    {
        ProcessSceneActivation(parameters);
        if (!isSceneActivated)
        {
            isSceneActivated = true;
            onSceneActivated.OnNext(Unit.Default);
            onSceneActivated.OnCompleted();
        }
    }

    protected abstract void ProcessSceneActivation(SceneLoadParameters parameters);
}

/// <summary>The core scene's scene list and the scenes loaded through it.</summary>
public sealed class SceneLoaderBehaviour : Behaviour
{
    public SceneData[] scenes = [];
    private readonly HashSet<SceneData> loadedScenes = new();
    private bool destroyed;

    public SceneData? FindSceneData(SceneType sceneType) => Array.Find(scenes, s => s.type == sceneType);

    public bool IsLoaded(SceneType sceneType) => FindSceneData(sceneType) is { } d && loadedScenes.Contains(d);

    /// <summary>
    /// Loads the scene of the parameters' type additively and activates its tagged controller, then
    /// <paramref name="onSuccess"/>. No parameters, no entry of the type, or a type already loaded (or loading)
    /// reports -1 to <paramref name="onFail"/>.
    /// </summary>
    public async void LoadScene(SceneLoadParameters? parameters, Block? onSuccess, FailBlock? onFail)
    {
        var data = parameters == null ? null : FindSceneData(parameters.SceneType);
        if (parameters == null || data == null || loadedScenes.Contains(data))
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, null);
            return;
        }

        loadedScenes.Add(data);
        try
        {
            await gameObject.Host.Scenes.LoadSceneAsync(data.name, LoadSceneMode.Additive);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Logger.Error("SceneLoader", "Scene " + data.name + " failed to load: " + e.Message);
            loadedScenes.Remove(data);
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, e.Message);
            return;
        }

        if (destroyed)
        {
            return;
        }

        if (!string.IsNullOrEmpty(data.tag) && SceneTags.Find(data.tag)?.GetComponent<SceneController>() is { } controller)
        {
            controller.ActivateScene(parameters);
        }

        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Unloads the scene of the type when it is loaded, then <paramref name="onComplete"/>; at once otherwise.</summary>
    public async void UnloadScene(SceneType sceneType, Block? onComplete)
    {
        var data = FindSceneData(sceneType);
        if (data == null || !loadedScenes.Remove(data))
        {
            DelegateUtils.SafeInvoke(onComplete);
            return;
        }

        await Frames.NextFrame();
        gameObject.Host.Scenes.UnloadScene(data.name);
        if (!destroyed)
        {
            DelegateUtils.SafeInvoke(onComplete);
        }
    }

    protected override void OnDestroy() => destroyed = true;
}

/// <summary>What the game calls to load and unload scenes; held in the "root" container. Ignores requests once disposed.</summary>
public sealed class SceneLoader : IDisposable
{
    private CoreSceneController? coreScene;
    private SceneLoaderBehaviour? behaviour;
    private bool disposed;

    public SceneLoader(CoreSceneController coreScene, SceneLoaderBehaviour behaviour)
    {
        this.coreScene = coreScene;
        this.behaviour = behaviour;
    }

    public bool Disposed => disposed;

    public void LoadScene(SceneLoadParameters? parameters, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (!disposed)
        {
            behaviour?.LoadScene(parameters, onSuccess, onFail);
        }
    }

    public void UnloadScene(SceneType sceneType, Block? onComplete = null)
    {
        if (!disposed)
        {
            behaviour?.UnloadScene(sceneType, onComplete);
        }
    }

    public void UnloadThenLoadScene(SceneType toUnload, SceneLoadParameters toLoad, bool cleanMemory)
    {
        if (disposed)
        {
            return;
        }

        UnloadScene(toUnload, () =>
        {
            if (cleanMemory)
            {
                GC.Collect();
            }

            LoadScene(toLoad);
        });
    }

    public void Dispose()
    {
        disposed = true;
        coreScene = null;
        behaviour = null;
    }
}

/// <summary>Marks the object of the "root" container in a scene; removes itself when created.</summary>
public sealed class RootTag : Halvorn.DependencyInjection.MonoTag
{
}

/// <summary>Marks the object of the "world" container in a scene; removes itself when created.</summary>
public sealed class WorldTag : Halvorn.DependencyInjection.MonoTag
{
}
