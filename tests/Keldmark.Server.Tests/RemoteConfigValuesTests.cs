namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// The experiments' group choice of the remote configuration: an installation's group follows from its token and the
/// experiment's id alone, the same at every asking, and the installations split about half and half in every experiment,
/// each experiment splitting them its own way. The tokens are fixed, so no draw decides the outcome.
/// </summary>
public sealed class RemoteConfigValuesTests
{
    private static readonly string[] Tokens = Enumerable.Range(0, 200).Select(i => "installation-" + i).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1000)]
    public void The_installations_split_about_half_and_half_and_each_keeps_its_group(long experiment)
    {
        var groups = Tokens.Select(t => RemoteConfigValues.GroupOf(t, experiment)).ToList();
        Assert.All(groups, g => Assert.InRange(g, 0, 1));
        Assert.InRange(groups.Count(g => g == 1), 70, 130);
        Assert.Equal(groups, Tokens.Select(t => RemoteConfigValues.GroupOf(t, experiment)));
    }

    [Fact]
    public void One_installation_lands_in_either_group_by_the_experiment_and_two_experiments_split_differently()
    {
        var ofOne = Enumerable.Range(1, 64).Select(id => RemoteConfigValues.GroupOf(Tokens[0], id)).Distinct().Count();
        Assert.Equal(2, ofOne);
        var differ = Tokens.Count(t => RemoteConfigValues.GroupOf(t, 1) != RemoteConfigValues.GroupOf(t, 2));
        Assert.InRange(differ, 60, 140);
    }
}
