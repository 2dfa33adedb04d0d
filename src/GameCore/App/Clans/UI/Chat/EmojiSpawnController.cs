using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// Places the emoji pictures of one text over its invisible cells. The pictures are children of the text's rectangle,
/// anchored at its top left; the hidden ones wait in a pool and are shown again by the next placing, never destroyed.
/// </summary>
public sealed class EmojiSpawnController(RectTransform spawnRoot, float size)
{
    private readonly Stack<EmojiObject> pool = new();
    private readonly Stack<EmojiObject> spawnedEmojis = new();

    /// <summary>The side of a picture: the text's font size.</summary>
    public float Size { get; set; } = size;

    public int SpawnedCount => spawnedEmojis.Count;
    public int PooledCount => pool.Count;
    public IEnumerable<EmojiObject> Spawned => spawnedEmojis;

    /// <summary>Shows <paramref name="sprite"/> centred on <paramref name="position"/> (from the text's top left, y up).</summary>
    public EmojiObject SpawnEmoji(Sprite sprite, Vector2 position, int index)
    {
        var emoji = TakeObject();
        emoji.GameObject.name = "emoji_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        emoji.GameObject.SetActive(true);
        var rt = emoji.RectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Size, Size);
        rt.anchoredPosition = position;
        emoji.Image.sprite = sprite;
        spawnedEmojis.Push(emoji);
        return emoji;
    }

    /// <summary>Hides every placed picture and keeps it for the next placing.</summary>
    public void ReleaseAll()
    {
        while (spawnedEmojis.Count > 0)
        {
            var emoji = spawnedEmojis.Pop();
            emoji.GameObject.SetActive(false);
            pool.Push(emoji);
        }
    }

    /// <summary>A pooled picture, or a new one under the text.</summary>
    private EmojiObject TakeObject()
    {
        if (pool.Count > 0) return pool.Pop();
        var go = new UIObject("emoji", spawnRoot);
        go.AddComponent<LayoutElement>().ignoreLayout = true;
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.color = new Color32(255, 255, 255, 255);
        return new EmojiObject(go, image.rectTransform, image);
    }
}
