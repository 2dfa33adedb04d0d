namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>A configuration value and where it came from; <see cref="None"/> when no source holds it.</summary>
public readonly record struct ConfigValue<T>(T Value, ConfigValueType Type)
{
    public static ConfigValue<T> None => new(default!, ConfigValueType.None);

    /// <summary>No source held the key: the reader keeps its built-in configuration.</summary>
    public bool IsNone => Type == ConfigValueType.None;
}
