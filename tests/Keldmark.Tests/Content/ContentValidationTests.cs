using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Tests.Content;

public sealed class ContentValidationTests
{
    private static async Task<ContentValidator> Validator(string folder)
    {
        var t = ConfigurationTexts.ReadFromFolder(folder);
        var configuration = await GameConfiguration.PreInitialize(t.Main, t.Waves, t.RepeatedWaves, t.Offers, t.Events, t.ChangingOffers,
            t.BattlePassEntities, t.RouletteGrid, t.MapEntities, t.Dices, [t.FixWaves]);
        return ContentValidator.ForFolder(configuration, BlueprintCatalogue.LoadFile(folder), folder);
    }

    [Fact]
    public async Task Probe()
    {
        var v = await Validator(GameConfigurationTests.ContentFolder());
        File.WriteAllText("/tmp/fixture-problems.txt", string.Join("\n", v.AllBrokenReferences().Select(e => e.Message)));
    }
}
