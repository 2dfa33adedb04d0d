
namespace Halvorn.Engine.UI;

public static class TransformPathExtensions
{
    /// <summary>The descendant at a path of child names separated by '/', or null.</summary>
    public static Transform? FindPath(this Transform t, string path)
    {
        Transform? cur = t;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            cur = cur.Find(part);
            if (cur == null) return null;
        }
        return cur;
    }
}
