using Halvorn.Engine.Raylib;

namespace Halvorn.Engine.Tests.Core;

/// <summary>
/// Finding the GLFW window's mouse-button callback by the pattern Raylib leaves in its callbacks block; anything less
/// than one sure match is refused, so the window is never written to on a guess.
/// </summary>
public sealed class MouseButtonEventsTests
{
    private const long CodeStart = 0x7f0000001000, CodeEnd = 0x7f0000100000;

    private static readonly IReadOnlyList<MouseButtonEvents.MemoryMap.Region> Code =
        MouseButtonEvents.MemoryMap.Parse(["7f0000001000-7f0000100000 r-xp 00001000 08:01 42 /opt/game/libraylib.so", "garbage"]);

    /// <summary>Raylib's block: pos, size, -, -, focus, iconify, maximize, -, (scale), button, cursor, enter, scroll, key, char, -, drop.</summary>
    private static IntPtr[] Block(long inCode = CodeStart + 0x40)
    {
        var set = new[] { 1, 1, 0, 0, 1, 1, 1, 0, 0, 1, 1, 1, 1, 1, 1, 0, 1 };
        return set.Select((s, i) => s == 1 ? new IntPtr(inCode + (i * 0x20)) : IntPtr.Zero).ToArray();
    }

    private static IntPtr[] Window(params IntPtr[][] parts) => parts.SelectMany(p => p).ToArray();

    private static IntPtr[] Noise(int n) => Enumerable.Range(0, n).Select(i => new IntPtr(i % 3 == 0 ? 0 : 0x5500_0000 + i)).ToArray();

    [Fact]
    public void TheMapsOfTheProcessAreReadWithTheirPermissionsAndPaths()
    {
        var region = Assert.Single(Code);
        Assert.Equal((CodeStart, CodeEnd, true, true, "/opt/game/libraylib.so"), (region.Start, region.End, region.Readable, region.Executable, region.Path));
    }

    [Fact]
    public void TheMouseButtonSlotIsTheTenthOfTheOnlyBlockOfRaylibsPattern()
    {
        Assert.Equal(40 + 9, MouseButtonEvents.FindMouseButtonSlot(Window(Noise(40), Block(), Noise(30)), Code, out var why));
        Assert.Null(why);
        // A high-density window sets the content scale too.
        var scaled = Block();
        scaled[8] = new IntPtr(CodeStart + 0x999);
        Assert.Equal(9, MouseButtonEvents.FindMouseButtonSlot(scaled, Code, out _));
    }

    [Theory]
    [InlineData("two blocks")]
    [InlineData("a pointer outside Raylib's code")]
    [InlineData("a slot Raylib leaves empty is set")]
    [InlineData("no block")]
    public void WithoutOneSureMatchNothingIsFound(string fault)
    {
        var words = fault switch
        {
            "two blocks" => Window(Block(), Noise(5), Block()),
            "a pointer outside Raylib's code" => Block(inCode: CodeEnd - 0x40),
            "a slot Raylib leaves empty is set" => Block().Select((w, i) => i == 2 ? new IntPtr(CodeStart + 8) : w).ToArray(),
            _ => Noise(100),
        };
        Assert.Null(MouseButtonEvents.FindMouseButtonSlot(words, Code, out var why));
        Assert.NotNull(why);
    }
}
