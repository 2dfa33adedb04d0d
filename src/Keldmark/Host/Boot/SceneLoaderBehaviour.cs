using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The core scene's scene list and the scenes loaded through it.</summary>
public sealed class SceneLoaderBehaviour : Behaviour
{
    public SceneData[] scenes = [];
    private readonly HashSet<SceneData> loadedScenes = new();
    private bool destroyed;

    public SceneData? FindSceneData(SceneType sceneType) => Array.Find(scenes, s => s.type == sceneType);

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
