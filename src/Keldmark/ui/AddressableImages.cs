using Halvorn.AddressableAssets;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// The shared cache of interface sprites loaded by address: each sprite loads once, counts its users, answers the
/// requests that arrive while it loads, and is released when its last user gives it back. A load that fails answers
/// every waiting request with none and is forgotten, so a later request loads again; the load does not depend on the
/// requester, so its waiters are answered even when the requester is gone.
/// </summary>
public static class AddressableUtil
{
    private sealed class LoadedSpriteInfo
    {
        public int number = 1;
        public AsyncOperationHandle<Sprite> handle;
        public Sprite? sprite;
        public bool loaded;
        public readonly List<Action<Sprite?>> onLoadedList = new();
    }

    private static readonly Dictionary<string, LoadedSpriteInfo> LoadedSprites = new(StringComparer.Ordinal);

    /// <summary>The users of the sprite of that reference (0 when it is not held).</summary>
    public static int Users(AssetReference reference) => LoadedSprites.TryGetValue(reference.AssetGUID, out var i) ? i.number : 0;

    public static void LoadSprite(Behaviour? client, AssetReference reference, Action<Sprite?> onLoaded)
    {
        var key = reference.AssetGUID;
        if (!LoadedSprites.TryGetValue(key, out var info))
        {
            info = new LoadedSpriteInfo { handle = Addressables.LoadAssetAsync<Sprite>(reference) };
            info.onLoadedList.Add(onLoaded);
            LoadedSprites[key] = info;
            _ = Await(key, info);
            return;
        }

        info.number++;
        if (info.loaded)
        {
            onLoaded(info.sprite);
        }
        else
        {
            info.onLoadedList.Add(onLoaded);
        }
    }

    private static async Task Await(string key, LoadedSpriteInfo info)
    {
        Sprite? sprite = null;
        try
        {
            sprite = await info.handle.Task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Log.Warning("Sprites", "the sprite " + key + " could not be loaded: " + e.Message);
        }

        if (!LoadedSprites.TryGetValue(key, out var current) || !ReferenceEquals(current, info))
        {
            return; // every user gave it back meanwhile; the handle is already released
        }

        var waiting = info.onLoadedList.ToArray();
        info.onLoadedList.Clear();
        if (sprite == null)
        {
            LoadedSprites.Remove(key);
            if (info.handle.IsValid())
            {
                Addressables.Release(info.handle);
            }
        }
        else
        {
            info.sprite = sprite;
            info.loaded = true;
        }

        foreach (var callback in waiting)
        {
            callback(sprite);
        }
    }

    /// <summary>Gives back one use; the last one releases the sprite, and callbacks still waiting for it are never called.</summary>
    public static void UnloadSprite(AssetReference reference)
    {
        var key = reference.AssetGUID;
        if (!LoadedSprites.TryGetValue(key, out var info))
        {
            return;
        }

        info.number--;
        if (info.number > 0)
        {
            return;
        }

        if (info.handle.IsValid())
        {
            Addressables.Release(info.handle);
        }

        LoadedSprites.Remove(key);
    }

    public static void Clear() => LoadedSprites.Clear();
}

/// <summary>
/// An image whose sprite comes from the shared cache whenever it is shown and goes back when it is hidden (or, with
/// <see cref="loadOnlyOnStart"/>, once at start until it is destroyed); meanwhile it is covered or transparent.
/// One image holds at most one use of its sprite.
/// </summary>
public sealed class AddressableImage : Behaviour
{
    public AssetReference? spriteReference;
    public float appearTime = 0.2f;
    public List<Image> subImagesToAppear = new();
    public bool useCoverImage;
    public Color coverColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Image? coverImage;
    public bool loadOnlyOnStart;
    private float currentAlpha = 1f;
    private readonly Dictionary<Image, float> alphaImage = new();
    private Image? image;
    private bool holding;
    private int request;

    public Image? Image => image ??= GetComponent<Image>();

    public bool Holding => holding;

    protected override void Awake()
    {
        currentAlpha = Image?.color.a ?? 1f;
        foreach (var s in subImagesToAppear)
        {
            alphaImage[s] = s.color.a;
        }
    }

    protected override void OnEnable()
    {
        if (!loadOnlyOnStart || Image?.sprite == null)
        {
            SetSprite();
        }
    }

    protected override void Start()
    {
        if (loadOnlyOnStart && Image?.sprite == null)
        {
            SetSprite();
        }
    }

    protected override void OnDisable()
    {
        if (!loadOnlyOnStart)
        {
            UnloadSprite();
        }
    }

    protected override void OnDestroy()
    {
        if (loadOnlyOnStart)
        {
            UnloadSprite();
        }
    }

    internal void SetSprite()
    {
        if (spriteReference == null || holding || Image is not { } img)
        {
            return;
        }

        if (useCoverImage)
        {
            if (coverImage == null)
            {
                var cover = new UIObject(gameObject.name + "_Cover", img.rectTransform);
                cover.rectTransform.Stretch();
                coverImage = cover.AddComponent<Image>();
            }

            coverImage.gameObject.SetActive(true);
            coverImage.color = coverColor;
        }
        else
        {
            img.color = img.color.WithAlpha(0f);
            foreach (var s in subImagesToAppear)
            {
                s.color = s.color.WithAlpha(0f);
            }
        }

        holding = true;
        int mine = ++request;
        AddressableUtil.LoadSprite(this, spriteReference, sprite =>
        {
            if (mine != request || IsDestroyed || image == null || image.IsDestroyed)
            {
                return;
            }

            Appear(sprite);
        });
    }

    private void Appear(Sprite? sprite)
    {
        var img = image!;
        img.sprite = sprite;
        if (useCoverImage && coverImage != null)
        {
            var cover = coverImage;
            cover.DOFade(0f, appearTime).OnComplete(() => cover.gameObject.SetActive(false));
            return;
        }

        if (appearTime == 0f)
        {
            img.color = img.color.WithAlpha(currentAlpha);
            foreach (var s in subImagesToAppear)
            {
                s.color = s.color.WithAlpha(alphaImage.GetValueOrDefault(s, 1f));
            }

            return;
        }

        img.DOFade(currentAlpha, appearTime);
        foreach (var s in subImagesToAppear)
        {
            s.DOFade(alphaImage.GetValueOrDefault(s, 1f), appearTime);
        }
    }

    internal void UnloadSprite()
    {
        if (!holding || spriteReference == null)
        {
            return;
        }

        holding = false;
        request++;
        if (Image is { } img && !img.IsDestroyed)
        {
            img.sprite = null;
            if (useCoverImage && coverImage != null)
            {
                coverImage.gameObject.SetActive(true);
                coverImage.color = coverColor;
            }
            else
            {
                img.color = img.color.WithAlpha(0f);
            }
        }

        AddressableUtil.UnloadSprite(spriteReference);
    }
}
