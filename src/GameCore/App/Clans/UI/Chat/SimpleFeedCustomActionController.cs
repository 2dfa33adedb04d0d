namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A provider of a fixed set of button templates, copied once, on the first question about them.</summary>
public class SimpleFeedCustomActionController(IReadOnlyList<IObjectTemplate> buttons) : FeedCustomActionController
{
    private readonly List<FeedCustomActionButton> preparedButtons = new();
    private bool prepared;

    public override int ButtonsCount => Prepared().Count;

    public override IEnumerable<FeedCustomActionButton>? Buttons => Prepared();

    private List<FeedCustomActionButton> Prepared()
    {
        if (prepared) return preparedButtons;
        prepared = true;
        foreach (var template in buttons)
        {
            if (template.Instantiate(null).GetComponent<FeedCustomActionButton>() is { } button) preparedButtons.Add(button);
        }

        return preparedButtons;
    }
}
