using Halvorn.GameCore.App.Roulette;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.UI.Artifacts;
using R3;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>
/// One tile of the roulette grid: the reward's picture or animated preview, its amount, the rarity background, the count of
/// wins left, an info button for rewards with details, the portal decoration and a shrink-and-back pulse.
/// </summary>
public sealed class RouletteSlotController : Behaviour
{
    private const float PulseScale = 0.7f;
    private const float PulseTime = 0.4f;
    private static readonly Color32 LegendaryColor = Color32.FromHex(0xF2C14E);

    public Image? rewardImage;
    public Image? rewardResourceImage;
    public Text? countReward;
    public Button? questionButton;
    public GameObject? unitInfoContainer;
    public ArtifactInfoWithBordersController? artifactInfoContainer;
    public TowerSkinController? towersSkinContainer;
    public TowerSkinController? floorTowersSkinContainer;
    public GameObject? skeletonContainer;
    public RectTransform? skeletonRect;
    private Color32 legendaryColor = LegendaryColor;
    public Image? backgroundImage;
    public GameObject? countTakedRewardContainer;
    public Text? countTakedReward;
    public GameObject? takenContainer;
    public GameObject? portal;
    public RectTransform? portalRect;

    private readonly Subject<R3.Unit> unitInfoClick = new();
    private IDisposable? clicks;
    private RouletteReward? rouletteGridReward;
    private GameWorld? world;
    private ShoppingManager? shopping;
    private RouletteGridRewardConfig? gridConfig;
    private RandomArtifactConfig? randomArtifactConfig;
    private DiceViewConfig? diceViewConfig;
    private RouletteTicketsConfig? ticketsConfig;
    private ArtifactViewConfig? artifactViewConfig;
    private ArtifactSetViewConfig? artifactSetViewConfig;
    private Func<string?, Sprite?> sprites = DefaultSprites;
    private GameConfiguration? configuration;
    private TowersConfig? towersConfig;
    private FloorTowersConfig? floorTowersConfig;
    private TowerSkinsViewConfig? towerSkinsConfig;
    private int takenCount;
    private int maxTakenCount;
    private int valueReward = 1;
    private int seasonRoulette = 1;

    public int Id { get; set; }

    public bool MainReward { get; set; }

    public bool MirrorSlot { get; set; }

    public RouletteReward? RouletteGridReward => rouletteGridReward;

    public int TakenCount => takenCount;

    public int MaxTakenCount => maxTakenCount;

    public int ValueReward => valueReward;

    public Image? RewardImage => rewardImage;

    /// <summary>Published when the info button is clicked.</summary>
    public Observable<R3.Unit> UnitInfoClick => unitInfoClick;

    /// <summary>Subscribes the info button; the subscription ends with the tile.</summary>
    public void Bind()
    {
        clicks?.Dispose();
        clicks = questionButton?.OnClickAsObservable().Subscribe(_ => unitInfoClick.OnNext(R3.Unit.Default));
    }

    /// <summary>The artifact looks the tile's artifact preview draws with.</summary>
    public void SetArtifactViews(ArtifactViewConfig? artifacts, ArtifactSetViewConfig? sets)
    {
        artifactViewConfig = artifacts;
        artifactSetViewConfig = sets;
    }

    /// <summary>The configuration and the looks' view records the skin previews draw their figures from.</summary>
    public void SetLooks(GameConfiguration? config, TowersConfig? towers, FloorTowersConfig? floorTowers, TowerSkinsViewConfig? towerSkins)
    {
        configuration = config;
        towersConfig = towers;
        floorTowersConfig = floorTowers;
        towerSkinsConfig = towerSkins;
    }

    /// <summary>
    /// Keeps the world and the view configurations the tile draws with; <paramref name="spriteByName"/> turns an image
    /// name into a sprite; <paramref name="shop"/> prices a gold reward (none: it shows 0).
    /// </summary>
    public void SetData(GameWorld? gameWorld, RouletteGridRewardConfig? grid, RandomArtifactConfig? randomArtifacts, DiceViewConfig? dices,
        RouletteTicketsConfig? tickets, int season, Func<string?, Sprite?>? spriteByName = null, ShoppingManager? shop = null)
    {
        world = gameWorld;
        shopping = shop;
        gridConfig = grid;
        randomArtifactConfig = randomArtifacts;
        diceViewConfig = dices;
        ticketsConfig = tickets;
        seasonRoulette = season;
        sprites = spriteByName ?? DefaultSprites;
    }

    /// <summary>Shows a reward: its rarity background, picture or preview, and amount; the info button for rewards with details.</summary>
    public void SetReward(RouletteReward reward)
    {
        rouletteGridReward = reward;
        SetBorder(reward.Rarity);
        var (_, record) = RouletteManager.GetRewardBase(reward.AdditionalInfo);
        SetPicture(reward, record);
        SetAmount((TypesOfRouletteRewards.Type)reward.Type, record);
        EnableQuestionButton(NeedQuestionButton);
    }

    /// <summary>Units, skins, artifacts, resources and dice have details behind the info button.</summary>
    private bool NeedQuestionButton => rouletteGridReward != null && (TypesOfRouletteRewards.Type)rouletteGridReward.Type is TypesOfRouletteRewards.Type.Unit
        or TypesOfRouletteRewards.Type.TowerSkin or TypesOfRouletteRewards.Type.RandomArtifact or TypesOfRouletteRewards.Type.Resource
        or TypesOfRouletteRewards.Type.Artifact or TypesOfRouletteRewards.Type.FloorTowerSkin or TypesOfRouletteRewards.Type.Dice;

    private void EnableQuestionButton(bool value) => questionButton?.gameObject.SetActive(value);

    /// <summary>Wins left of the total: "left/total", shown only when more than one win is left of more than one.</summary>
    public void TakenFromSlot(int count, int maxCount)
    {
        takenCount = count;
        maxTakenCount = maxCount;
        if (countTakedReward != null)
        {
            countTakedReward.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, maxCount);
        }

        countTakedRewardContainer?.SetActive(maxCount > 1 && count > 1);
    }

    /// <summary>A slot with no win left shows the taken overlay and hides its amount and info button.</summary>
    public void UpdateContainers()
    {
        var left = takenCount >= 1;
        takenContainer?.SetActive(!left);
        countReward?.gameObject.SetActive(left && !string.IsNullOrEmpty(countReward.text));
        EnableQuestionButton(left && NeedQuestionButton);
    }

    /// <summary>At once to full size, or (for a slot with wins left) a shrink to 0.7 over 0.4 s and back.</summary>
    public void SetSlotState(bool resetScale)
    {
        var t = transform;
        if (resetScale)
        {
            Tweens.Kill(this);
            t.localScale = Vector3.One;
            return;
        }

        if (takenCount < 1)
        {
            return;
        }

        t.DOScale(new Vector3(PulseScale, PulseScale, 0), PulseTime).SetTarget(this).SetLink(gameObject)
            .OnComplete(() => t.DOScale(Vector3.One, PulseTime).SetTarget(this).SetLink(gameObject));
    }

    /// <summary>The portal decoration at the bottom-left corner, or mirrored at the bottom-right; shown when <paramref name="value"/>.</summary>
    public void ActivePortal(bool value, bool side)
    {
        if (portalRect != null)
        {
            var corner = side ? new Vector2(0, 0) : new Vector2(1, 0);
            portalRect.anchorMin = portalRect.anchorMax = corner;
            portalRect.anchoredPosition = Vector2.Zero;
            portalRect.localScale = side ? Vector3.One : new Vector3(-1, 1, 1);
        }

        portal?.SetActive(value);
    }

    protected override void OnDestroy()
    {
        clicks?.Dispose();
        unitInfoClick.Dispose();
    }

    private void SetBorder(int rarity)
    {
        if (backgroundImage != null)
        {
            backgroundImage.color = rarity == 3 ? legendaryColor : new Color32(255, 255, 255);
        }
    }

    private void SetPicture(RouletteReward reward, RewardBase record)
    {
        var type = (TypesOfRouletteRewards.Type)reward.Type;
        var entry = gridConfig?.Find(reward.Type);
        unitInfoContainer?.SetActive(false);
        artifactInfoContainer?.gameObject.SetActive(false);
        towersSkinContainer?.gameObject.SetActive(false);
        floorTowersSkinContainer?.gameObject.SetActive(false);
        rewardResourceImage?.gameObject.SetActive(false);
        if (entry == null)
        {
            // No picture: the animated preview of the unit, skin or artifact.
            skeletonContainer?.SetActive(true);
            rewardImage?.gameObject.SetActive(false);
            switch (type)
            {
                case TypesOfRouletteRewards.Type.Unit:
                    unitInfoContainer?.SetActive(true);
                    if (unitInfoContainer?.GetComponentInChildren<Text>(true) is { } unitLabel)
                    {
                        unitLabel.text = "#" + record.unitId.ToString(CultureInfo.InvariantCulture);
                    }

                    break;
                case TypesOfRouletteRewards.Type.TowerSkin when towersSkinContainer != null:
                    towersSkinContainer.gameObject.SetActive(true);
                    towersSkinContainer.SetData(record.towerSkinVisualId, configuration, towersConfig, floorTowersConfig, towerSkinsConfig, false);
                    if (skeletonRect != null && transform is RectTransform lookTile)
                    {
                        // The castle's tower is tall: its plate takes most of the tile, a little above the middle.
                        skeletonRect.anchorMin = skeletonRect.anchorMax = skeletonRect.pivot = new Vector2(0.5f, 0.5f);
                        skeletonRect.sizeDelta = new Vector2(lookTile.sizeDelta.X * 0.62f, lookTile.sizeDelta.Y * 0.7f);
                        skeletonRect.anchoredPosition = new Vector2(0, 4);
                    }
                    break;
                case TypesOfRouletteRewards.Type.Artifact when artifactInfoContainer != null && record.artifacts != null:
                    var key = string.Format(CultureInfo.InvariantCulture, "roulette_grid_{0}_artifact", Id);
                    if (world?.GameState?.units.artifactsThatWillBeCrafted.TryGetValue(key, out var prepared) == true && prepared.Count > 0)
                    {
                        artifactInfoContainer.gameObject.SetActive(true);
                        artifactInfoContainer.SetData(new ArtifactViewInfo(prepared[0], world, artifactViewConfig, artifactSetViewConfig), world);
                        artifactInfoContainer.UpdateData();
                    }

                    break;
                case TypesOfRouletteRewards.Type.FloorTowerSkin when floorTowersSkinContainer != null:
                    floorTowersSkinContainer.gameObject.SetActive(true);
                    floorTowersSkinContainer.SetData(record.floorTowerVisualId, configuration, towersConfig, floorTowersConfig, towerSkinsConfig, true,
                        world?.GameState?.MyArmy?.Tower?.visualId ?? 1);
                    if (skeletonRect != null && transform is RectTransform tile)
                    {
                        // The floor tower stands on the tile's bottom edge, centred.
                        var size = tile.sizeDelta * 0.6f;
                        skeletonRect.anchorMin = skeletonRect.anchorMax = skeletonRect.pivot = new Vector2(0.5f, 0);
                        skeletonRect.sizeDelta = size;
                        skeletonRect.anchoredPosition = Vector2.Zero;
                    }

                    break;
            }

            return;
        }

        skeletonContainer?.SetActive(false);
        var image = rewardImage;
        var name = entry.rewardImage;
        switch (type)
        {
            case TypesOfRouletteRewards.Type.RandomArtifact when randomArtifactConfig?.RarityRandomArtifact.Count > 0:
                name = randomArtifactConfig.RarityRandomArtifact[0].artifactImage;
                break;
            case TypesOfRouletteRewards.Type.Dice when record.dices is { Count: > 0 } dices && dices[0].diceInfos is { Count: > 0 } infos:
                name = diceViewConfig?.Find(infos[0].id)?.SpriteIcon ?? name;
                break;
            case TypesOfRouletteRewards.Type.Resource:
                image = rewardResourceImage;
                rewardImage?.gameObject.SetActive(false);
                break;
            case TypesOfRouletteRewards.Type.Tickets:
                name = ticketsConfig?.RouletteGridTicketsList.FirstOrDefault(t => t.season == seasonRoulette)?.rewardImage ?? name;
                break;
        }

        if (image != null)
        {
            image.gameObject.SetActive(true);
            image.sprite = sprites(name);
            // A currency's or a resource's prize is drawn in its own picture and colour, as everywhere else.
            if (CurrencyLook(type, record) is { } look)
            {
                image.sprite = UiSprites.Icon(look.Icon);
                image.color = look.Colour;
            }
        }
    }

    /// <summary>
    /// The gold the slot pays, as its grant reckons it: the gold of waves at the player's wave times the slot's factor
    /// (a roulette prize is no wave's gold and no store pack, so the gold perks' factor stays out of it); the pack's
    /// reckoning without a world.
    /// </summary>
    private double Gold(RewardBase record) => world?.GameState is { } state && configuration is { } config
        ? PriceUtilities.CalculateGoldForWaveAnalog(state, config, record.goldFactor).Value
        : shopping?.Catalogue.CalculateGoldForPack(record.goldFactor).Value ?? 0;

    private void SetAmount(TypesOfRouletteRewards.Type type, RewardBase record)
    {
        double? amount = type switch
        {
            TypesOfRouletteRewards.Type.Gold => Gold(record),
            TypesOfRouletteRewards.Type.Crystals => record.crystals.Value,
            TypesOfRouletteRewards.Type.Autoplay => record.autoPlayTries,
            TypesOfRouletteRewards.Type.Tickets => record.tickets.Value,
            TypesOfRouletteRewards.Type.Scrolls => record.scrolls.Value,
            _ => null,
        };
        if (countReward == null)
        {
            return;
        }

        if (amount is not { } value)
        {
            countReward.text = string.Empty;
            countReward.gameObject.SetActive(false);
            return;
        }

        valueReward = (int)Math.Truncate(value);
        countReward.text = string.Format(CultureInfo.InvariantCulture, "{0:0.##}{1}", valueReward, string.Empty);
        countReward.gameObject.SetActive(true);
    }

    /// <summary>The one look of a currency or resource prize; none for the other prizes, which keep their view's picture.</summary>
    private static (IconKind Icon, Color32 Colour)? CurrencyLook(TypesOfRouletteRewards.Type type, RewardBase record) => type switch
    {
        TypesOfRouletteRewards.Type.Gold => CurrencyLooks.Gold,
        TypesOfRouletteRewards.Type.Crystals => CurrencyLooks.Crystals,
        TypesOfRouletteRewards.Type.RedCrystals => CurrencyLooks.RedCrystals,
        TypesOfRouletteRewards.Type.Resource => CurrencyLooks.Resource(record.resources is { Count: > 0 } given ? given[0].id : 0),
        TypesOfRouletteRewards.Type.Tickets => CurrencyLooks.Tickets,
        TypesOfRouletteRewards.Type.Scrolls => CurrencyLooks.Scrolls,
        TypesOfRouletteRewards.Type.HellModeKeys => CurrencyLooks.HellModeKeys,
        TypesOfRouletteRewards.Type.Dice => CurrencyLooks.Dice,
        TypesOfRouletteRewards.Type.Autoplay => (IconKind.Arrow, Palette.Primary),
        _ => null,
    };

    private static Sprite? DefaultSprites(string? name) => name switch
    {
        "coin" => UiSprites.Icon(IconKind.Coin),
        "crystal" => UiSprites.Icon(IconKind.Crystal),
        "star" => UiSprites.Icon(IconKind.Star),
        "heart" => UiSprites.Icon(IconKind.Heart),
        "plus" => UiSprites.Icon(IconKind.Plus),
        "check" => UiSprites.Icon(IconKind.Check),
        "arrow" => UiSprites.Icon(IconKind.Arrow),
        "sword" => UiSprites.Icon(IconKind.Sword),
        _ => null,
    };
}
