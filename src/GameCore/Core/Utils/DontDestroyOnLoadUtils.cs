namespace Halvorn.GameCore.Core.Utils;

/// <summary>Keeps objects across scene loads.</summary>
public static class DontDestroyOnLoadUtils
{
    /// <summary>A component's or object's node is moved to the scene root first, then kept across scene loads.</summary>
    public static void DontDestroyOnLoad(object? o)
    {
        var gameObject = o switch
        {
            Component component => component.gameObject,
            GameObject obj => obj,
            _ => null,
        };
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }

        if (gameObject.transform.parent is not null)
        {
            gameObject.transform.SetParent(null);
        }

        GameObject.DontDestroyOnLoad(gameObject);
    }

    public static void MarkDontDestroyOnLoad(object? o) => DontDestroyOnLoad(o);
}
