namespace Halvorn.GameCore.App.SplitTesting;

public sealed record ConfigKeyValuePair(string key, string value);
