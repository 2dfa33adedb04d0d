using Halvorn.GameCore.App.Clans.Events;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Events;

/// <summary>
/// A small live view of a running clan event in a clans panel, kept by an <see cref="EventCardsContainer"/>. Its
/// errors go to the container (which shows them in the panel's error view with the retry the card hands over).
/// </summary>
public abstract class EventCard : Behaviour
{
    private EventCardsContainer? cardsContainer;
    private bool disposed;

    /// <summary>Raised with the retry of a failed step.</summary>
    public event Block<Block>? OnError;

    public ClanCore? Core { get; private set; }

    public ClanFullSettings? Settings { get; private set; }

    /// <summary>The hosting panel's pages (the event's page opens there).</summary>
    public Func<ClanPages?>? Pages { get; private set; }

    public bool Disposed => disposed;

    public void Inject(EventCardsContainer container, ClanCore core, ClanFullSettings? settings, Func<ClanPages?> pages)
    {
        cardsContainer = container;
        Core = core;
        Settings = settings;
        Pages = pages;
        OnInjectFinish();
    }

    protected virtual void OnInjectFinish()
    {
    }

    /// <summary>Checks the card again after errors were unblocked.</summary>
    public abstract void ExternalCheck();

    /// <summary>Offers the card an event: true when it takes it.</summary>
    public abstract bool UpdateCardWithEvent(ClanEvent? clanEvent);

    public void ShowError(Block repeatBlock) => OnError?.Invoke(repeatBlock);

    /// <summary>Ends the card: the container forgets it when it is its card.</summary>
    public void DestroyCard()
    {
        if (disposed) return;
        if (cardsContainer != null && cardsContainer.IsCurrentCard(this)) cardsContainer.DestroyCurrentCard();
        else DestroyView();
    }

    /// <summary>Stops the card's listening and removes its view.</summary>
    internal void DestroyView()
    {
        if (disposed) return;
        OnDestroyCard();
        OnError = null;
        disposed = true;
        GameObject.Destroy(gameObject);
    }

    protected virtual void OnDestroyCard()
    {
    }

    protected override void OnDestroy()
    {
        if (!disposed)
        {
            OnDestroyCard();
            OnError = null;
            disposed = true;
        }

        base.OnDestroy();
    }
}
