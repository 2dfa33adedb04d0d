using Halvorn.GameCore.App.Clans.Events;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Events;

/// <summary>
/// Holds at most one event card: the card of the event the clans' events module offers (the clan battle while it is
/// switched on, in progress and has a card). At every event change the card is offered the event again; a card that
/// refuses it goes, and a new one is made from the template the configuration names. Card errors show in the panel's
/// error view with their retry, unless errors are blocked.
/// </summary>
public sealed class EventCardsContainer : Behaviour
{
    private const string LogTag = "EventCards";

    /// <summary>The card templates by the names the clans configuration gives them.</summary>
    public readonly Dictionary<string, IObjectTemplate> cardTemplates = new();

    private ClanCore? core;
    private ClanFullSettings? settings;
    private Func<ClanPages?> pages = static () => null;
    private ErrorController? errorController;
    private EventsCore? events;
    private bool isErrorsBlocked;
    private bool started;

    public EventCard? Card { get; private set; }

    public void Inject(ClanCore core, ClanFullSettings? settings, Func<ClanPages?> pages, ErrorController? errorController)
    {
        this.core = core;
        this.settings = settings;
        this.pages = pages;
        this.errorController = errorController;
        if (started) Listen();
    }

    protected override void Start()
    {
        base.Start();
        started = true;
        Listen();
    }

    private void Listen()
    {
        if (events != null || core?.Events is not { } module) return;
        events = module;
        events.OnEventStateChanged += OnEventStateChanged;
        OnEventStateChanged(EventType.Battle);
    }

    public bool IsCurrentCard(EventCard card) => ReferenceEquals(Card, card);

    public void DestroyCurrentCard()
    {
        if (Card is not { } card) return;
        card.OnError -= OnCardError;
        Card = null;
        card.DestroyView();
        Logger.Log(LogTag, "the event card is closed");
    }

    public void BlockErrors() => isErrorsBlocked = true;

    public void UnblockErrors()
    {
        isErrorsBlocked = false;
        Card?.ExternalCheck();
    }

    /// <summary>Offers the event with a card to the current card, or makes the card for it.</summary>
    private void OnEventStateChanged(EventType _)
    {
        if (events is null || core is null) return;
        var clanEvent = events.GetEventWithCard();
        if (Card is { } card)
        {
            if (card.UpdateCardWithEvent(clanEvent)) return;
            DestroyCurrentCard();
        }

        if (clanEvent is null) return;
        var name = events.GetCardPrefabForEvent(clanEvent);
        if (name is null || !cardTemplates.TryGetValue(name, out var template)) return;
        var made = template.Instantiate<EventCard>(transform);
        if (made is null)
        {
            Logger.Error(LogTag, "the card template \"" + name + "\" holds no event card");
            return;
        }

        Card = made;
        made.Inject(this, core, settings, pages);
        made.OnError += OnCardError;
        Logger.Log(LogTag, "event card shown: " + name);
        if (!made.UpdateCardWithEvent(clanEvent)) DestroyCurrentCard();
    }

    private void OnCardError(Block repeatBlock)
    {
        if (isErrorsBlocked || errorController == null) return;
        errorController.Show(ClansLocalization.Get(LandingClanPanel.CommonErrorKey), () =>
        {
            errorController.Hide();
            repeatBlock();
        });
    }

    protected override void OnDestroy()
    {
        if (events != null) events.OnEventStateChanged -= OnEventStateChanged;
        if (Card != null) Card.OnError -= OnCardError;
        base.OnDestroy();
    }
}
