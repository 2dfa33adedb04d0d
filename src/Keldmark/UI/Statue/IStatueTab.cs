namespace Halvorn.Keldmark.UI.Statue;

/// <summary>What every tab of the statue screen answers to.</summary>
public interface IStatueTab
{
    StatueTab Type { get; }

    void Show();

    void Hide();

    void CloseTab();

    void UpdateGold();

    void ForgeSprayUpdate();
}
