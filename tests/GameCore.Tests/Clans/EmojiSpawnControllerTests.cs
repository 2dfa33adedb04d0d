/*
 * Runs one EmojiSpawnController through several placings on the same text object and checks its
 * pool after each. A placing releases all pictures, sets the size and spawns the new ones, so a
 * reused picture has to take a new name, position and size. The spawner's own counts are compared
 * with the text's children and with the set of distinct pictures handed out.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The emoji pictures of a text: placed at their cells and sized, then pooled and shown again, never destroyed.</summary>
public sealed class EmojiSpawnControllerTests
{
    /// <summary>Placings of 3, 1, 4 and 0 pictures in turn: the text never holds more pictures than the largest placing.</summary>
    [Fact]
    public void Pictures_are_placed_centred_at_their_cells_then_pooled_and_reused()
    {
        using var ui = new ViewsHost();
        var text = new UIObject("Text", ui.Root);
        var spawner = new EmojiSpawnController(text.rectTransform, 18f);
        var sprite = EmojiSprites.Find(EmojiSprites.Names.First())!;
        // Children is the largest count so far and Pooled is Children less Count: after 3, placing
        // 1 leaves 2 pooled, and placing 4 reuses 3 and makes one more.
        var made = new HashSet<EmojiObject>();
        (int Count, int Children, int Pooled)[] placings = [(3, 3, 0), (1, 3, 2), (4, 4, 0), (0, 4, 4)];
        foreach (var (count, children, pooled) in placings)
        {
            spawner.ReleaseAll();
            // The size differs in each placing (21, 19, 22, 18), so a reused picture that kept its
            // old size would fail the sizeDelta check.
            spawner.Size = 18f + count;
            for (var i = 0; i < count; i++)
            {
                var emoji = spawner.SpawnEmoji(sprite, new Vector2(10 * i, -5), i);
                made.Add(emoji);
                Assert.True(emoji.GameObject.activeSelf);
                Assert.Equal("emoji_" + i, emoji.GameObject.name);
                Assert.Equal(new Vector2(10 * i, -5), emoji.RectTransform.anchoredPosition);
                Assert.Equal(new Vector2(18f + count, 18f + count), emoji.RectTransform.sizeDelta);
                Assert.Equal(new Vector2(0f, 1f), emoji.RectTransform.anchorMin);
                Assert.Same(sprite, emoji.Image.sprite);
                Assert.False(emoji.Image.raycastTarget);
            }

            Assert.Equal(count, spawner.SpawnedCount);
            Assert.Equal(pooled, spawner.PooledCount);
            Assert.Equal(children, text.rectTransform.childCount);
            Assert.Equal(children, made.Count);
            Assert.Equal(count, made.Count(e => e.GameObject.activeSelf));
        }
    }
}
