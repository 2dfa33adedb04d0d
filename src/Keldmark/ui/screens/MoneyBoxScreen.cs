namespace Halvorn.Keldmark.UI.Screens;

public partial class MoneyBoxScreen
{
    public enum MoneyBoxPageType { OnGet = 0, OnBeforeFilled = 1, OnFilled = 2, OnBeforeDeleted = 3 }
}
