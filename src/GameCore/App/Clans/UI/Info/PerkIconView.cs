using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// A clan perk's icon; the game gives the concrete view inside each perk's icon template. It shows the unlocked
/// state (small in a list, big in the detail pop-up) or the locked one, and takes what the game adds for the perk.
/// </summary>
public abstract class PerkIconView : Behaviour
{
    public Image? iconImage;
    public GameObject? unlockedState, lockedState;

    protected IGameAdapter? gameAdapter;

    public GamePerk? GamePerk { get; private set; }

    private PerkData? PerkData { get; set; }

    /// <summary>Whether the last <see cref="Show"/> asked for the big icon.</summary>
    public bool BigIcon { get; private set; }

    /// <summary>True after <see cref="ShowBlocked"/>, false after <see cref="Show"/>.</summary>
    public bool Blocked { get; private set; }

    public void Inject(IGameAdapter? game) => gameAdapter = game;

    public void SetPerk(GamePerk gamePerk, PerkData perkData)
    {
        GamePerk = gamePerk;
        PerkData = perkData;
        InjectCustomData(gameAdapter?.GetPerkIconData(gamePerk.id) ?? new Dictionary<string, object?>());
    }

    public void Show(bool useBigIcon)
    {
        BigIcon = useBigIcon;
        Blocked = false;
        unlockedState?.SetActive(true);
        lockedState?.SetActive(false);
        SetAvailableState();
    }

    public void ShowBlocked()
    {
        Blocked = true;
        unlockedState?.SetActive(false);
        lockedState?.SetActive(true);
        SetBlockedState();
    }

    public abstract void InjectCustomData(IReadOnlyDictionary<string, object?> customData);

    public abstract void SetAvailableState();

    public abstract void SetBlockedState();

    /// <summary>
    /// Makes the icon view under <paramref name="root"/> from the perk's icon template the first time (later perks
    /// reuse it) and gives it the perk; a perk without a template changes nothing.
    /// </summary>
    public static PerkIconView? SetUp(PerkIconView? iconView, Transform? root, GamePerk gamePerk, PerkData perkData, IGameAdapter? game)
    {
        if (perkData.IconPrefab is not IObjectTemplate template) return iconView;
        if (iconView == null)
        {
            iconView = template.Instantiate(root).GetComponent<PerkIconView>();
            if (iconView == null) return null;
            iconView.Inject(game);
        }

        iconView.SetPerk(gamePerk, perkData);
        return iconView;
    }
}
