using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// A title whose wording is split-tested: as it starts it shows the text of <see cref="Bkey"/> to the players whose
/// configuration has the test's flag set and the text of <see cref="Akey"/> to the others, in upper case, following
/// the language from then on. The label it stands on is its object's text.
/// </summary>
public sealed class SubscribeButtonTitleLocalizationABtest : Behaviour
{
    public string Akey = "STORE_PAGE_1";

    public string Bkey = "STORE_SUB_TITLE";

    /// <summary>Whether the player is in the test's group that reads <see cref="Bkey"/>; asked once, as the title starts.</summary>
    public Func<bool> Flag { get; set; } = static () => false;

    /// <summary>The key the title shows; empty until it started.</summary>
    public string Key { get; private set; } = string.Empty;

    protected override void Start()
    {
        Key = Flag() ? Bkey : Akey;
        var text = GetComponent<LocalizedText>() ?? gameObject.AddComponent<LocalizedText>();
        text.Modificator = Modificator.ToUpper;
        text.Key = Key;
    }
}
