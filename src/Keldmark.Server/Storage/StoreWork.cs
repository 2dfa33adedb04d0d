namespace Halvorn.Keldmark.Server.Storage;

/// <summary>Work that one transaction at a time may do (<see cref="IStoreTransaction.OneAtATime"/>).</summary>
public enum StoreWork
{
    /// <summary>Seeding the bot clans and their players.</summary>
    SeedBots = 1,
}
