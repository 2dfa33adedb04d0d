namespace Halvorn.Keldmark.UI.Preview;

/// <summary>The preview controllers by the names the shop animation configuration gives its units.</summary>
public static class ShopAnimationControllers
{
    /// <summary>The names this build knows; the plain missile shooters share the default member.</summary>
    public static readonly string[] Names =
    [
        "default", "dragonborn", "light_archer", "tempest_mage", "sandman", "elementalist", "electric_archer", "star_mage", "stone_mason",
        "pyromant", "shaman", "griffin_commander", "ice_master", "explosive_crowbooster", "demon_hunter", "new_archer",
    ];

    /// <summary>A new controller for <paramref name="name"/>; none for a name this build does not know.</summary>
    public static IShopAnimationController? Create(string? name, int seed = 0) => name switch
    {
        "default" or "electric_archer" or "star_mage" or "pyromant" or "shaman" or "ice_master" or "explosive_crowbooster" or "demon_hunter"
            => new DefaultShopAnimationController(0.5f, seed),
        "dragonborn" => new DragonbornShopAnimationController(seed: seed),
        "light_archer" => new LightArcherShopAnimationController(seed: seed),
        "tempest_mage" => new TempestMageShopAnimationController(seed: seed),
        "sandman" => new SandmanShopAnimationController(seed: seed),
        "elementalist" => new ElementalistShopAnimationController(seed),
        "stone_mason" => new StoneMasonShopAnimationController(),
        "griffin_commander" => new GriffinCommanderShopAnimationController(seed),
        "new_archer" => new NewArcherShopAnimationController(seed),
        _ => null,
    };
}
