namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>What a top list needs of the page it lies on: the page's loader and its error view.</summary>
public interface ITopListPage
{
    /// <summary>A first page is asked: the page's loader shows.</summary>
    void OnListUpdateStarted();

    /// <summary>A first page came: the page's loader hides a moment later.</summary>
    void OnListUpdateFinished();

    /// <summary>A first page failed: the loader hides and the error view offers <paramref name="repeatBlock"/>.</summary>
    void OnListUpdateFailed(Action repeatBlock);

    /// <summary>A first page's answer named the countries whose clans score most.</summary>
    void OnCountriesTopCome(IReadOnlyList<CountryTopEntry> countries)
    {
    }
}
