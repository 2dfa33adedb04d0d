namespace Halvorn.Keldmark.UI.Screens;

public partial class LibraryScreen
{
    public enum RarePage { NotInitialized = 0, OneStar = 0, TwoStars = 1, ThreeStars = 2, Floors = 3 }
}
