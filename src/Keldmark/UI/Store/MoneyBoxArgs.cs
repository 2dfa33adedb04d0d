using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>The money-box pop-up's values: the box and the situation it is shown in.</summary>
public sealed record MoneyBoxArgs(MoneyBox? MoneyBox, MoneyBoxScreen.MoneyBoxPageType PageType) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("money_box", MoneyBox?.baseData?.Id), ("page_type", PageType)];
}
