/*
 * Compares the listed blueprint classes with a scan of the two assemblies that hold GameWorld and
 * BattleClock, by full name in ordinal order, so a class missing from either side fails.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Tests.Battle;

public class BlueprintTests
{
    [Fact]
    public void The_list_of_blueprint_classes_holds_what_a_scan_of_the_assembly_finds()
    {
        var scanned = BlueprintComponentRegistry.ScanAssembly(typeof(GameWorld).Assembly)
            .Concat(BlueprintComponentRegistry.ScanAssembly(typeof(BattleClock).Assembly))
            .Select(t => t.FullName!).Order(StringComparer.Ordinal).ToList();
        var listed = BlueprintComponentClasses.All.Select(t => t.FullName!).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(scanned, listed);
        // The default registry must offer as many component names as the list has classes.
        Assert.Equal(listed.Count, BlueprintComponentRegistry.CreateDefault().ComponentTypeNames.Count());
    }
}
