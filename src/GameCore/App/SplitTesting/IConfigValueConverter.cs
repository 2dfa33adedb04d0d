namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>Turns a configuration value's text into a typed value.</summary>
public interface IConfigValueConverter<out T>
{
    T Convert(string text);
}
