using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>Data written when a component type had another full name still reads as that type.</summary>
public sealed class StoredTypeNamesTests
{
    [Fact]
    public void Every_stored_name_is_read_as_its_types_present_name_and_back()
    {
        foreach (var (stored, type) in StoredTypeNames.Entries)
        {
            Assert.NotEqual(type.FullName, stored);
            Assert.Equal(type.FullName, StoredTypeNames.Current(stored));
            Assert.Equal(stored, StoredTypeNames.Stored(type));
        }

        Assert.Equal("Not.A.Stored.Name", StoredTypeNames.Current("Not.A.Stored.Name"));
        Assert.Equal(typeof(StoredTypeNamesTests).FullName, StoredTypeNames.Stored(typeof(StoredTypeNamesTests)));
    }

    [Fact]
    public void A_blueprint_entry_naming_a_moved_component_by_its_stored_name_loads_under_the_present_name()
    {
        var registry = BlueprintComponentRegistry.Default;
        foreach (var (stored, type) in StoredTypeNames.Entries.Where(e => registry.TryGet(e.Value.FullName!, out _)))
        {
            Assert.True(registry.TryGet(stored, out var byStored));
            Assert.True(registry.TryGet(type.FullName!, out var byPresent));
            Assert.Same(byPresent, byStored);
            var entry = Newtonsoft.Json.Linq.JToken.Parse("{\"nameComponent\": \"X\", \"eType\": \"" + stored + "\"}");
            Assert.Equal(type.FullName, BlueprintCatalogue.ReadEntry(entry, "test", registry).eType);
        }
    }
}
