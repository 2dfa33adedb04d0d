
namespace Halvorn.Keldmark.Host.Boot;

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
