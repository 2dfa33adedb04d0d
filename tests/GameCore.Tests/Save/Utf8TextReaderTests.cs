using System.Text;
using Halvorn.GameCore.App.Save;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>The save text's character reader gives the text its bytes hold, whatever room each read has.</summary>
public class Utf8TextReaderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4096)]
    public void The_characters_are_the_text_in_reads_of_any_size(int room)
    {
        var text = "{\"name\":\"Кельдмарк 😀😀 end\",\"x\":\"🏰\"}" + new string('a', 5000) + "😀";
        using var reader = new Utf8TextReader(Encoding.UTF8.GetBytes(text));
        var read = new StringBuilder();
        var buffer = new char[room];
        int count;
        while ((count = reader.Read(buffer, 0, room)) > 0)
        {
            read.Append(buffer, 0, count);
        }

        Assert.Equal(text, read.ToString());
    }
}
