
namespace Halvorn.GameCore.App.Core;

/// <summary>The locale the backend client determined (text such as "ru").</summary>
public interface ILocaleSource
{
    string? CurrentLocale { get; }
}
