namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>A default value of the remote configuration, with the kind of value its key takes (any text when not told).</summary>
public sealed record ConfigKeyValuePair(string key, string value, RemoteConfigValueKind kind = RemoteConfigValueKind.Text);
