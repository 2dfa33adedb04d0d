
/*
 * Supplies save codecs, either for a given type and salt or without the caller choosing.
 */
namespace Halvorn.GameCore.App.Save.Codecs;

public interface ISaveCodecFactory
{
    ISaveCodec Create();

    ISaveCodec Create(SaveCodecType codecType, string salt);
}
