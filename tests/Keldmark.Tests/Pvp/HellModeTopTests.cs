using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.UI.Pvp;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The hell-mode top's rules: when a tapped player's record allows the profile, and when the own line counts as in view.</summary>
public sealed class HellModeTopTests
{
    [Theory]
    [InlineData("{\"p1\": {\"wave\": 3}}", true)]
    [InlineData("{\"p1\": {}}", true)]
    [InlineData("{\"p2\": {}}", false)] // another player's record only
    [InlineData("{\"p1\": null}", false)]
    [InlineData("{}", false)]
    [InlineData("[{\"info\": \"{}\"}]", true)]
    [InlineData("[]", false)]
    [InlineData("\"text\"", false)] // neither an object nor a list: no profile, the lines stay tappable
    public void A_profile_opens_only_when_the_answer_holds_the_player(string answer, bool opens) =>
        Assert.Equal(opens, HellModeTopScreen.HoldsPlayer(JToken.Parse(answer), "p1"));

    [Theory]
    [InlineData(100, 144, true)] // wholly inside
    [InlineData(60, 104, true)] // its edge on the view's edge
    [InlineData(40, 84, false)] // partly above
    [InlineData(480, 524, false)] // partly below
    [InlineData(600, 644, false)] // wholly below
    public void The_own_line_is_in_view_only_while_wholly_inside_the_list(float top, float bottom, bool inView) =>
        Assert.Equal(inView, HellModeTopScreen.InView(Rect.MinMaxRect(0, top, 300, bottom), Rect.MinMaxRect(0, 60, 300, 500)));
}
