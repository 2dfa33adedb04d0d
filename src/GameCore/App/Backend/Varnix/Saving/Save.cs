namespace Halvorn.GameCore.App.Backend.Varnix.Saving;

/// <summary>One item of the client's state file: its owner's key and the JSON text of the owner's state.</summary>
public sealed record Save(string Key, string Data);
