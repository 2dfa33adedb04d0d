/*
 * Checks from two sides that the JSON shape of UnitViewData stays as the content files have it.
 * One test asks the contract resolver how the serializer sees the type and compares names and
 * writability with a hand-kept list, without parsing any JSON. The other loads the shipped views
 * and looks for values inside the missiles and particles holders, which a comparison of names
 * cannot show. The two share no changing state, so they can run in either order.
 */
using Halvorn.Engine.Json;
using Halvorn.Keldmark.Config.Views;
using Newtonsoft.Json.Serialization;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// The unit view record reads the keys content/blueprints/unit_views.json (and tools/content/unit_views.py, which
/// writes it) name, whichever of the record's holders keeps a member: grouping members never renames or nests a key.
/// </summary>
public sealed class UnitViewRecordKeysTests
{
    /// <summary>
    /// The test sorts both sides, so the order here is free, but a key listed twice or left out
    /// fails the comparison.
    /// </summary>
    private static readonly string[] StoredKeys =
    [
        "id", "cloneId", "skeletonDataAsset", "skeletonScale", "skins", "useDefaultMissileParameters", "defaultMissileParameters",
        "secondaryAttackMissileParameters", "randomMissiles", "missileSpawnPos", "missileSpawnPosAnchor", "returnMissile", "useBurstAttack",
        "xPositionForMissile", "attackAnimationAmount", "missileSpawnPosForAnimations", "runAnimationSpeedFactor", "sideAttack",
        "leftMissileSpawnPos", "minXDistanceMissile", "yMissileOffset", "useActiveSkillTimeToRecharge", "overrideChainAttack",
        "chainedAttackMissile", "chainedAttackMissileSpawnPos", "useUnitParticles", "unitParticlesParameters", "spawnOptions",
        "shotParticlesParameters", "lostInvisibilityParticlesParameters", "undergroundParticlesParameters", "useTargetParticles",
        "targetParticlesParameters", "useAttackedUnitParticles", "attackedUnitParticlesParameters", "boostParticlesPosOffset",
        "useBoostParticlesWithSelfBoost", "boostParticlesParameters", "deathAnimationParameters", "summonUnitOptions",
        "additionalSkeletonDataAsset", "forceAttackAnimation", "passiveSkillOptions", "activeSkillParameters", "useReadyAttack",
        "ignoreSpawnAnimation", "useSkinNameAsAnimation", "shadowOptions", "height", "healthXOffset", "healthYOffset", "isWideSize",
        "viewPivotOffset", "scaleFactorInSelectSlot", "additionalInfoScaleFactor",
    ];

    [Fact]
    public void The_record_reads_and_writes_its_stored_keys_flat()
    {
        // The cast throws if the resolver treats the record as anything but a plain object, so a
        // converter-style contract fails here.
        var contract = (JsonObjectContract)JsonContracts.Resolver.ResolveContract(typeof(UnitViewData));
        var keys = contract.Properties.Where(p => !p.Ignored).Select(p => p.PropertyName!).Order(StringComparer.Ordinal);
        Assert.Equal(StoredKeys.Order(StringComparer.Ordinal), keys);
        // Names alone would also match a get-only property, which is written out but not filled on
        // reading; this catches that case.
        Assert.All(contract.Properties.Where(p => !p.Ignored), p => Assert.True(p.Writable, $"\"{p.PropertyName}\" cannot be read into the record"));
    }

    [Fact]
    public void A_held_key_of_a_shipped_record_reaches_its_holder()
    {
        // Shipped records (content/blueprints/unit_views.json) state where their missiles start and that they show particles on their targets.
        var views = UnitViewsLoader.LoadFile(GameConfigurationTests.ShippedContentFolder());
        // Each entry holds a reference that is loaded here, so a record that does not load fails
        // the test before any value is looked at.
        var records = views.listObject.Select(c => c.unitViewDataObject!.Load()!.Data!).ToList();
        // One record with a non-default position is enough: if the key no longer reached the
        // holder, all of them would keep the default.
        Assert.Contains(records, r => r.missiles.missileSpawnPos != default);
        Assert.Contains(records, r => r.particles.useTargetParticles && r.particles.targetParticlesParameters != null);
    }
}
