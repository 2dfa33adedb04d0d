namespace Halvorn.GameCore.App.Clans;

/// <summary>Which signature a clan command carries.</summary>
public enum ClanRequestSigning
{
    None,

    /// <summary>Over the signed value with the secret alone.</summary>
    Plain,

    /// <summary>Over the signed value with the player's private key and the secret.</summary>
    Player,
}
