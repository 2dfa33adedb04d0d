using System.Numerics;

namespace Halvorn.GameCore.App.Assets;

/// <summary>A reference to a scene-object template that carries a <typeparamref name="TComponent"/>; answers that component.</summary>
[Serializable]
public class ComponentReference<TComponent> : AssetReference
    where TComponent : class
{
    public ComponentReference(string guid)
        : base(guid)
    {
    }

    public async Task<TComponent?> InstantiateAsync(Vector3 position, float rotation, Transform? parent = null)
    {
        // The rotation (degrees) is applied too: the instance is turned after it is placed.
        var h = Addressables.InstantiateAsync(RuntimeKey, new InstantiationParameters(position, parent));
        var go = await h.Task.ConfigureAwait(true);
        if (go is not null)
        {
            go.transform.rotation = rotation;
        }

        return go?.GetComponent<TComponent>();
    }

    public async Task<TComponent?> InstantiateAsync(Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        var h = Addressables.InstantiateAsync(RuntimeKey, new InstantiationParameters(parent, instantiateInWorldSpace));
        var go = await h.Task.ConfigureAwait(true);
        return go?.GetComponent<TComponent>();
    }

    /// <summary>Loads the template and answers the component of a fresh instance made without a parent.</summary>
    public async Task<TComponent?> LoadAssetAsync()
    {
        var h = Addressables.LoadAssetAsync<GameObjectTemplate>(RuntimeKey);
        var template = await h.Task.ConfigureAwait(true);
        return template?.Create(null).GetComponent<TComponent>();
    }

    public override bool ValidateAsset(object? asset) => asset is GameObject go && go.GetComponent<TComponent>() is not null;

    public override bool ValidateAsset(string path) => false;

    /// <summary>Destroys the instance that carries the component, then releases the load.</summary>
    public void ReleaseInstance(AsyncOperationHandle<TComponent> op)
    {
        if (op.Result is Component { IsDestroyed: false } c)
        {
            GameObject.Destroy(c.gameObject);
        }

        Addressables.Release(op);
    }
}
