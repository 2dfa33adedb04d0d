using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// What the almanac's rows of cards share: the cards under <see cref="parentToSpawn"/>, then the locked entries of a
/// row that has them; a tap on a card not yet chosen chooses it (it says what it stands for, and only it lights), and
/// each fill chooses the row's first card once the row has sorted its cards.
/// </summary>
/// <typeparam name="TCard">The row's card.</typeparam>
/// <typeparam name="TChoice">What a card stands for, as its tap says it and the row passes it on.</typeparam>
public abstract class AlmanacCardRow<TCard, TChoice> : Behaviour
    where TCard : Behaviour, IAlmanacCard
{
    protected readonly List<TCard> spawnedList = new();
    protected readonly List<BlockedByWaveFloorElementController> blockedSpawnedList = new();
    private readonly Subject<TChoice> chosen = new();
    private DisposableBag cardSubscriptions;

    public RectTransform parentToSpawn = null!;

    /// <summary>The cards in display order.</summary>
    public IReadOnlyList<TCard> Cards => spawnedList;

    /// <summary>The locked entries, after the cards.</summary>
    public IReadOnlyList<BlockedByWaveFloorElementController> LockedCards => blockedSpawnedList;

    /// <summary>What the chosen card stands for, at each choice.</summary>
    protected Observable<TChoice> Chosen => chosen;

    /// <summary>What <paramref name="card"/> stands for.</summary>
    protected abstract TChoice ChoiceOf(TCard card);

    /// <summary>Adds <paramref name="card"/>, unlit, whose taps say what it stands for through <paramref name="taps"/>.</summary>
    protected void Add(TCard card, Observable<TChoice> taps)
    {
        card.UpdateData(false);
        taps.Subscribe(choice => Choose(choice, card)).AddTo(ref cardSubscriptions);
        spawnedList.Add(card);
    }

    /// <summary>Chooses the first card, once the row has sorted its cards and placed them with <see cref="PlaceInOrder"/>.</summary>
    protected void ChooseFirst()
    {
        if (spawnedList.Count > 0)
        {
            spawnedList[0].UpdateData(true);
            chosen.OnNext(ChoiceOf(spawnedList[0]));
        }
    }

    /// <summary>A tap on <paramref name="card"/>: unless it is already chosen, says <paramref name="choice"/> and lights only it.</summary>
    protected void Choose(TChoice choice, TCard card)
    {
        if (card.Selected)
        {
            return;
        }

        chosen.OnNext(choice);
        foreach (var c in spawnedList)
        {
            c.UpdateData(c == card);
        }
    }

    /// <summary>Stands the cards in their list's order, the locked entries after them.</summary>
    protected void PlaceInOrder()
    {
        for (var i = 0; i < spawnedList.Count; i++)
        {
            spawnedList[i].transform.SetSiblingIndex(i);
        }

        for (var i = 0; i < blockedSpawnedList.Count; i++)
        {
            blockedSpawnedList[i].transform.SetSiblingIndex(spawnedList.Count + i);
        }
    }

    /// <summary>Destroys every card and locked entry.</summary>
    public void ClearAllData()
    {
        cardSubscriptions.Dispose();
        cardSubscriptions = default;
        foreach (var card in spawnedList)
        {
            GameObject.Destroy(card.gameObject);
        }

        foreach (var locked in blockedSpawnedList)
        {
            GameObject.Destroy(locked.gameObject);
        }

        spawnedList.Clear();
        blockedSpawnedList.Clear();
    }

    protected override void OnDestroy()
    {
        ClearAllData();
        chosen.Dispose();
    }
}
