using System.Text;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.App.SaveExchange;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// Saves stored by earlier builds, kept as files. They are read with the configuration the game ships, so a
/// change of the salt, the check constant, the initialisation vector, the key bytes or the layout of a stored
/// form makes these fail, whichever way the codec itself is written.
/// </summary>
public class StoredSaveFixtureTests
{
    public static TheoryData<string> Names => new() { "small", "game" };

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "Save", "fixtures");

    private static byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(Folder, file));

    private static string Plain(string name) => Encoding.UTF8.GetString(Bytes(name + ".json"));

    private static ISaveCodec Shipped(SaveCodecType type)
    {
        var config = new SaveFeatureConfig();
        return new SaveCodecFactory(config.CodecType, config.Salt, config.Secrets).Create(type, config.Salt);
    }

    private static SaveValidator Validator() => SaveFeature.CreateValidator();

    [Theory]
    [MemberData(nameof(Names))]
    public void TheBase64FormDecodesToItsTextAndIsWrittenByteForByteAlike(string name)
    {
        var codec = Shipped(SaveCodecType.Base64Obsolete);
        var stored = Bytes(name + ".base64");
        var save = codec.DecodeSave(new EncodedSave(stored));
        Assert.True(Validator().Validate(save));
        Assert.Equal(Plain(name), save.AsString);
        Assert.Equal(stored, codec.EncodeSave(new App.Save.Save(Plain(name))).EncodedData);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheBlowfishFormDecodesToItsTextAndIsWrittenByteForByteAlike(string name)
    {
        var codec = Shipped(SaveCodecType.Blowfish);
        var stored = Bytes(name + ".blowfish");
        var save = codec.DecodeSave(new EncodedSave(stored));
        Assert.True(Validator().Validate(save));
        Assert.Equal(Plain(name), save.AsString);
        Assert.Equal(Plain(name), ((SaveCodec)codec).DecodeState(stored));
        Assert.Equal(stored, codec.EncodeSave(new App.Save.Save(Plain(name))).EncodedData);
        Assert.Equal(stored, codec.EncodeSave(codec.DecodeSave(new EncodedSave(Bytes(name + ".unchecked.blowfish")))).EncodedData);
    }

    [Fact]
    public void AStoredBlowfishSaveWhoseDigestFailsIsDamage()
    {
        var codec = Shipped(SaveCodecType.Blowfish);
        var cipher = Convert.FromBase64String(Encoding.ASCII.GetString(Bytes("game.blowfish")));
        // The last block changes one character of the text only: the digest is all that can notice it.
        cipher[^9] ^= 0x01;
        var stored = Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher));
        Assert.Equal(string.Empty, ((SaveCodec)codec).DecodeState(stored));
        Assert.False(Validator().Validate(codec.DecodeSave(new EncodedSave(stored))));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheBlowfishFormWithoutADigestStillDecodesToItsText(string name)
    {
        var codec = Shipped(SaveCodecType.Blowfish);
        var save = codec.DecodeSave(new EncodedSave(Bytes(name + ".unchecked.blowfish")));
        Assert.True(Validator().Validate(save));
        Assert.Equal(Plain(name), save.AsString);
        Assert.Equal(Plain(name), ((SaveCodec)codec).DecodeState(Bytes(name + ".unchecked.blowfish")).TrimEnd('\0'));
    }

    [Fact]
    public void TheSignatureOfAFixedSaveExchangeRequestIsKnown()
    {
        var behaviour = new ConnectionBehaviour();
        // The secret the fixed request was signed with; the game itself has none built in.
        behaviour.Inject(new FixedConnection("kld-sx-3f9a61c2e8b04d7a"));
        behaviour.NonceSource = static () => "0a1b2c";
        var request = new NetworkApiRequest("http://127.0.0.1/state/get-by-name", null, null, null);
        behaviour.AddKeyToRequest("save_idp-1" + "com.halvorn.keldmark", request);
        Assert.Equal("0a1b2c", (string?)request.Data["rand_key"]);
        Assert.Equal("346c2378dc3ac370493d52e4cc79defc", (string?)request.Data["key"]);
    }

    [Fact]
    public void TheShippedValuesAreTheOnesTheFixturesWereWrittenWith()
    {
        // A different salt or constant reads none of the stored saves.
        var other = new SaveCodecFactory(SaveCodecType.Blowfish, "keldmark-save-7Qw3").Create();
        Assert.False(Validator().Validate(other.DecodeSave(new EncodedSave(Bytes("game.unchecked.blowfish")))));
        var otherBase64 = new SaveCodecFactory(SaveCodecType.Base64Obsolete, "keldmark-save-7Qw3").Create();
        Assert.False(Validator().Validate(otherBase64.DecodeSave(new EncodedSave(Bytes("game.base64")))));
    }

    private sealed class FixedConnection(string secret) : IConnectionDataProvider
    {
        public string Server => "http://127.0.0.1";

        public string Secret { get; } = secret;

        public string SessionId => string.Empty;
    }
}
