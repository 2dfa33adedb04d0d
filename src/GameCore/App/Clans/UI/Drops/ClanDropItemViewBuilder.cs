using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Drops;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.Clans.UI.Drops;

/// <summary>
/// Makes and pools the flying icons of clan drops (tag "core") from the core defaults' currency icon sets: the small
/// coin or crystal picture at its own size, white, not catching touches, faded in by the drop system. A kind without
/// a picture (the versus star) or a builder without both sets makes none.
/// </summary>
public sealed class ClanDropItemViewBuilder : DropItemViewBuilder
{
    private string dropTag = ClanDropItemData.Tag;
    public RectTransform? parent;
    public SpritePack<Sprite>? softCurrencyIconPack, hardCurrencyIconPack;

    /// <summary>The tint of each kind's picture: white for pictures drawn in their colours, a colour for white masks.</summary>
    public Color softCurrencyColor = Color.white, hardCurrencyColor = Color.white;

    public override string DropTag => dropTag;

    public override RectTransform Parent => parent ??= gameObject.rectTransform()!;

    protected override void Start()
    {
        dropTag = ClanDropItemData.Tag;
        var defaults = HVGC.IsInternalInitiated ? HVGC.Features.CoreDefaults() : null;
        softCurrencyIconPack ??= defaults?.SoftCurrencyIconPack as SpritePack<Sprite>;
        hardCurrencyIconPack ??= defaults?.HardCurrencyIconPack as SpritePack<Sprite>;
        base.Start();
    }

    /// <summary>The picture of a kind: none unless both icon sets are present.</summary>
    private Sprite? TakeSprite(ClanDropItemData itemData)
    {
        if (softCurrencyIconPack == null || hardCurrencyIconPack == null) return null;
        return itemData.DropType switch
        {
            ClanDropItemType.SoftCurrency => softCurrencyIconPack.smallIcon,
            ClanDropItemType.HardCurrency => hardCurrencyIconPack.smallIcon,
            _ => null,
        };
    }

    /// <summary>Only the clans' drops: the daily calendar's share the tag.</summary>
    public override bool Builds(DropItemData itemData) => itemData is ClanDropItemData;

    public override DropItemView? TakeItem(DropItemData itemData, RectTransform parent)
    {
        if (itemData is not ClanDropItemData item || TakeSprite(item) is not { } sprite)
        {
            return null;
        }

        var view = viewPool.Count > 0 ? viewPool.Dequeue() : null;
        if (view == null || view.gameObject.IsDestroyed)
        {
            view = GenerateNewItem(parent);
        }

        view.gameObject.SetActive(true);
        view.mainImage.sprite = sprite;
        view.mainImage.SetNativeSize();
        view.rectTransform.sizeDelta = new Vector2(sprite.rect.width / sprite.pixelsPerUnit, sprite.rect.height / sprite.pixelsPerUnit);
        view.mainImage.raycastTarget = false;
        view.mainImage.color = item.DropType == ClanDropItemType.HardCurrency ? hardCurrencyColor : softCurrencyColor;
        view.canvasGroup.alpha = 0;
        return view;
    }

    /// <summary>A new icon: "DropItem" with an opacity group over its "Main" picture, under the given parent or the builder's.</summary>
    private DropItemView GenerateNewItem(RectTransform? under)
    {
        var obj = new UIObject("DropItem", under ?? Parent);
        var rt = obj.rectTransform;
        rt.localScale = Vector3.One;
        var group = obj.AddComponent<CanvasGroup>();
        var main = new UIObject("Main", rt).AddComponent<Image>();
        return new DropItemView(obj, rt, main, group);
    }
}
