using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Othergames;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The game's pages in the core's page stack: one id per kind, after the core's, the players' and the clans' pages.</summary>
public sealed class GamePageIdsTests
{
    [Fact]
    public void No_two_kinds_of_the_games_pages_share_an_id_and_none_falls_among_the_libraries_pages()
    {
        var ids = Enum.GetValues<GameFragmentKind>().Select(k => FragmentKindUtils.GetFragmentId(k))
            .Concat(Enum.GetValues<GamePageKind>().Select(k => FragmentKindUtils.GetFragmentId(k))).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id >= 27, $"page id {id} falls among the core, player or clan pages"));
        Assert.Equal(31, FragmentKindUtils.GetFragmentId(GameFragmentKind.ArtifactProfile));
    }
}
