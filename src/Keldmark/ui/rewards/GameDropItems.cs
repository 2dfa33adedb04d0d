/*
 * Describes the reward icons that the game sends flying, and holds both ends of their path. A
 * caller creates one of the concrete request classes, which fixes the kind and the range for the
 * number of pictures and takes the start position. The tag shared by requests, builder and
 * receiver ties them together, while the kind decides the rest: GameDropItemViewBuilder picks icon
 * and colour by it, and GameDropItemReceiver accepts a request when its set contains it. A new
 * kind therefore needs an enum member, a request class, an arm in Look unless the plain star will
 * do, and a receiver that lists it.
 */
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.DropItems;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The game's kinds of flying reward icons; a pair such as gold and gold-on-a-screen shows the same picture.</summary>
public enum GameDropItemType
{
    /// <summary>
    /// The numbers are written out, so members can be moved or inserted without changing the value
    /// of the others.
    /// </summary>
    SoftCurrency = 0,
    HardCurrency = 1,
    Resources = 2,
    Perk = 3,
    AutoPlayTryes = 4,
    BattleSpeedTime = 5,
    ShopResources = 6,
    VersusEventStar = 7,
    Sphere = 8,
    RedCrystals = 9,
    Crowns = 10,
    SoftCurrencyUI = 11,
    HardCurrencyUI = 12,
    ResourcesUI = 13,
    PerkUI = 14,
    AutoPlayTryesUI = 15,
    QuestKey = 16,
    BattleSpeedTimeUI = 17,
    RandomArtifact = 18,
    RandomArtifactUI = 19,
    VersusEventCrystal = 20,
    Scrolls = 21,
    Tickets = 22,
    HellModeKeys = 23,
}

/// <summary>
/// One request of the game to fly a few pictures of a reward from a point to whoever collects it: the tag "game",
/// its kind, and the range of the number of pictures (from the minimum up to, not including, the maximum).
/// </summary>
public abstract class GameDropItemData : DropItemData
{
    public const string Tag = "game";

    protected GameDropItemData(GameDropItemType type, Vector3 position, Camera? camera)
        : base(Tag, position, camera, 0, -1) => DropType = type;

    /// <summary>
    /// Look and the receivers read this when they are asked, so setting it later changes both
    /// picture and destination. The counts come from the subclass and do not follow.
    /// </summary>
    public GameDropItemType DropType { get; set; }
}

/// <summary>A kind with five to nine pictures.</summary>
public abstract class ManyGameDropItemData(GameDropItemType type, Vector3 position, Camera? camera) : GameDropItemData(type, position, camera)
{
    public override int MinItemsCount => 5;

    public override int MaxItemsCount => 10;
}

/// <summary>A kind with one picture.</summary>
public abstract class SingleGameDropItemData(GameDropItemType type, Vector3 position, Camera? camera) : GameDropItemData(type, position, camera)
{
    /// <summary>
    /// Equal bounds stand for a fixed number. Read strictly, a range from 1 up to but not including
    /// 1 is empty, so whoever draws the number has to treat equal bounds as that number, as
    /// Random.Next does.
    /// </summary>
    public override int MinItemsCount => 1;

    public override int MaxItemsCount => 1;
}

/// <summary>
/// Like most classes below, it only binds a kind to a count range; the caller gives the position
/// and, if needed, a camera.
/// </summary>
public sealed class SoftCurrencyGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.SoftCurrency, position, camera);

public sealed class HardCurrencyGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.HardCurrency, position, camera);

public sealed class ResourcesGameDropItemData(Vector3 position, int resourceId, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.Resources, position, camera)
{
    /// <summary>
    /// Look is given only the kind, so the id does not change the picture: these requests fly as
    /// the default star in the paper colour. Receivers do not compare it either.
    /// </summary>
    public int ResourceId { get; } = resourceId;
}

/// <summary>
/// A single picture flies, because the count range comes from the base class chosen here and not
/// from the kind.
/// </summary>
public sealed class PerkGameDropItemData(Vector3 position, Camera? camera = null) : SingleGameDropItemData(GameDropItemType.Perk, position, camera);

public sealed class AutoPlayTriesGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.AutoPlayTryes, position, camera);

public sealed class BattleSpeedTimeGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.BattleSpeedTime, position, camera);

public sealed class ShopResourcesGameDropItemData(Vector3 position, int resourceId, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.ShopResources, position, camera)
{
    /// <summary>
    /// Carried for code that asks for it; picture and receiver go by the kind ShopResources alone.
    /// </summary>
    public int ResourceId { get; } = resourceId;
}

public sealed class VersusEventStarGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.VersusEventStar, position, camera);

public sealed class SphereGameDropItemData(Vector3 position, Camera? camera = null) : SingleGameDropItemData(GameDropItemType.Sphere, position, camera);

public sealed class RedCrystalsGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.RedCrystals, position, camera);

public sealed class CrownsGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.Crowns, position, camera);

public sealed class SoftCurrencyUIGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.SoftCurrencyUI, position, camera);

public sealed class HardCurrencyUIGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.HardCurrencyUI, position, camera);

/// <summary>
/// A kind of its own beside Resources: a receiver that lists only one of the two does not collect
/// the other, although both look the same.
/// </summary>
public sealed class ResourcesUIGameDropItemData(Vector3 position, int resourceId, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.ResourcesUI, position, camera)
{
    public int ResourceId { get; } = resourceId;
}

public sealed class PerkUIGameDropItemData(Vector3 position, Camera? camera = null) : SingleGameDropItemData(GameDropItemType.PerkUI, position, camera);

public sealed class AutoPlayUITriesGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.AutoPlayTryesUI, position, camera);

/// <summary>Exactly as many keys fly as were won.</summary>
public sealed class QuestKeysGameDropItemData : GameDropItemData
{
    /// <summary>
    /// The initialiser runs before the base constructor and the constructor body after it, so a
    /// count read during base construction would be 1 and not keysCount.
    /// </summary>
    private readonly int count = 1;

    /// <summary>
    /// The number is kept as given: 3 keys give the bounds 3 and 3, and 0 gives 0 and 0.
    /// </summary>
    public QuestKeysGameDropItemData(Vector3 position, Camera? camera, int keysCount)
        : base(GameDropItemType.QuestKey, position, camera) => count = keysCount;

    public override int MinItemsCount => count;

    public override int MaxItemsCount => count;
}

public sealed class BattleSpeedTimeUIGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.BattleSpeedTimeUI, position, camera);

public sealed class RandomArtifactDropItemData(Vector3 position, Camera? camera = null) : SingleGameDropItemData(GameDropItemType.RandomArtifact, position, camera);

public sealed class RandomArtifactUIDropItemData(Vector3 position, Camera? camera = null) : SingleGameDropItemData(GameDropItemType.RandomArtifactUI, position, camera);

public sealed class VersusEventCrystalGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.VersusEventCrystal, position, camera);

public sealed class ScrollsGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.Scrolls, position, camera);

/// <summary>One to four tickets fly.</summary>
public sealed class TicketsGameDropItemData(Vector3 position, Camera? camera = null) : GameDropItemData(GameDropItemType.Tickets, position, camera)
{
    /// <summary>
    /// Neither shared range fits tickets, so this class derives from the common base and sets its
    /// own: 1, 2, 3 or 4 pictures.
    /// </summary>
    public override int MinItemsCount => 1;

    public override int MaxItemsCount => 5;
}

public sealed class HellModeKeysGameDropItemData(Vector3 position, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.HellModeKeys, position, camera);

/// <summary>The pictures of the game's drops: the flat icon of each kind in its colour, pooled.</summary>
public sealed class GameDropItemViewBuilder : DropItemViewBuilder
{
    public const float IconSize = 26;

    /// <summary>
    /// Looked up on the first read of Parent and kept from then on.
    /// </summary>
    private RectTransform? parent;

    public override string DropTag => GameDropItemData.Tag;

    public override RectTransform Parent => parent ??= gameObject.rectTransform();

    /// <summary>The icon and colour a kind flies with.</summary>
    public static (IconKind Icon, Color32 Colour) Look(GameDropItemType type) => type switch
    {
        GameDropItemType.SoftCurrency or GameDropItemType.SoftCurrencyUI => (IconKind.Coin, Palette.Gold),
        GameDropItemType.HardCurrency or GameDropItemType.HardCurrencyUI or GameDropItemType.VersusEventCrystal => (IconKind.Crystal, Palette.Crystal),
        GameDropItemType.RedCrystals => (IconKind.Crystal, Palette.RedCrystal),
        GameDropItemType.Scrolls => (IconKind.Star, Palette.Scroll),
        GameDropItemType.Crowns or GameDropItemType.VersusEventStar => (IconKind.Star, Palette.Accent),
        GameDropItemType.Tickets => (IconKind.Check, Palette.Paper),
        GameDropItemType.HellModeKeys or GameDropItemType.QuestKey => (IconKind.Lock, Palette.Danger),
        GameDropItemType.Perk or GameDropItemType.PerkUI => (IconKind.Plus, Palette.Primary),
        GameDropItemType.RandomArtifact or GameDropItemType.RandomArtifactUI => (IconKind.Sword, Palette.Accent),
        GameDropItemType.Sphere => (IconKind.Heart, Palette.Crystal),
        _ => (IconKind.Star, Palette.Paper),
    };

    /// <summary>
    /// Gives null for a request of another family. Otherwise it reuses or builds a view and sets
    /// sprite and colour anew, since a pooled view still shows the kind it flew with before.
    /// </summary>
    public override DropItemView? TakeItem(DropItemData itemData, RectTransform parent)
    {
        if (itemData is not GameDropItemData game)
        {
            return null;
        }

        var view = viewPool.Count > 0 ? viewPool.Dequeue() : Make(parent);
        // Being in the pool does not prove that the object is still alive, so this is checked
        // after every dequeue.
        if (view.gameObject.IsDestroyed)
        {
            view = Make(parent);
        }

        // Needed for reused views, which keep the parent of their last flight; a view just made
        // already has this one.
        view.rectTransform.SetParent(parent, worldPositionStays: false);
        var (icon, colour) = Look(game.DropType);
        view.mainImage.sprite = UiSprites.Icon(icon);
        view.mainImage.color = colour;
        // Starts invisible, so the icon does not flash at its old place before the flight
        // positions it and fades it in.
        view.canvasGroup.alpha = 0;
        view.gameObject.SetActive(true);
        return view;
    }

    /// <summary>
    /// Sets only what is the same for all kinds: centred anchors, size, and no part in raycasts, so
    /// that a flying icon does not catch clicks meant for the controls under it.
    /// </summary>
    private static DropItemView Make(RectTransform parent)
    {
        var obj = new UIObject("Drop", parent);
        var rt = obj.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        var group = obj.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var image = obj.AddComponent<Image>();
        image.raycastTarget = false;
        return new DropItemView(obj, rt, image, group);
    }
}

/// <summary>A counter or button that collects the game's drops of some kinds.</summary>
public sealed class GameDropItemReceiver : DropItemReceiver
{
    /// <summary>The kinds this receiver collects.</summary>
    public HashSet<GameDropItemType> Types { get; } = new();

    public override string DropTag => GameDropItemData.Tag;

    /// <summary>
    /// A request of another family does not match, whatever the set holds. With an empty set the
    /// receiver collects nothing, so Types has to be filled before drops are sent.
    /// </summary>
    public override bool TypeEquals(DropItemData itemData) => itemData is GameDropItemData game && Types.Contains(game.DropType);
}
