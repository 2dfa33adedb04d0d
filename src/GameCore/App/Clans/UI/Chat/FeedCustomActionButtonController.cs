/*
 * Merges the buttons a provider offers into one row, at start and again on each ButtonsUpdated
 * event. Inject has to come before Start, which subscribes and takes the first set. Both paths end
 * in UpdateButtons, which adds to the buttons already held and drops none.
 */
namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>The clan feed's row of the game's buttons, in the order of their indexes; hidden while it holds none.</summary>
public sealed class FeedCustomActionButtonController : Behaviour
{
    private IFeedCustomActionProvider? provider;
    private readonly List<FeedCustomActionButton> buttons = new();

    public IReadOnlyList<FeedCustomActionButton> Shown => buttons;

    public void Inject(IFeedCustomActionProvider? feedCustomActionProvider) => provider = feedCustomActionProvider;

    protected override void Start()
    {
        base.Start();
        if (provider != null) provider.ButtonsUpdated += OnButtonsUpdated;
        UpdateButtons(provider?.Buttons);
    }

    private void OnButtonsUpdated(object? sender, FeedCustomActionButtonsUpdatedEventArgs args) => UpdateButtons(args.actionButtons);

    public void UpdateButtons(IEnumerable<FeedCustomActionButton>? sequence)
    {
        var row = gameObject;
        if (sequence == null)
        {
            // Null only hides the row: the held buttons stay and show again with the next non-null
            // sequence, even an empty one.
            row.SetActive(false);
            return;
        }

        foreach (var button in sequence)
        {
            // An Id already held is skipped, so offering it again neither replaces the button nor
            // calls ButtonAdded.
            if (buttons.Any(b => b.Id == button.Id)) continue;
            button.transform.SetParent(transform, true);
            button.transform.localScale = System.Numerics.Vector3.One;
            buttons.Add(button);
            provider?.ButtonAdded(button);
        }

        // Sorts by Index through CompareTo, so siblings are placed from the lowest index up.
        buttons.Sort();
        foreach (var button in buttons) button.transform.SetSiblingIndex(button.Index);
        row.SetActive(buttons.Count > 0);
    }

    protected override void OnDestroy()
    {
        if (provider != null) provider.ButtonsUpdated -= OnButtonsUpdated;
        base.OnDestroy();
    }
}
