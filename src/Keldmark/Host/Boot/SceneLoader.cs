/*
 * Forwards load and unload requests to the scene behaviour, which does the work and reports
 * through the callbacks, until Dispose drops both references.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Host.Boot;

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
        // After disposal the request is dropped without a callback: neither onSuccess nor onFail
        // runs.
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

    public void Dispose()
    {
        // Loaded scenes stay loaded, and a load already under way is not cancelled here.
        disposed = true;
        coreScene = null;
        behaviour = null;
    }
}
