using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The picker's row of stickers: one <see cref="StickerButton"/> for each sticker the player may see, the most sent
/// first, among equal counts the owned before the others, else in pack order. Presses come out of
/// <see cref="OnStickerClicked"/>. Buttons of an earlier build are kept aside and reused, never destroyed.
/// </summary>
public sealed class StickerPackController : Behaviour
{
    public IObjectTemplate? stickerButton;
    public HorizontalLayoutGroup? stickersRootLayoutGroup;

    private Dictionary<string, StickerButton> stickerButtons = new();
    private readonly List<StickerButton> ordered = new();
    private readonly List<StickerButton> spare = new();

    public event Block<StickerPressEventArgs>? OnStickerClicked;

    /// <summary>The buttons in their row order; none before <see cref="Initialize"/>.</summary>
    public IReadOnlyList<StickerButton> StickerButtons => ordered;

    public void Initialize(IEnumerable<StickerData> stickers, StickersStorage storage)
    {
        foreach (var old in ordered)
        {
            old.gameObject.SetActive(false);
            spare.Add(old);
        }

        ordered.Clear();
        stickerButtons = new Dictionary<string, StickerButton>();
        foreach (var sticker in stickers)
        {
            if (!storage.CheckStickerToShow(sticker) || stickerButtons.ContainsKey(sticker.Id)) continue;
            var button = Take();
            if (button == null) break;
            button.gameObject.SetActive(true);
            button.Initialize(sticker, storage);
            stickerButtons.Add(sticker.Id, button);
            ordered.Add(button);
        }

        UpdateView();
    }

    /// <summary>Orders the row again by sends and ownership and redraws every button.</summary>
    public void UpdateView()
    {
        var next = Order(ordered, b => (b.StickerIsOwned, b.StickerUsageCount));
        ordered.Clear();
        ordered.AddRange(next);
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].transform.SetSiblingIndex(i);
            ordered[i].UpdateView();
        }
    }

    /// <summary>Stickers by their sends, the most first; among equal counts the owned before the others; else as given.</summary>
    public static List<T> Order<T>(IEnumerable<T> ids, Func<T, (bool Owned, int Usage)> usage) =>
        ids.Select((id, index) => (id, index, u: usage(id)))
            .OrderByDescending(s => s.u.Usage).ThenByDescending(s => s.u.Owned).ThenBy(s => s.index)
            .Select(s => s.id).ToList();

    private StickerButton? Take()
    {
        if (spare.Count > 0)
        {
            var reused = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            return reused;
        }

        if (stickerButton == null || stickersRootLayoutGroup == null) return null;
        var cell = stickerButton.Instantiate(stickersRootLayoutGroup.transform);
        var button = cell.GetComponent<StickerButton>() ?? cell.AddComponent<StickerButton>();
        button.OnButtonClicked += args => OnStickerClicked?.Invoke(args);
        return button;
    }
}
