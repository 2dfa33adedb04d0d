namespace Halvorn.GameCore.App.Localization;

/// <summary>
/// The texts' tables of a part of the scene tree, for the labels that live there: the labels under the object that
/// carries it or, on a root object, every label of its scene; one kept across scene loads serves every scene. The
/// composition root gives the host's tables once (<see cref="Keep"/>); a test or a gallery gives its own.
/// </summary>
public sealed class TextsRoot : Behaviour
{
    private LocalizationTables tables = null!;

    public LocalizationTables Tables => tables;

    /// <summary>Gives the labels under <paramref name="owner"/> (all of its scene when it is a root) these tables.</summary>
    public static TextsRoot Give(GameObject owner, LocalizationTables tables)
    {
        var root = owner.GetComponent<TextsRoot>() ?? owner.AddComponent<TextsRoot>();
        root.tables = tables;
        return root;
    }

    /// <summary>A root object kept across scene loads that gives every label of the running host these tables.</summary>
    public static TextsRoot Keep(LocalizationTables tables)
    {
        var owner = new GameObject("Texts");
        GameObject.DontDestroyOnLoad(owner);
        return Give(owner, tables);
    }

    /// <summary>
    /// The tables of the nearest holder: on the object or a parent, else on a root object of its scene, else on one
    /// kept across loads; null when none was given.
    /// </summary>
    public static LocalizationTables? Of(GameObject obj)
    {
        if (obj.GetComponentInParent<TextsRoot>() is { } near) return near.tables;
        return OnRoots(obj.Scene) ?? OnRoots(obj.Host.Scenes.KeptScene);
    }

    private static LocalizationTables? OnRoots(Scene? scene)
    {
        if (scene is null) return null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed && roots[i].GetComponent<TextsRoot>() is { } holder) return holder.tables;
        return null;
    }
}
