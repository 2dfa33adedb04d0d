
namespace Halvorn.GameCore.App.Views;

/// <summary>The index to opacity rule of the bound flags.</summary>
public delegate float OpacitySelector(int index);
