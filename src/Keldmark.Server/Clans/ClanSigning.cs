namespace Halvorn.Keldmark.Server.Clans;

/// <summary>How a clan command is signed.</summary>
public enum ClanSigning
{
    /// <summary>Not signed: public reads.</summary>
    None,

    /// <summary>With the clan secret alone: reads of records by id.</summary>
    Plain,

    /// <summary>With the signing player's private key and the clan secret.</summary>
    Player,

    /// <summary>"clan-user/view": the player's key when the player asks for his own record, the secret alone for another's.</summary>
    OwnOrPlain,

    /// <summary>
    /// "clan-user/main-info": the player's key, unless another player ("cur_player_id") asks, who signs with the secret
    /// alone and is answered only what anyone may see of the player.
    /// </summary>
    OwnOrViewer,
}
