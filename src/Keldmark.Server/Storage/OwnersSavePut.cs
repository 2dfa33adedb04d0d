namespace Halvorn.Keldmark.Server.Storage;

/// <summary>
/// What <see cref="IExchangedSaveRecords.OwnersPutAsync"/> read and did: the signer's private key and the save's kept
/// owner (each none where there is none), whether it wrote the upload too (<see cref="Tried"/>: the signer is a player
/// and the save's owner) and, when it did, <see cref="IExchangedSaveRecords.PutSignedAsync"/>'s answer
/// (<see cref="Added"/>: true a new name, false a replaced save, none a replayed key).
/// </summary>
public readonly record struct OwnersSavePut(string? SignerKey, string? Owner, bool Tried, bool? Added);
