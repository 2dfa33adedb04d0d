using R3;

namespace Halvorn.Keldmark.Host.Boot;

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
