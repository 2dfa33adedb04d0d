namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>A card of one of the almanac's rows: it lights while it is the chosen one.</summary>
public interface IAlmanacCard
{
    bool Selected { get; }

    /// <summary>Lights the card when <paramref name="selected"/> and re-reads what it shows.</summary>
    void UpdateData(bool selected);
}
