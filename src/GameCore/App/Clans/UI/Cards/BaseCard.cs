using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Cards;

/// <summary>
/// A tappable card of a cards list: it opens one clans page or an outside place. Its activity mark is the one set,
/// else the one on its own object; a card may have none.
/// </summary>
public abstract class BaseCard : Behaviour
{
    private CardActivityMark? markLookup;
    private bool markLooked;

    public Button? button;

    public ClanCore? Core { get; private set; }

    public ClansConfiguration? Configuration { get; private set; }

    public ClanPages? Pages { get; private set; }

    public bool Disposed { get; private set; }

    public CardActivityMark? Mark
    {
        get
        {
            if (!markLooked)
            {
                markLooked = true;
                markLookup = GetComponent<CardActivityMark>();
            }

            return markLookup;
        }
    }

    public void Inject(ClanCore? core, ClansConfiguration? configuration, ClanPages? pages)
    {
        Core = core;
        Configuration = configuration;
        Pages = pages;
    }

    /// <summary>Asks the card's own sources for its activity again.</summary>
    public virtual void CheckForUpdates()
    {
    }

    protected override void Start() => button?.onClick.AddListener(_ => OnClick());

    protected override void OnDestroy()
    {
        Disposed = true;
        base.OnDestroy();
    }

    protected abstract void OnClick();

    /// <summary>The card's press, for the list's own tests.</summary>
    public void Press() => OnClick();
}
