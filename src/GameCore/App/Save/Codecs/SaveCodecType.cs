
/*
 * Names the save formats that SaveCodecFactory.Create turns into codecs.
 */
namespace Halvorn.GameCore.App.Save.Codecs;

public enum SaveCodecType
{
    Base64Obsolete = 0,
    Blowfish = 1,
}
