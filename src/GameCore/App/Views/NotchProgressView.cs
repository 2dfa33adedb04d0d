using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// A bar of notches showing progress as filled and empty marks, filled first. Notches hidden by a redraw wait in a
/// cache of their kind and are shown again before new ones are made from the template.
/// </summary>
public sealed class NotchProgressView : Behaviour
{
    /// <summary>The notch every new one is copied from.</summary>
    public AddressableSpriteView? notchTemplate;

    /// <summary>The sprite of a filled notch.</summary>
    public AddressableSprite? activeSprite;

    /// <summary>The sprite of an empty notch.</summary>
    public AddressableSprite? inactiveSprite;

    private readonly List<AddressableSpriteView> activeNotches = new();
    private readonly List<AddressableSpriteView> inactiveNotches = new();
    private readonly List<AddressableSpriteView> activeCache = new();
    private readonly List<AddressableSpriteView> inactiveCache = new();

    public IReadOnlyList<AddressableSpriteView> ActiveNotches => activeNotches;

    public IReadOnlyList<AddressableSpriteView> InactiveNotches => inactiveNotches;

    /// <summary>How many notches were made from the template so far.</summary>
    public int Created { get; private set; }

    /// <summary>Shows max(<paramref name="activeCount"/>, 0) filled notches, then empty ones up to <paramref name="totalNotches"/>.</summary>
    public void UpdateNotches(int totalNotches, int activeCount)
    {
        Clear();
        var active = Math.Max(activeCount, 0);
        for (var i = 0; i < active; i++)
        {
            activeNotches.Add(Show(activeCache, activeSprite));
        }

        for (var i = 0; i < totalNotches - active; i++)
        {
            inactiveNotches.Add(Show(inactiveCache, inactiveSprite));
        }
    }

    /// <summary>Hides every shown notch into the cache of its kind.</summary>
    public void Clear()
    {
        foreach (var notch in activeNotches)
        {
            notch.gameObject.SetActive(false);
            activeCache.Add(notch);
        }

        foreach (var notch in inactiveNotches)
        {
            notch.gameObject.SetActive(false);
            inactiveCache.Add(notch);
        }

        activeNotches.Clear();
        inactiveNotches.Clear();
    }

    protected override void OnDestroy()
    {
        foreach (var list in new[] { activeNotches, inactiveNotches, activeCache, inactiveCache })
        {
            foreach (var notch in list)
            {
                if (!notch.gameObject.IsDestroyed)
                {
                    GameObject.Destroy(notch.gameObject);
                }
            }

            list.Clear();
        }
    }

    private AddressableSpriteView Show(List<AddressableSpriteView> cache, AddressableSprite? sprite)
    {
        AddressableSpriteView notch;
        if (cache.Count > 0)
        {
            notch = cache[0];
            cache.RemoveAt(0);
        }
        else
        {
            if (notchTemplate is null)
            {
                throw new InvalidOperationException("A notch progress view needs its notch template.");
            }

            notch = GameObject.Instantiate(notchTemplate, transform);
            Created++;
            _ = notch.SetSprite(sprite?.TransientInstance);
        }

        notch.transform.SetParent(transform, false);
        notch.gameObject.SetActive(true);
        notch.transform.SetAsLastSibling();
        return notch;
    }
}
