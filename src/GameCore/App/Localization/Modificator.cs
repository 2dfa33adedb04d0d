
namespace Halvorn.GameCore.App.Localization;

/// <summary>How a looked-up text is cased.</summary>
public enum Modificator
{
    DontModify = 0,
    ToUpper = 1,
    ToLower = 2,
    ToUpperFirst = 3,
    ToTitle = 4,
}
