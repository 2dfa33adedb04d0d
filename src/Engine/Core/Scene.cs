/*
 * Keeps a scene's ordered root objects and their references back to the scene in step, while
 * SceneManager creates scenes and sets their loaded flag.
 */
namespace Halvorn.Engine.Core;

/// <summary>A named set of root objects. Scenes are loaded additively or alone and unloaded with their objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject obj)
    {
        obj.scene = this;
        roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        roots.Remove(obj);
        // A root that already belongs to another scene keeps that reference.
        if (obj.scene == this) obj.scene = null;
    }

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        // The index counts after the removal: moving A to 2 in A, B, C gives B, C, A.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void DestroyAll()
    {
        // Checking the count again keeps the index valid if destroying one root removes others
        // too.
        for (int i = roots.Count - 1; i >= 0; i--) if (i < roots.Count) roots[i].DestroyNow();
        roots.Clear();
    }

    public override string ToString() => name;
}
