/*
 * Tests the JSON form of skeleton data in three ways: a sample is read and checked against its
 * text, broken documents must be refused with a telling message, and a skeleton built in code must
 * pose the same after being written and read back.
 */
using Halvorn.Engine.Skeletal;

namespace Halvorn.Engine.Tests.Animation;

public sealed class SkeletonJsonTests
{
    private const string Sample = """
        { "name": "archer",
          "bones": [ { "name": "root" }, { "name": "hip", "parent": "root", "x": 0, "y": 10, "length": 8 } ],
          "slots": [ { "name": "body", "bone": "hip", "color": "#FFFFFF", "attachment": "body" } ],
          "skins": { "default": { "body": { "body": { "type": "box", "x": 0, "y": 6, "width": 10, "height": 14, "color": "#C04040" },
                                            "tri": { "type": "polygon", "vertices": [0, 0, 4, 0, 2, 3] } } } },
          "events": { "shot": { "int": 2 } },
          "animations": { "attack": { "duration": 0.6,
              "bones": { "hip": { "rotate": [ { "time": 0, "angle": 0, "curve": "smooth" }, { "time": 0.3, "angle": -20 } ] } },
              "slots": { "body": { "attachment": [ { "time": 0.2, "name": "tri" } ] } },
              "events": [ { "time": 0.3, "name": "shot" } ] } } }
        """;

    [Fact]
    public void ReadsTheDocumentedFormatAndWritesItBackUnchanged()
    {
        var data = SkeletonJson.Read(Sample);
        Assert.Equal("archer", data.Name);
        Assert.Equal("root", data.FindBone("hip")!.Parent!.Name);
        Assert.Equal(0.6f, data.GetDuration("attack"), 4);
        var shot = Assert.Single(data.FindAnimation("attack")!.Events);
        // The key in the animation gives just a time and a name, so the 2 comes from the event's
        // declaration under "events".
        Assert.Equal(2, shot.Int);
        Assert.Equal(0.3f, shot.Time, 4);
        // Red is hex C0, which is 192, and 192 / 255 = 0.753; the 0 is the index of the slot
        // "body".
        Assert.Equal(0.753f, data.DefaultSkin!.GetAttachment(0, "body")!.Color.X, 2);

        var again = SkeletonJson.Write(data);
        // Compares written text with written text, as the sample's own spacing need not survive
        // the first write.
        Assert.Equal(again, SkeletonJson.Write(SkeletonJson.Read(again)));
        var copy = SkeletonJson.Read(again);
        Assert.Equal(data.Animations.Select(a => a.Name), copy.Animations.Select(a => a.Name));
        Assert.Equal(data.FindAnimation("attack")!.Timelines.Count, copy.FindAnimation("attack")!.Timelines.Count);
    }

    /// <summary>
    /// Each row breaks one rule and gives a fragment the message must hold. Several fragments
    /// include the offending name, such as 'b' or 'boom', so the message has to point at the
    /// culprit.
    /// </summary>
    [Theory]
    [InlineData("{ \"bones\": [ { \"name\": \"a\", \"parent\": \"b\" } ] }", "parent 'b'")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" }, { \"name\": \"a\", \"parent\": \"a\" } ] }", "twice")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"x\" } ] }", "unknown bone 'x'")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"a\", \"color\": \"red\" } ] }", "not a colour")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"a\", \"attachment\": \"ghost\" } ] }", "no skin has")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"x\": { \"events\": [ { \"time\": 0, \"name\": \"boom\" } ] } } }", "undeclared event 'boom'")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"x\": { \"bones\": { \"a\": { \"rotate\": [ { \"time\": -1, \"angle\": 0 } ] } } } } }", "bad time")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"skins\": { \"default\": { \"s\": { \"c\": { \"type\": \"circle\", \"radius\": 1 } } } } }", "unknown slot 's'")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\", \"x\": \"far\" } ] }", "wrong kind")]
    [InlineData("{ \"bones\": [ ", "not valid")]
    [InlineData("{ }", "no bones")]
    public void BrokenDataIsRefusedWithAClearMessage(string json, string expected)
    {
        // Assert.Throws accepts this exact type and no subclass, so even text cut off in mid-array
        // must surface as a SkeletonDataException and not as a JSON parser's own exception.
        var e = Assert.Throws<SkeletonDataException>(() => SkeletonJson.Read(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void FixtureSurvivesARoundTrip()
    {
        var data = SkeletonFixture.Arm();
        var copy = SkeletonJson.Read(SkeletonJson.Write(data, indented: true));
        var (s1, st1) = SkeletonFixture.Instance(data);
        var (s2, st2) = SkeletonFixture.Instance(copy);
        st1.SetAnimation(0, "idle", true);
        st2.SetAnimation(0, "idle", true);
        // At 0.3 s the arm is between its keys at 0 and 0.5 s, so the comparison covers the
        // interpolated angle as well as the bone offsets.
        st1.Step(s1, 0.3f);
        st2.Step(s2, 0.3f);
        Assert.Equal(s1.FindBone("hand")!.WorldX, s2.FindBone("hand")!.WorldX, 4);
        Assert.Equal(s1.FindBone("hand")!.WorldY, s2.FindBone("hand")!.WorldY, 4);
        // The pose uses no gold attachment, so the second skin needs a check of its own.
        Assert.NotNull(copy.FindSkin("gold"));
    }
}
