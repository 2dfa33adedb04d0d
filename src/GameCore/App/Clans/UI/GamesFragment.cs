using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Cards;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The clans window's games page: a row of cards (the clans top, the invites, the support page, then the maker's
/// other games from their banners) and the developer's button, shown only while the developer's store id is set.
/// </summary>
public sealed class GamesFragment : ClanFragment
{
    public const string LogTag = "GamesPage";

    /// <summary>The ready marker of the page drawn with its cards.</summary>
    public const string ShownMarker = "games-page";

    private CoreDefaultsFeature? coreDefaults;
    private bool shownPending;

    public Button? devButton;
    public CardsListController? cardsList;

    /// <summary>Finds the running core defaults when the page starts (tests put their own).</summary>
    public static Func<CoreDefaultsFeature?> CoreDefaultsLookup { get; set; } =
        static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<CoreDefaultsFeature>() : null;

    public override ClanFragmentKind Kind => ClanFragmentKind.Games;

    /// <summary>Hands the cards what they open; runs before the page and its list start.</summary>
    public void Inject(ClanCore core, ClanPages pages) => cardsList?.Inject(core, core.Configuration, pages);

    protected override void Start()
    {
        base.Start();
        coreDefaults = CoreDefaultsLookup();
        var devStore = coreDefaults?.DevStoreId ?? string.Empty;
        devButton?.gameObject.SetActive(devStore.Length > 0);
        devButton?.onClick.AddListener(_ =>
        {
            if (devStore.Length > 0) NativeUtils.OpenStore(devStore);
        });
        shownPending = true;
    }

    /// <summary>The first frame after the cards' list started: the page tells what it shows.</summary>
    protected override void Update()
    {
        base.Update();
        if (!shownPending) return;
        shownPending = false;
        Logger.Log(LogTag, "games page shown: " + (cardsList?.Cards.Count(c => c.gameObject.activeSelf) ?? 0) + " cards");
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }
}
