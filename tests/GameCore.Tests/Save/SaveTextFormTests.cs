/*
 * Checks that reading a save from text on demand, and writing it straight to UTF-8, give the same
 * results as simpler ways of doing the same work. For reading, ReadWhole parses the whole text
 * with Newtonsoft and supplies both the verdict and the tree, so the texts in Texts carry no
 * expected values. For writing, the reference is Newtonsoft's compact text or
 * Encoding.UTF8.GetBytes, compared with the writer's buffer once Complete has run. For the codecs,
 * the stored form is rebuilt by hand from BlowFish, Convert and GetSaveMd5, then compared with the
 * encoders' output or altered and decoded.
 */
using System.Text;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// A save read from text reads its game entries' data on demand, and its codecs write straight to UTF-8. Both
/// must give what a whole read of the text and the character-by-character encoding gave.
/// </summary>
public class SaveTextFormTests
{
    /// <summary>
    /// Goes both to the codecs and, as UTF-8 bytes, to the BlowFish instances built by hand; the
    /// expected bytes only match while the two use the same value.
    /// </summary>
    private const string Salt = "text-salt";

    /// <summary>
    /// 300 arrays inside each other exceed the MaxDepth of 256 in ReadWhole, so the text holding
    /// this is one that a save has to refuse.
    /// </summary>
    private static readonly string Deep = new string('[', 300) + new string(']', 300);

    /// <summary>
    /// Accepted and refused texts stand side by side, because the tests ask ReadWhole which is
    /// which. A new text can be added here without stating its outcome.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "{\"gm\":{\"time\":\"5\",\"save\":[{\"key\":\"game\",\"data\":{\"a\":[1,2.5,{\"b\":\"c\"}],\"n\":null}}]},\"ftrs\":{\"x\":{}}}",
        "{\"gm\":/*c*/{\"save\":[/*c*/{\"key\":\"game\",\"data\"://line\n{\"a\":1}/*c*/}]}}//end",
        "{\"gm\":{\"save\":[{\"key\":\"a\",\"data\":{\"v\":1},\"data\":{\"v\":2}}]},\"gm\":{\"save\":[{\"key\":\"b\",\"data\":[3]}]}}",
        "{'gm':{save:[{key:'game',data:{n:NaN,u:undefined,d:'2020-01-01T00:00:00Z'}}]}}",
        "{\n  \"gm\": {\n    \"save\": [\n      { \"key\": \"one\", \"data\": { \"a\": 1 } },\n      { \"key\": \"two\", \"data\": [ { \"b\": 2 } ] }\n    ]\n  }\n}\n",
        "{\"gm\":{\"save\":[1,\"x\",{\"key\":\"game\",\"data\":7},{\"data\":[]},[{\"data\":{}}]]}}",
        "{\"gm\":{\"save\":{\"key\":\"game\",\"data\":{}}},\"data\":{\"x\":1}}",
        "{\"gm\":{\"save\":[{\"key\":\"g\\u00e9\",\"data\":{\"t\":\"\\ud83d\\ude00 \u00e9 \u4e2d\"}}]}}",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{\"a\":1}}]}}\0\0\0",
        "/*c*/{\"gm\":{}}",
        "/*only a comment*/",
        "\uFEFF{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{}}]}}",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{\"a\":[1,2}}]}}",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{\"a\":1}}]}} x",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{\"a\":1}}]}",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":" + Deep + "}]}}",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{\"a\":1}}]},\"save_meta\":\"not an object\"}",
        string.Empty,
        "   ",
        "[1,2]",
        "\"text\"",
        // Strict texts whose entries' data holds quotes, brackets and escapes, numbers beyond every range, a member
        // named "data" away from the entries, and a repeated block whose later value is no object.
        "{\"gm\":{\"save\":[{\"data\":{\"s\":\"}]\\\"{[\",\"n\":[1e400,-0,123456789012345678901234567890]},\"key\":\"game\"},{\"key\":\"x\",\"data\":[[],{}]}],\"data\":{\"a\":1}},\"data\":[1]}",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{\"a\":1}}]},\"gm\":5}",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{\"t\":\"\\ud800 lone\",\"c\":\"tab\there\"}}]}}",
        "{\"gm\":{\"save\":[{\"key\":\"game\",\"data\":{\"a\":1,}}]}}",
    };

    /// <summary>
    /// Reads one entry's data on its own before anything asks for the whole save, and compares it
    /// with the same entry in the reference tree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void AGameEntrysDataReadAsItsTextIsTheDataOfAWholeRead(string text)
    {
        var (valid, tree) = ReadWhole(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        var save = new App.Save.Save(SaveText.FromUtf8(bytes, bytes.Length));
        if (!valid || save.GameEntry("game") is not { } entry || entry.UnreadObject() is not { } unread)
        {
            // There is nothing to compare when the text is refused, has no "game" entry, or has
            // one whose data UnreadObject gives as null. What such texts must read as is covered
            // by the theory below.
            return;
        }

        var whole = ((JArray)tree!["gm"]!["save"]!).Select(e => new SaveData(e)).First(e => e.key == "game").data;
        // The message is built even when the check passes, so ReadAll runs twice here and has to
        // give the data both times.
        Assert.True(JToken.DeepEquals(whole, unread.ReadAll()), unread.ReadAll().ToString(Formatting.None));
        // Comes after the entry was read alone: that reading must leave the save able to give its
        // complete tree.
        Assert.True(JToken.DeepEquals(tree, save.Data));
    }

    /// <summary>
    /// Runs each text through both ways in, the string and the UTF-8 bytes, and holds them to the
    /// same verdict, tree and compact text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void ASaveReadFromTextIsTheSaveOfAWholeRead(string text)
    {
        var (valid, tree) = ReadWhole(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        foreach (var save in new[] { new App.Save.Save(text), new App.Save.Save(SaveText.FromUtf8(bytes, bytes.Length)) })
        {
            Assert.Equal(valid, save.Valid);
            // A refused text has a null tree, and DeepEquals is true for two nulls, so this also
            // demands that an invalid save has null Data.
            Assert.True(JToken.DeepEquals(tree, save.Data), save.Data?.ToString(Formatting.None));
            if (valid)
            {
                Assert.Equal(Compact(text), save.AsString);
            }
        }
    }

    /// <summary>
    /// The order of the steps matters: each one reads a little more of the save, and the checks
    /// between them show what is still unread.
    /// </summary>
    [Fact]
    public void AGameEntrysDataIsReadWhenAskedForAndIsThenPartOfTheSave()
    {
        var save = new App.Save.Save("{\"gm\":{\"save\":[{\"key\":\"one\",\"data\":{\"a\":[1]}},{\"key\":\"two\",\"data\":[2]}]},\"ftrs\":{}}");
        Assert.True(SaveFeature.CreateValidator().Validate(save));
        var entries = (JArray)save.Outline!["gm"]!["save"]!;
        // Validation has already run at this point, so this shows that it accepts a save without
        // reading the data of its entries.
        Assert.All(entries, e => Assert.NotNull(DeferredSaveValue.Of(e["data"])));

        var two = new SaveData(entries[1]);
        Assert.Equal("two", two.Key);
        Assert.Equal("[2]", two.data!.ToString(Formatting.None));
        // Reading the second entry's data must leave the first one deferred.
        Assert.NotNull(DeferredSaveValue.Of(entries[0]["data"]));

        var whole = save.Data!;
        // The whole save must take in the very instance handed out before, not an equal copy, so
        // that a change made through either is seen through both.
        Assert.Same(two.data, whole["gm"]!["save"]![1]!["data"]);
        Assert.Equal("{\"a\":[1]}", whole["gm"]!["save"]![0]!["data"]!.ToString(Formatting.None));
        // The same holds the other way round: an entry opened after the whole read gets the
        // instance already in the tree.
        Assert.Same(whole["gm"]!["save"]![0]!["data"], new SaveData(entries[0]).data);
    }

    /// <summary>
    /// Indices into Unusual, so a text added there is only tested once its index is added here.
    /// </summary>
    public static TheoryData<int> WriterTexts => new() { 0, 1, 2, 3, 4, 5, 6 };

    private static readonly string[] Unusual =
    {
        "plain ascii {\"a\":1}",
        "\u00e9 \u00fc \u4e2d\u6587 \ud83d\ude00",
        "ends in half a pair \ud83d",
        "\ude00 starts with a low half",
        "a\ud83d\ud83d\ude00b",
        "\ud83dx\ud83d",
        new string('\u00e9', 5000) + "\ud83d\ude00" + new string('x', 70000),
    };

    /// <summary>
    /// Feeds the same text in pieces of several lengths. A piece of 1 uses the char overload and
    /// splits each pair; text.Length + 1 hands over everything in one call.
    /// </summary>
    [Theory]
    [MemberData(nameof(WriterTexts))]
    public void TheUtf8WriterGivesTheBytesOfTheWholeTextHoweverItIsCut(int which)
    {
        var text = Unusual[which];
        var expected = Encoding.UTF8.GetBytes(text);
        foreach (var piece in new[] { 1, 2, 3, 7, text.Length + 1 })
        {
            // The text starts at index 5 of the buffer, which is why the comparison below starts
            // its span there.
            using var writer = new PooledUtf8Writer(5, 16);
            for (var i = 0; i < text.Length; i += piece)
            {
                if (piece == 1)
                {
                    writer.Write(text[i]);
                }
                else
                {
#pragma warning disable CA1846 // The text goes through the writer's string overload in cuts, the overload this test checks.
                    writer.Write(text.Substring(i, Math.Min(piece, text.Length - i)));
#pragma warning restore CA1846
                }
            }

            writer.Complete();
            Assert.Equal(expected, writer.Buffer.AsSpan(5, writer.TextLength).ToArray());
        }
    }

    /// <summary>
    /// Compares the direct writer with Newtonsoft's own compact text of the same tree, so none of
    /// the values below needs its expected text spelled out.
    /// </summary>
    [Fact]
    public void TheDirectWriterWritesWhatNewtonsoftWrites()
    {
        var every = new StringBuilder();
        for (var c = 0; c <= char.MaxValue; c++)
        {
            every.Append((char)c);
        }

        var all = every.ToString();
        var comment = new JArray(1, JValue.CreateComment("c"), 2);
        var tree = new JObject
        {
            [all] = all,
            ["numbers"] = new JArray(0, -1, long.MinValue, long.MaxValue, int.MinValue, 0.1, -0.0, 1e300, 5e-324, double.NaN,
                double.PositiveInfinity, 1.5f, 2.5m, new System.Numerics.BigInteger(ulong.MaxValue) * 3, ulong.MaxValue),
            ["others"] = new JArray(true, false, JValue.CreateNull(), JValue.CreateUndefined(), new JValue((string?)null), new JValue('q'),
                new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc), new byte[] { 1, 2, 3 }, Guid.Empty, new Uri("http://x/y"),
                TimeSpan.FromSeconds(3), new JRaw("{\"raw\" : 1}"), new JArray(), new JObject()),
            ["comments"] = new JObject { ["in array"] = comment, ["as value"] = JValue.CreateComment("v"), ["after"] = 1 },

            // A comment is met only part way through its container: what was written of it is taken back, and the
            // containers around it stay in the direct writer's hands.
            ["comment inside"] = new JObject
            {
                ["before"] = "\ud83d",
                ["first"] = new JArray(JValue.CreateComment("f"), 1),
                ["last"] = new JObject { ["a"] = new JArray(1, 2), ["b"] = JValue.CreateComment("l") },
                ["after"] = new JArray(3),
            },
            ["nested"] = new JArray(new JArray(new JObject { ["a"] = new JArray(new JObject()) })),
        };

        // Large containers are written in parts side by side: the parts join into the same text.
        var big = new JArray();
        var wide = new JObject();
        // Three shapes take turns: an object with a number and a slice of text, a string starting
        // with a lone half, and an array. The slices start at multiples of 3 up to 9000 and are 7
        // long, so they overlap and cover U+0000 to U+232E.
        for (var i = 0; i < 9001; i++)
        {
            big.Add(i % 3 == 0 ? new JObject { ["n" + i] = i * 0.5, ["s"] = all.Substring(i % 60000, 7) } : i % 3 == 1 ? new JValue("\ud83d" + i) : new JArray(i, JValue.CreateNull()));
            // Each member wraps a copy of the element just added, under a name whose quote must be
            // escaped.
            wide["k\"" + i] = new JArray(big.Last!.DeepClone());
        }

        tree["big"] = big;
        tree["wide"] = wide;
        // The comment stands behind 9001 other elements, so it is met only at the very end of a
        // large container.
        tree["big with a comment"] = new JArray(big.Concat(new[] { JValue.CreateComment("late") }).Select(t => t.DeepClone()));

        using var output = new PooledUtf8Writer(0, 16);
        var writer = new CompactJsonWriter(output);
        writer.WriteStartObject();
        // The members go through the sink one at a time rather than as one token, so the name made
        // of all characters passes through WritePropertyName itself.
        foreach (var property in tree.Properties())
        {
            writer.WritePropertyName(property.Name);
            writer.WriteToken(property.Value);
        }

        writer.WriteEndObject();
        output.Complete();
        Assert.Equal(Encoding.UTF8.GetBytes(tree.ToString(Formatting.None)), output.Buffer.AsSpan(0, output.TextLength).ToArray());
    }

    // Each kind of token: its text alone, and the text of member "a" holding it. A comment is no value: the member
    // it stands in reads null. A member built around a comment holds no value at all (its value is null).
    public static TheoryData<string, string, string> TokenKinds => new()
    {
        { "comment", "/*c*/", "/*c*/null" },
        { "comment without text", "/**/", "/**/null" },
        { "comment read from text", "/* r */", "/* r */null" },
        { "member around a comment", "null", "null" },
        { "integer", "7", "7" },
        { "text", "\"t\"", "\"t\"" },
        { "decimal", "2.5", "2.5" },
        { "array with a comment", "[1/*c*/]", "[1/*c*/]" },
        { "object", "{\"x\":[]}", "{\"x\":[]}" },
    };

    /// <summary>
    /// Holds both sinks to one expected text for the same calls. Token is called anew for each use,
    /// so no token is shared between two outputs.
    /// </summary>
    [Theory]
    [MemberData(nameof(TokenKinds))]
    public void BothSinksWriteATokenOfAnyKindAloneAndAsAMember(string kind, string alone, string member)
    {
        foreach (var compact in new[] { true, false })
        {
            Assert.Equal(alone, Sunk(compact, sink => sink.WriteToken(Token(kind))));
            Assert.Equal("{\"a\":" + member + "}", Sunk(compact, sink =>
            {
                sink.WriteStartObject();
                sink.WritePropertyName("a");
                sink.WriteToken(Token(kind));
                sink.WriteEndObject();
            }));
            var between = Sunk(compact, sink =>
            {
                sink.WriteStartObject();
                sink.WritePropertyName("a");
                sink.WriteToken(Token(kind));
                sink.WritePropertyName("b");
                sink.WriteToken(Token("comment"));
                sink.WriteToken(new JValue(2));
                sink.WriteEndObject();
            });
            Assert.Equal("{\"a\":" + member + ",\"b\":/*c*/2}", between);
            Assert.Equal(2, (int)JObject.Parse(between)["b"]!);
        }
    }

    /// <summary>
    /// Builds the token from its name in TokenKinds. The member around a comment yields a null
    /// reference, hence the nullable result, and the sinks must write that as null.
    /// </summary>
    private static JToken? Token(string kind) => kind switch
    {
        "comment" => JValue.CreateComment("c"),
        "comment without text" => JValue.CreateComment(null),
        "comment read from text" => ReadComment("/* r */"),
        "member around a comment" => new JProperty("a", JValue.CreateComment("c")).Value,
        "integer" => new JValue(7),
        "text" => new JValue("t"),
        "decimal" => new JValue(2.5m),
        "array with a comment" => new JArray(1, JValue.CreateComment("c")),
        "object" => new JObject { ["x"] = new JArray() },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// Read moves onto the comment, and ReadFrom then returns it as a value with its inner spaces
    /// kept.
    /// </summary>
    private static JToken ReadComment(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        reader.Read();
        return JToken.ReadFrom(reader);
    }

    // The text one of the two sinks gives for the same calls.
    private static string Sunk(bool compact, Action<ISaveJsonSink> write)
    {
        // Complete ends the direct writer's text before it is turned back into a string.
        if (compact)
        {
            using var output = new PooledUtf8Writer(0, 16);
            write(new CompactJsonWriter(output));
            output.Complete();
            return Encoding.UTF8.GetString(output.Buffer, 0, output.TextLength);
        }

        var text = new StringWriter();
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            write(new JsonWriterSink(writer));
        }

        // Disposing the JSON writer has closed the StringWriter too, but its collected text can
        // still be read.
        return text.ToString();
    }

    /// <summary>
    /// Rebuilds both stored forms by hand and expects them from EncodeSave, which gets a save, as
    /// well as from EncodeState, which gets its text.
    /// </summary>
    [Fact]
    public void BothFormsOfATextWithAnyCharactersAreTheFormsOfItsUtf8Text()
    {
        var save = new App.Save.Save(new JObject
        {
            ["gm"] = new JObject { ["s"] = "\u00e9\ud83d\ude00\u4e2d \"quoted\" \\ \u2028 \n", ["lone"] = "x\ud83dy", ["n"] = 1.5e-7 },
            ["ftrs"] = new JObject(),
        }, new SaveMetaInfo(9, 1.25f, "p\u00e9"));
        var text = save.AsString;

        var blowfish = new BlowFishSaveCodec(Salt);
        var fish = new BlowFish(Encoding.UTF8.GetBytes(Salt));
        fish.SetIV(SaveCodecSecrets.ShippedInitVector.ToArray());
        // The layout before encryption is KSD1, the digest of the text, then the text; Base64 is
        // applied last.
        var expected = Convert.ToBase64String(fish.EncryptCbc(Encoding.UTF8.GetBytes("KSD1" + blowfish.GetSaveMd5(text) + text)));
        Assert.Equal(expected, Encoding.ASCII.GetString(blowfish.EncodeSave(save).EncodedData));
        Assert.Equal(expected, Encoding.ASCII.GetString(blowfish.EncodeState(text)));

        var base64 = new Base64SaveCodec(Salt);
        var body = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        // Here the digest covers the Base64 body rather than the text, and stands in front of it
        // without being encoded.
        Assert.Equal(base64.GetSaveMd5(body) + body, Encoding.ASCII.GetString(base64.EncodeSave(save).EncodedData));
        Assert.Equal(base64.GetSaveMd5(body) + body, Encoding.ASCII.GetString(base64.EncodeState(text)));

        // The lone half becomes the replacement character on the way to UTF-8, in both forms alike.
        var back = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        Assert.Equal(back, blowfish.DecodeSave(blowfish.EncodeSave(save)).AsString);
        Assert.Equal(back, base64.DecodeSave(base64.EncodeSave(save)).AsString);
    }

    /// <summary>
    /// With the high half as the state's last character, EncodeState must still use the digest that
    /// GetSaveMd5 gives for the complete string.
    /// </summary>
    [Fact]
    public void AStateEndingInHalfAPairIsCheckedAsTheCharactersJoinedWithTheSuffix()
    {
        var codec = new BlowFishSaveCodec(Salt);
        var fish = new BlowFish(Encoding.UTF8.GetBytes(Salt));
        fish.SetIV(SaveCodecSecrets.ShippedInitVector.ToArray());
        const string state = "{}\ud83d";
        var expected = Convert.ToBase64String(fish.EncryptCbc(Encoding.UTF8.GetBytes("KSD1" + codec.GetSaveMd5(state) + state)));
        Assert.Equal(expected, Encoding.ASCII.GetString(codec.EncodeState(state)));
    }

    /// <summary>
    /// Both decoders must accept Base64 with a line break after every 76 characters.
    /// </summary>
    [Fact]
    public void StoredTextBrokenIntoLinesIsStillRead()
    {
        var save = new App.Save.Save(new JObject { ["gm"] = new JObject { ["k"] = new string('v', 300) } }, new SaveMetaInfo(3, 0f, null));
        var blowfish = new BlowFishSaveCodec(Salt);
        var lines = Convert.ToBase64String(Convert.FromBase64String(Encoding.ASCII.GetString(blowfish.EncodeSave(save).EncodedData)),
            Base64FormattingOptions.InsertLineBreaks);
        // Guards the test itself: without a break in the text, the decoding below would prove
        // nothing.
        Assert.Contains("\r\n", lines, StringComparison.Ordinal);
        Assert.Equal(save.AsString, blowfish.DecodeSave(new EncodedSave(Encoding.ASCII.GetBytes(lines))).AsString);

        var base64 = new Base64SaveCodec(Salt);
        var body = Convert.ToBase64String(Encoding.UTF8.GetBytes(save.AsString), Base64FormattingOptions.InsertLineBreaks);
        // The digest is taken over the body with its breaks, so the check has to run on the
        // characters as stored, before they are dropped.
        Assert.Equal(save.AsString, base64.DecodeSave(new EncodedSave(Encoding.ASCII.GetBytes(base64.GetSaveMd5(body) + body))).AsString);
    }

    /// <summary>
    /// Changes bits that Base64 carries but does not use, and expects the same save back.
    /// </summary>
    [Fact]
    public void Base64WithStrayBitsInItsLastCharacterIsStillRead()
    {
        var codec = new BlowFishSaveCodec(Salt);
        // Blowfish works in blocks of 8 bytes, so Base64 lacks padding only when the number of
        // blocks divides by 3. Trying 24 lengths in a row moves through several block counts and
        // so reaches a padded text.
        for (var pad = 0; pad < 24; pad++)
        {
            var save = new App.Save.Save(new JObject { ["gm"] = new JObject { ["p"] = new string('p', pad) } }, new SaveMetaInfo(1, 0f, null));
            var stored = Encoding.ASCII.GetString(codec.EncodeSave(save).EncodedData);
            if (!stored.EndsWith('='))
            {
                continue;
            }

            // The bits after the last whole byte are not part of the data; only the strict reading refuses them.
            const string digits = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
            var last = stored.TrimEnd('=').Length - 1;
            // Flips the lowest of the last digit's six bits, which is spare whether there are one
            // or two padding signs. For example, "Zg==" becomes "Zh==" and still decodes to "f".
            var stray = stored[..last] + digits[digits.IndexOf(stored[last], StringComparison.Ordinal) ^ 1] + stored[(last + 1)..];
            Assert.NotEqual(stored, stray);
            Assert.Equal(save.AsString, codec.DecodeSave(new EncodedSave(Encoding.ASCII.GetBytes(stray))).AsString);
            return;
        }

        // Reached only if the loop found no padded text; failing here keeps the test from passing
        // without having checked anything.
        Assert.Fail("No save length gave a padded text.");
    }

    /// <summary>
    /// The encrypted text has neither the KSD1 mark nor a digest, so it is read without a check.
    /// </summary>
    [Fact]
    public void AnUncheckedTextThatIsNotUtf8IsReadAsTheTextItDecodesTo()
    {
        var codec = new BlowFishSaveCodec(Salt);
        var fish = new BlowFish(Encoding.UTF8.GetBytes(Salt));
        fish.SetIV(SaveCodecSecrets.ShippedInitVector.ToArray());
        var plain = Encoding.UTF8.GetBytes("{\"gm\":{\"s\":\"ab\"}}");
        // Index 12 is the letter a of "ab". The byte 0xFF cannot occur in UTF-8, so it decodes to
        // U+FFFD while the b after it stays.
        plain[12] = 0xFF;
        var stored = Encoding.ASCII.GetBytes(Convert.ToBase64String(fish.EncryptCbc(plain)));
        var save = codec.DecodeSave(new EncodedSave(stored));
        Assert.True(save.Valid);
        Assert.Equal("\uFFFDb", (string?)save.Data!["gm"]!["s"]);
    }

    // The reading every save text had before: the whole tree at once.
    private static (bool Valid, JToken? Tree) ReadWhole(string text)
    {
        try
        {
            // Zeros at the end are cut off first. Dates stay plain strings, so their text is
            // compared unchanged.
            using var reader = new JsonTextReader(new StringReader(text.TrimEnd('\0')))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                MaxDepth = 256,
            };
            // An empty or blank text has no first token and counts as refused.
            if (!reader.Read())
            {
                return (false, null);
            }

            var tree = JToken.ReadFrom(reader);
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    return (false, null);
                }
            }

            if (tree is JObject obj && obj.TryGetValue(App.Save.Save.SaveMetaKey, out var meta))
            {
                // Run only for the exception it may throw on a malformed value; the object it
                // fills is dropped.
                new SaveMetaInfo().FromJson(meta);
            }

            return (true, tree);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            // Only these exception types mean a refused text. Another type passes through and
            // fails the test.
            return (false, null);
        }
    }

    /// <summary>
    /// Goes through the constructor that takes a finished tree, so the expected text does not
    /// depend on reading from text on demand. Called only for texts that ReadWhole accepts.
    /// </summary>
    private static string Compact(string text) => new App.Save.Save(ReadWhole(text).Tree, null).AsString;
}
