
/*
 * Contract for turning a save into its stored form and back, extended by IStreamingSaveCodec.
 */
namespace Halvorn.GameCore.App.Save.Codecs;

public interface ISaveCodec
{
    EncodedSave EncodeSave(Save save);

    Save DecodeSave(EncodedSave encodedSave);
}
