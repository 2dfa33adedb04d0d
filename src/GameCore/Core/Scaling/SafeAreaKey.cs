
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Writes its key into the safe-area elements (or else the data) of its object when created, then goes.</summary>
public abstract class SafeAreaKey : Behaviour
{
    public abstract string Key { get; }

    protected override void Awake()
    {
        var elements = new List<SafeAreaElement>();
        gameObject.GetComponents(elements);
        if (elements.Count > 0)
        {
            foreach (var e in elements)
            {
                e.dataKey = Key;
            }
        }
        else if (GetComponent<SafeAreaData>() is { } data)
        {
            data.Key = Key;
        }

        GameObject.Destroy(this);
    }
}
