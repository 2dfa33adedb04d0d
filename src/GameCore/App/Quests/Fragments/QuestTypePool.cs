namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>Views kept per reward type: taking reuses a stored view of the type, putting back deactivates and stores it.</summary>
public sealed class QuestTypePool<T> where T : Component
{
    private readonly Dictionary<string, List<T>> stored = new(StringComparer.Ordinal);

    public QuestTypePool(Transform? root) => Root = root;

    public Transform? Root { get; }

    /// <summary>A stored view of <paramref name="type"/>, activated; else one made by <paramref name="create"/> (possibly none).</summary>
    public T? Take(string type, Func<Transform?, T?> create)
    {
        if (stored.TryGetValue(type, out var views) && views.Count > 0)
        {
            var view = views[^1];
            views.RemoveAt(views.Count - 1);
            view.gameObject.SetActive(true);
            return view;
        }

        return create(Root);
    }

    public void Put(string type, T view)
    {
        view.gameObject.SetActive(false);
        if (!stored.TryGetValue(type, out var views))
        {
            views = new List<T>();
            stored[type] = views;
        }

        views.Add(view);
    }
}
