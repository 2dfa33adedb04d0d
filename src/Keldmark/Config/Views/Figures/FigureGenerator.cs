/*
 * Turns a unit kind and a style into skeleton data made wholly in code. Build checks the style,
 * picks the weapon and hands a fresh Rig to one of five drawing methods, which add bones, slots,
 * skin shapes and then clips. The Rig carries what these steps share: the builder, the size unit,
 * the weapon and the slot names. That list fixes the order of calls, because Death and Spawn add
 * fade keys just for slots registered before they run. Clip turns key times given as shares of a
 * clip into seconds.
 */
using System.Numerics;
using Halvorn.Engine.Skeletal;
using static Halvorn.Keldmark.Config.Views.Figures.FigureStyle;

namespace Halvorn.Keldmark.Config.Views.Figures;

/// <summary>
/// Builds skeleton data for the unit kinds from a few parameters: bones, flat shapes, two skins ("default" and
/// "elite") and the animations and events the unit views ask for. Figures face right (+x), stand with their feet at
/// the origin, and are y up. The same kind and style always give the same data.
/// </summary>
public static class FigureGenerator
{
    /// <summary>
    /// This skin gets only the pieces that change for an elite, such as a humanoid's belt, hat and
    /// weapon. Its torso, head and limbs are defined in the default skin alone, so an elite figure
    /// still depends on that skin.
    /// </summary>
    public const string EliteSkin = "elite";
    /// <summary>
    /// The Rig constructor registers all four event names on every figure, even where no clip
    /// raises one: a tower registers active_skill but has no skill clip.
    /// </summary>
    public const string ShotEvent = "shot";
    public const string ActiveSkillEvent = "active_skill";
    public const string StartParticlesEvent = "start_particles";
    public const string DestroyEvent = "destroy";

    /// <summary>Bone at which missiles leave the figure (a point attachment marks it too).</summary>
    public const string MuzzleBone = "muzzle";

    /// <summary>Animations every unit figure has (towers and modules have their own lists).</summary>
    private static readonly string[] UnitAnimations =
    {
        "idle", "run", "attack", "attack_1", "attack_2", "attack_3", "attack_start", "attack_idle", "attack_end",
        "attack_ready", "reload", "skill", "skill_start", "skill_idle", "skill_end", "skill_attack", "ready",
        "damage", "death", "spawn",
    };

    /// <summary>
    /// Towers have "destroy" in place of "death", because Tower writes its own collapse and does
    /// not call Rig.Death.
    /// </summary>
    private static readonly string[] TowerAnimations = { "idle", "attack", "damage", "upgrade", "destroy", "spawn" };

    private static readonly string[] ModuleAnimations =
    {
        "idle", "attack", "attack_left", "attack_right", "reload", "reload_left", "reload_right", "activate", "active",
        "deactivate", "ready", "damage", "death", "spawn",
    };

    /// <summary>
    /// The lists are kept by hand and not read back from the builders, so a clip added to or
    /// removed from a drawing method must be changed here too. Humanoid, Flyer and Siege each
    /// create every name in the unit list.
    /// </summary>
    public static IReadOnlyList<string> AnimationsOf(FigureKind kind) => kind switch
    {
        FigureKind.Tower => TowerAnimations,
        FigureKind.Module => ModuleAnimations,
        _ => UnitAnimations,
    };

    /// <summary>
    /// Consulted only when the style leaves the weapon at Default; None counts as a real choice and
    /// is kept. Humanoid and Siege are the methods that read the weapon, so the entries for a
    /// flyer, a tower or a module do not alter their shapes.
    /// </summary>
    private static FigureWeapon DefaultWeapon(FigureKind kind) => kind switch
    {
        FigureKind.Archer => FigureWeapon.Bow,
        FigureKind.Mage => FigureWeapon.Staff,
        FigureKind.Summoner => FigureWeapon.Staff,
        FigureKind.Flyer => FigureWeapon.None,
        FigureKind.Knight => FigureWeapon.Sword,
        FigureKind.Siege => FigureWeapon.Catapult,
        FigureKind.Boss => FigureWeapon.Axe,
        FigureKind.Tower => FigureWeapon.Crossbow,
        _ => FigureWeapon.Cannon,
    };

    /// <summary>
    /// A null style means a new FigureStyle with its own defaults, and a null name becomes the kind
    /// in lower case, so Build(FigureKind.Archer) names its skeleton "archer".
    /// </summary>
    public static SkeletonData Build(FigureKind kind, FigureStyle? style = null, string? name = null)
    {
        style ??= new FigureStyle();
        // The negated comparison also rejects NaN, for which "greater than" is false, and IsFinite
        // stops positive infinity. Size multiplies the lengths and Tempo divides the durations, so
        // a zero would give a figure without extent or a clip without end.
        if (!(style.Size > 0f) || !float.IsFinite(style.Size)) throw new ArgumentOutOfRangeException(nameof(style), "a figure needs a size above 0");
        if (!(style.Tempo > 0f) || !float.IsFinite(style.Tempo)) throw new ArgumentOutOfRangeException(nameof(style), "a figure needs a tempo above 0");
        // Resolved before the Rig is made, so the drawing methods never meet Default and need no
        // case for it.
        var weapon = style.Weapon == FigureWeapon.Default ? DefaultWeapon(kind) : style.Weapon;
        var rig = new Rig(name ?? kind.ToString().ToLowerInvariant(), style, weapon);
        // A kind without its own case is drawn as a humanoid, which includes a kind newly added to
        // the enum.
        switch (kind)
        {
            case FigureKind.Flyer: Flyer(rig); break;
            case FigureKind.Siege: Siege(rig); break;
            case FigureKind.Tower: Tower(rig); break;
            case FigureKind.Module: Module(rig); break;
            default: Humanoid(rig, kind); break;
        }
        return rig.B.Build();
    }

    // ---- humanoids: archer, mage, summoner, knight, boss ----

    private static void Humanoid(Rig r, FigureKind kind)
    {
        var s = r.Style;
        float u = r.U;
        bool boss = kind == FigureKind.Boss;
        // A boss gets a wider torso (17 against 13) and thicker limbs, but the same leg, torso and
        // arm lengths. Its joints therefore sit at the same heights, and the clips below fit both
        // builds.
        float leg = 14 * u, torsoH = 18 * u, torsoW = (boss ? 17 : 13) * u, arm = 13 * u, limb = (boss ? 6 : 4.5f) * u;
        var b = r.B;
        // Positions are relative to the parent bone. The hip stands at 14u and a 14u leg hangs
        // from it at -90 degrees, so the foot ends at y = 0. The arm starts at 14 + 18 - 2 = 30u
        // and hangs 13u, which puts the hand at 17u. Hip height and leg length both come from leg;
        // keep them tied or the feet leave the ground.
        b.Bone("root", null)
            .Bone("hip", "root", 0, leg)
            .Bone("torso", "hip", 0, 0)
            .Bone("head", "torso", 0, torsoH)
            .Bone("arm_b", "torso", -1.5f * u, torsoH - 2 * u, -90, length: arm)
            .Bone("hand_b", "arm_b", arm, 0)
            .Bone("arm_f", "torso", 1.5f * u, torsoH - 2 * u, -90, length: arm)
            .Bone("hand_f", "arm_f", arm, 0)
            .Bone("weapon", "hand_f", 0, 0, WeaponTurn(r.Weapon))
            .Bone(MuzzleBone, "weapon", MuzzleReach(r.Weapon) * u, 0)
            .Bone("leg_b", "hip", -3 * u, 0, -90, length: leg)
            .Bone("leg_f", "hip", 3 * u, 0, -90, length: leg);

        var body = V(s.Primary);
        var dark = Shade(s.Primary, 0.7f);
        var trim = V(s.Secondary);
        var skin = V(s.SkinTone);
        // Slots are added from back to front: shadow, rear limbs, body, head, weapon, then the
        // front arm and hand. Both legs use the attachment name "leg" and both arms "arm", yet
        // each slot has its own shape under that name, which lets the rear ones take a different
        // shade.
        r.Slot("shadow", "root", "shadow");
        r.Slot("leg_b", "leg_b", "leg");
        r.Slot("arm_b", "arm_b", "arm");
        // The slot exists for each humanoid, but only a knight attaches something to it, matching
        // the shield shapes drawn in the knight case below.
        r.Slot("shield", "hand_b", kind == FigureKind.Knight ? "shield" : null);
        r.Slot("leg_f", "leg_f", "leg");
        r.Slot("torso", "torso", "torso");
        r.Slot("belt", "torso", "belt");
        r.Slot("head", "head", "head");
        r.Slot("hat", "head", "hat");
        r.Slot("weapon", "weapon", "weapon");
        r.Slot("arm_f", "arm_f", "arm");
        r.Slot("hand_f", "hand_f", "hand");
        r.Slot("muzzle", MuzzleBone, "muzzle");

        // Shapes are keyed by slot and attachment name. An elite shape has to reuse both names of
        // the default one to stand in for it, so rename them in pairs.
        var d = b.Skin(Engine.Skeletal.Skin.DefaultName);
        var e = b.Skin(EliteSkin);
        // Black at a quarter opacity. It hangs on the root, so the hip's bobbing in "run" does not
        // lift it off the ground.
        d.Polygon("shadow", "shadow", new Vector4(0, 0, 0, 0.25f), Ellipse(0, 0, 11 * u * (boss ? 1.4f : 1f), 2.5f * u, 10));
        d.Box("leg_b", "leg", leg / 2, 0, leg, limb, Shade(s.Primary, 0.55f));
        d.Box("leg_f", "leg", leg / 2, 0, leg, limb, dark);
        d.Box("arm_b", "arm", arm / 2, 0, arm, limb, Shade(s.Primary, 0.6f));
        d.Box("arm_f", "arm", arm / 2, 0, arm, limb, dark);
        d.Circle("hand_f", "hand", 0, 0, limb * 0.6f, skin);
        bool robe = kind is FigureKind.Mage or FigureKind.Summoner;
        // The robe runs from the shoulders (6.5u either side at 18u) to a hem 10.4u either side,
        // 11.2u below the hip. With the hip at 14u, the hem stays 2.8u above the ground and the
        // feet show.
        if (robe) d.Polygon("torso", "torso", body, -torsoW / 2, torsoH, torsoW / 2, torsoH, torsoW * 0.8f, -leg * 0.8f, -torsoW * 0.8f, -leg * 0.8f);
        else d.Box("torso", "torso", 0, torsoH / 2, torsoW, torsoH, body);
        d.Box("belt", "belt", 0, 2 * u, torsoW + 1 * u, 2.5f * u, Shade(s.Secondary, 0.6f));
        e.Box("belt", "belt", 0, 2 * u, torsoW + 1 * u, 3 * u, trim);
        // The head bone sits at the neck, so the circle is centred one radius above it and its
        // lowest point touches the bone. Hat coordinates are multiples of this radius, which makes
        // them grow with a boss's larger head.
        float headR = (boss ? 7.5f : 6f) * u;
        d.Circle("head", "head", 0, headR, headR, skin);
        switch (kind)
        {
            case FigureKind.Mage:
                // With a radius of 6u, the brim lies at 8.4u and the tip at 24u above the neck;
                // the elite tip rises to 26.4u.
                d.Polygon("hat", "hat", dark, -headR * 1.3f, headR * 1.4f, headR * 1.3f, headR * 1.4f, 0, headR * 4f);
                e.Polygon("hat", "hat", trim, -headR * 1.3f, headR * 1.4f, headR * 1.3f, headR * 1.4f, 0, headR * 4.4f);
                break;
            case FigureKind.Summoner:
                d.Polygon("hat", "hat", Shade(s.Primary, 0.45f), -headR * 1.1f, headR * 0.6f, headR * 1.1f, headR * 0.6f, headR * 0.9f, headR * 2f, 0, headR * 2.5f, -headR * 0.9f, headR * 2f);
                e.Polygon("hat", "hat", Shade(s.Secondary, 0.8f), -headR * 1.1f, headR * 0.6f, headR * 1.1f, headR * 0.6f, headR * 0.9f, headR * 2f, 0, headR * 2.6f, -headR * 0.9f, headR * 2f);
                break;
            case FigureKind.Knight:
                // The helmet covers 0.3 to 1.9 radii above the neck, leaving the chin bare. Its
                // grey is fixed and ignores the style's colours; only the elite version takes the
                // secondary one.
                d.Box("hat", "hat", 0, headR * 1.1f, headR * 2.2f, headR * 1.6f, V(Color32.FromHex(0x9AA3AD)));
                e.Box("hat", "hat", 0, headR * 1.1f, headR * 2.2f, headR * 1.6f, trim);
                d.Polygon("shield", "shield", trim, -5 * u, 6 * u, 5 * u, 6 * u, 5 * u, -2 * u, 0, -8 * u, -5 * u, -2 * u);
                e.Polygon("shield", "shield", V(Color32.FromHex(0xF4F0E0)), -6 * u, 7 * u, 6 * u, 7 * u, 6 * u, -2 * u, 0, -9 * u, -6 * u, -2 * u);
                break;
            case FigureKind.Boss:
                // A single horn: all three corners have negative x, behind the head's centre on a
                // figure that faces right.
                d.Polygon("hat", "hat", V(Color32.FromHex(0xEDE3CF)), -headR * 0.9f, headR * 1.5f, -headR * 0.4f, headR * 1.8f, -headR * 1.6f, headR * 3f);
                e.Polygon("hat", "hat", trim, -headR * 0.9f, headR * 1.5f, -headR * 0.4f, headR * 1.8f, -headR * 1.8f, headR * 3.4f);
                break;
            default: // archer: a hood
                d.Polygon("hat", "hat", Shade(s.Primary, 0.85f), -headR * 1.05f, headR, headR * 0.6f, headR * 1.9f, -headR * 0.2f, headR * 2.2f, -headR * 1.2f, headR * 1.6f);
                e.Polygon("hat", "hat", trim, -headR * 1.05f, headR, headR * 0.6f, headR * 1.9f, -headR * 0.2f, headR * 2.3f, -headR * 1.2f, headR * 1.6f);
                break;
        }
        // Has to come before the clips, since it may register further slots (orb, guard, head_w,
        // tip) that the death and spawn fades must include.
        Weapon(r, d, e);
        d.Point("muzzle", "muzzle", 0, 0);

        HumanoidAnimations(r, kind);
    }

    /// <summary>
    /// The angle is added to that of the hanging arm, which is -90. A staff's 180 therefore gives
    /// 90 and stands upright, a sword's 90 gives 0 and points ahead, and an axe's 120 gives 30,
    /// tilted up.
    /// </summary>
    private static float WeaponTurn(FigureWeapon w) => w switch
    {
        FigureWeapon.Staff => 180f,
        FigureWeapon.Bow or FigureWeapon.Crossbow => 90f,
        FigureWeapon.Axe or FigureWeapon.Hammer => 120f,
        _ => 90f,
    };

    /// <summary>
    /// Distance in u from the grip to the point where missiles start, set near the end of the shape
    /// drawn in Weapon. The staff box reaches 4 + 15 = 19u and its muzzle is at 18u. Lengthening a
    /// weapon there calls for a new value here.
    /// </summary>
    private static float MuzzleReach(FigureWeapon w) => w switch
    {
        FigureWeapon.Staff => 18f,
        FigureWeapon.Spear => 30f,
        FigureWeapon.Sword => 18f,
        FigureWeapon.Axe or FigureWeapon.Hammer => 16f,
        FigureWeapon.Crossbow => 9f,
        _ => 2f,
    };

    // Weapons lie along the weapon bone's x axis.
    private static void Weapon(Rig r, SkinBuilder d, SkinBuilder e)
    {
        // Boxes are given by centre and size. The sword, centred at 10u and 17u long, covers 1.5u
        // to 18.5u from the hand, and the spear shaft, centred at 8u and 34u long, covers -9u to
        // 25u, where its tip begins.
        float u = r.U;
        var wood = V(Color32.FromHex(0x8A5A33));
        var steel = V(Color32.FromHex(0xC9D1D9));
        var trim = V(r.Style.Secondary);
        switch (r.Weapon)
        {
            case FigureWeapon.Bow:
                d.Polygon("weapon", "weapon", wood, 0, 11 * u, 3 * u, 6 * u, 3.5f * u, 0, 3 * u, -6 * u, 0, -11 * u, 1.5f * u, 0);
                e.Polygon("weapon", "weapon", trim, 0, 12 * u, 3.5f * u, 6 * u, 4 * u, 0, 3.5f * u, -6 * u, 0, -12 * u, 1.5f * u, 0);
                break;
            case FigureWeapon.Crossbow:
                d.Box("weapon", "weapon", 4 * u, 0, 12 * u, 3 * u, wood);
                e.Box("weapon", "weapon", 4 * u, 0, 13 * u, 3.5f * u, trim);
                break;
            case FigureWeapon.Staff:
                d.Box("weapon", "weapon", 4 * u, 0, 30 * u, 2.5f * u, wood);
                e.Box("weapon", "weapon", 4 * u, 0, 32 * u, 3 * u, trim);
                // The orb hangs on the muzzle bone and not on the weapon bone, so the glow marks
                // the very point where a missile starts. Moving MuzzleReach for a staff moves it
                // too.
                r.Slot("orb", MuzzleBone, "orb");
                d.Circle("orb", "orb", 0, 0, 3.2f * u, V(r.Style.Secondary));
                e.Circle("orb", "orb", 0, 0, 4f * u, new Vector4(0.7f, 0.95f, 1f, 1f));
                break;
            case FigureWeapon.Sword:
                d.Box("weapon", "weapon", 10 * u, 0, 17 * u, 3 * u, steel);
                e.Box("weapon", "weapon", 11 * u, 0, 19 * u, 3.4f * u, trim);
                r.Slot("guard", "weapon", "guard");
                d.Box("guard", "guard", 1.5f * u, 0, 2 * u, 8 * u, wood);
                break;
            case FigureWeapon.Axe:
            case FigureWeapon.Hammer:
                d.Box("weapon", "weapon", 8 * u, 0, 18 * u, 2.5f * u, wood);
                e.Box("weapon", "weapon", 8 * u, 0, 18 * u, 3 * u, trim);
                r.Slot("head_w", "weapon", "head_w");
                // Hammer and axe share the handle, the slot and the reach; just the head differs.
                // Both heads span 13u to 19u along the handle.
                if (r.Weapon == FigureWeapon.Hammer) d.Box("head_w", "head_w", 16 * u, 0, 6 * u, 10 * u, steel);
                else d.Polygon("head_w", "head_w", steel, 13 * u, 1 * u, 19 * u, 7 * u, 19 * u, -5 * u, 13 * u, -1 * u);
                break;
            case FigureWeapon.Spear:
                d.Box("weapon", "weapon", 8 * u, 0, 34 * u, 2 * u, wood);
                e.Box("weapon", "weapon", 8 * u, 0, 34 * u, 2.4f * u, trim);
                r.Slot("tip", "weapon", "tip");
                d.Polygon("tip", "tip", steel, 25 * u, 2.5f * u, 32 * u, 0, 25 * u, -2.5f * u);
                break;
            default:
                // None, and weapons without a humanoid shape such as Cannon, still get a tiny
                // transparent dot. The "weapon" slot thus keeps an attachment for the clips that
                // colour it, and nothing can be seen.
                d.Circle("weapon", "weapon", 0, 0, 0.01f, new Vector4(0, 0, 0, 0));
                break;
        }
    }

    private static void HumanoidAnimations(Rig r, FigureKind kind)
    {
        // The weapon decides ranged, while the kind decides caster, and ranged is tested first. A
        // mage given a bow thus draws it like an archer, and an archer given a staff swings it
        // like a blade.
        bool ranged = r.Weapon is FigureWeapon.Bow or FigureWeapon.Crossbow;
        bool caster = kind is FigureKind.Mage or FigureKind.Summoner;
        float u = r.U;
        var red = new Vector4(1f, 0.35f, 0.35f, 1f);

        // Key values are changes from the setup pose: 0 for an arm leaves it hanging at -90.
        // Looping clips repeat their first pose at 1 so that the cycle joins without a jump.
        r.Clip("idle", 1.4f, loop: true)
            .T("torso", 0, 0, 0).T("torso", 0.5f, 0, 0.8f * u).T("torso", 1, 0, 0)
            .R("head", 0, 0).R("head", 0.5f, 3).R("head", 1, 0)
            .R("arm_f", 0, 0).R("arm_f", 0.5f, 5).R("arm_f", 1, 0)
            .R("arm_b", 0, 0).R("arm_b", 0.5f, -4).R("arm_b", 1, 0);

        // Legs swing in opposition, and each arm goes against the leg of its own side. The hip
        // rises twice per cycle, once for each step. The torso has the same -6 at both ends, a
        // steady lean forward, because negative angles turn clockwise on a figure facing right.
        r.Clip("run", 0.6f, loop: true)
            .R("leg_f", 0, 35).R("leg_f", 0.5f, -35).R("leg_f", 1, 35)
            .R("leg_b", 0, -35).R("leg_b", 0.5f, 35).R("leg_b", 1, -35)
            .R("arm_f", 0, -30).R("arm_f", 0.5f, 30).R("arm_f", 1, -30)
            .R("arm_b", 0, 30).R("arm_b", 0.5f, -30).R("arm_b", 1, 30)
            .T("hip", 0, 0, 0).T("hip", 0.25f, 0, 2 * u).T("hip", 0.5f, 0, 0).T("hip", 0.75f, 0, 2 * u).T("hip", 1, 0, 0)
            .R("torso", 0, -6).R("torso", 1, -6);

        // attacks: raise, strike (the "shot" moment), recover
        void Attack(string name, float duration, float raise, float strike, float shotAt)
        {
            // The shared path for all attack clips; shotAt is the share of the clip at which the
            // shot event fires. "attack" lasts 0.7 s with shotAt 0.55, so it shoots at 0.385 s at
            // tempo 1 and at 0.1925 s at tempo 2.
            var c = r.Clip(name, duration);
            if (ranged)
            {
                // The front arm aims while the rear hand draws. The rear arm jumps from 70 to 100
                // within the last 0.05 before the shot, which is the release. Strike is not used
                // here. Keep shotAt above 0.3, or the 70 key would fall before the one at 0.25.
                c.R("arm_f", 0, 0).R("arm_f", 0.25f, 90 + raise * 0.1f).R("arm_f", 0.8f, 90).R("arm_f", 1, 0)
                 .R("arm_b", 0, 0).R("arm_b", 0.25f, 90).R("arm_b", shotAt - 0.05f, 70).R("arm_b", shotAt, 100).R("arm_b", 1, 0)
                 .R("weapon", 0, 0).R("weapon", 1, 0);
            }
            else if (caster)
            {
                // Raise and strike count only in part. For "attack" the arm reaches 90 at 0.44 and
                // drops to 60 + 10 * 0.3 = 63 at the shot, while the weapon swells to 1.15 of its
                // size.
                c.R("arm_f", 0, 0).R("arm_f", shotAt * 0.8f, 90 + raise).R("arm_f", shotAt, 60 + strike * 0.3f).R("arm_f", 1, 0)
                 .R("arm_b", 0, 0).R("arm_b", shotAt, 60).R("arm_b", 1, 0)
                 .S("weapon", 0, 1, 1).S("weapon", shotAt, 1.15f, 1.15f).S("weapon", 1, 1, 1);
            }
            else
            {
                // The arm winds up to 140 + raise at 70% of the way to the shot, then comes down
                // to strike exactly when the event fires. The torso leans back by 8 and then
                // forward by 12, and the hip steps 3u ahead, so the blow and the event must share
                // shotAt.
                c.R("arm_f", 0, 0).R("arm_f", shotAt * 0.7f, 140 + raise).R("arm_f", shotAt, strike, CurveKind.Smooth).R("arm_f", 1, 0)
                 .R("torso", 0, 0).R("torso", shotAt * 0.7f, 8).R("torso", shotAt, -12).R("torso", 1, 0)
                 .T("hip", 0, 0, 0).T("hip", shotAt, 3 * u, 0).T("hip", 1, 0, 0);
            }
            c.E(shotAt, ShotEvent);
        }
        Attack("attack", 0.7f, 0, 10, 0.55f);
        Attack("attack_1", 0.7f, 10, 20, 0.5f);
        Attack("attack_2", 0.8f, 25, -10, 0.6f);
        Attack("attack_3", 0.6f, -10, 30, 0.45f);
        Attack("attack_ready", 0.7f, 20, 0, 0.5f);
        Attack("skill_attack", 0.8f, 30, -20, 0.55f);
        // Start, idle and end form a chain: start leaves the arm at 90, idle begins and ends
        // there, and end takes it down from there. Change the 90 in all three or the arm jumps
        // between clips.
        r.Clip("attack_start", 0.3f).R("arm_f", 0, 0).R("arm_f", 1, 90);
        var aim = r.Clip("attack_idle", 0.5f, loop: true).R("arm_f", 0, 90).R("arm_f", 0.5f, 95).R("arm_f", 1, 90);
        // Fires once in each pass of the loop, at 0.25 s of its 0.5 s at tempo 1, so the number of
        // shots follows the number of passes.
        aim.E(0.5f, ShotEvent);
        r.Clip("attack_end", 0.3f).R("arm_f", 0, 90).R("arm_f", 1, 0);

        r.Clip("reload", 0.8f)
            .R("arm_b", 0, 0).R("arm_b", 0.3f, 150).R("arm_b", 0.6f, 150).R("arm_b", 1, 0)
            .R("head", 0, 0).R("head", 0.4f, 10).R("head", 1, 0);

        // skills: both arms up, a glow on the weapon, particles then the skill moment
        void Skill(string name, float duration, bool loop, float? active, float? particles)
        {
            // A null for active or particles leaves that event out. "skill" starts its particles
            // at 0.11 s and acts at 0.66 s of its 1.1 s; "skill_start" starts them at once and
            // acts at 0.45 s of its 0.5 s.
            var c = r.Clip(name, duration, loop);
            c.R("arm_f", 0, 0).R("arm_f", 0.3f, 160).R("arm_f", 0.8f, 160).R("arm_f", 1, 0)
             .R("arm_b", 0, 0).R("arm_b", 0.3f, 150).R("arm_b", 0.8f, 150).R("arm_b", 1, 0)
             .C("weapon", 0, Vector4.One).C("weapon", 0.5f, new Vector4(1.6f, 1.6f, 0.6f, 1)).C("weapon", 1, Vector4.One)
             .T("root", 0, 0, 0).T("root", 0.5f, 0, 3 * u).T("root", 1, 0, 0);
            if (particles.HasValue) c.E(particles.Value, StartParticlesEvent);
            if (active.HasValue) c.E(active.Value, ActiveSkillEvent);
        }
        Skill("skill", 1.1f, false, 0.6f, 0.1f);
        Skill("skill_start", 0.5f, false, 0.9f, 0f);
        r.Clip("skill_idle", 0.8f, loop: true)
            .R("arm_f", 0, 160).R("arm_f", 0.5f, 150).R("arm_f", 1, 160)
            .R("arm_b", 0, 150).R("arm_b", 0.5f, 160).R("arm_b", 1, 150)
            .C("weapon", 0, new Vector4(1.6f, 1.6f, 0.6f, 1)).C("weapon", 0.5f, Vector4.One).C("weapon", 1, new Vector4(1.6f, 1.6f, 0.6f, 1));
        // Takes over the arms at 160 and 150, the angles at which "skill_idle" begins and ends.
        r.Clip("skill_end", 0.5f).R("arm_f", 0, 160).R("arm_f", 1, 0).R("arm_b", 0, 150).R("arm_b", 1, 0);
        r.Clip("ready", 1f, loop: true)
            .C("weapon", 0, Vector4.One).C("weapon", 0.5f, new Vector4(1.8f, 1.8f, 1f, 1)).C("weapon", 1, Vector4.One)
            .R("arm_f", 0, 20).R("arm_f", 0.5f, 30).R("arm_f", 1, 20);

        r.Clip("damage", 0.3f)
            .R("torso", 0, 0).R("torso", 0.3f, 12).R("torso", 1, 0)
            .R("head", 0, 0).R("head", 0.3f, 10).R("head", 1, 0)
            .C("torso", 0, Vector4.One).C("torso", 0.3f, red).C("torso", 1, Vector4.One)
            .C("head", 0, Vector4.One).C("head", 0.3f, red).C("head", 1, Vector4.One);

        // A turn of +85 is counterclockwise, so a figure facing right falls onto its back. This
        // and Spawn stay last, after each slot has been added.
        r.Death(kind == FigureKind.Boss ? 1.3f : 0.9f, fallTurn: 85f);
        r.Spawn();
    }

    // ---- flying unit ----

    private static void Flyer(Rig r)
    {
        var s = r.Style;
        float u = r.U;
        // The body hangs this far above the root, while the shadow stays on the root at ground
        // level. The same value goes to Death as the drop, so a new height changes both together.
        float hover = 26 * u;
        // Both wings stand almost upright at rest, at 100 and 80 degrees. The muzzle adds up to
        // 15u ahead of the body's centre and 2u above it, which is 28u above the ground.
        r.B.Bone("root", null)
            .Bone("body", "root", 0, hover)
            .Bone("head", "body", 9 * u, 3 * u)
            .Bone("wing_b", "body", -1 * u, 3 * u, 100, length: 16 * u)
            .Bone("wing_f", "body", 1 * u, 3 * u, 80, length: 18 * u)
            .Bone("tail", "body", -9 * u, 0, 180, length: 8 * u)
            .Bone(MuzzleBone, "head", 6 * u, -1 * u);
        r.Slot("shadow", "root", "shadow");
        r.Slot("wing_b", "wing_b", "wing");
        r.Slot("tail", "tail", "tail");
        r.Slot("body", "body", "body");
        r.Slot("head", "head", "head");
        r.Slot("beak", "head", "beak");
        r.Slot("wing_f", "wing_f", "wing");
        r.Slot("muzzle", MuzzleBone, "muzzle");
        var d = r.B.Skin(Engine.Skeletal.Skin.DefaultName);
        var e = r.B.Skin(EliteSkin);
        d.Polygon("shadow", "shadow", new Vector4(0, 0, 0, 0.2f), Ellipse(0, 0, 9 * u, 2 * u, 10));
        d.Polygon("body", "body", V(s.Primary), Ellipse(0, 0, 11 * u, 6 * u, 12));
        d.Circle("head", "head", 0, 0, 5 * u, Shade(s.Primary, 1.15f));
        d.Polygon("beak", "beak", V(s.Secondary), 3.5f * u, 2 * u, 9 * u, -0.5f * u, 3.5f * u, -2.5f * u);
        d.Polygon("wing_b", "wing", Shade(s.Primary, 0.6f), 0, -3 * u, 16 * u, 0, 0, 3 * u);
        d.Polygon("wing_f", "wing", Shade(s.Primary, 0.8f), 0, -3.5f * u, 18 * u, 0, 0, 3.5f * u);
        // The elite wings are longer as well as recoloured: 20u against 18u in front and 18u
        // against 16u behind.
        e.Polygon("wing_f", "wing", V(s.Secondary), 0, -4 * u, 20 * u, 0, 0, 4 * u);
        e.Polygon("wing_b", "wing", Shade(s.Secondary, 0.7f), 0, -4 * u, 18 * u, 0, 0, 4 * u);
        d.Polygon("tail", "tail", Shade(s.Primary, 0.7f), 0, 0, 8 * u, 4 * u, 8 * u, -4 * u);
        d.Point("muzzle", "muzzle", 0, 0);

        var red = new Vector4(1f, 0.35f, 0.35f, 1f);
        void Flap(string name, float duration, float amplitude, bool loop = true)
        {
            // The front wing swings by the full amplitude either side of its rest angle: 30 takes
            // it from 110 to 50 degrees. The rear wing gets 80% of that. The body is highest at
            // the half, when the wings are at the opposite end of their stroke.
            var c = r.Clip(name, duration, loop);
            if (name == "attack_idle") c.E(0.5f, ShotEvent); // a burst keeps shooting while it hovers
            c
                .R("wing_f", 0, amplitude).R("wing_f", 0.5f, -amplitude).R("wing_f", 1, amplitude)
                .R("wing_b", 0, amplitude * 0.8f).R("wing_b", 0.5f, -amplitude * 0.8f).R("wing_b", 1, amplitude * 0.8f)
                .T("body", 0, 0, 0).T("body", 0.5f, 0, 3 * u).T("body", 1, 0, 0)
                .R("tail", 0, 0).R("tail", 0.5f, 8).R("tail", 1, 0);
        }
        Flap("idle", 0.8f, 30);
        Flap("run", 0.45f, 40);
        Flap("attack_idle", 0.5f, 35);
        Flap("skill_idle", 0.6f, 45);
        Flap("ready", 0.7f, 30);
        void Dive(string name, float duration, float shotAt, float reach)
        {
            // The body pitches up by 12, then down by 18 as it lunges reach units ahead and sinks
            // 5u, with the shot at the lowest point. For "attack" the pitch up peaks at a share of
            // 0.33 and the shot comes at 0.55. The body is back at its hover at the end.
            r.Clip(name, duration)
                .R("body", 0, 0).R("body", shotAt * 0.6f, 12).R("body", shotAt, -18).R("body", 1, 0)
                .T("body", 0, 0, 0).T("body", shotAt, reach * u, -5 * u).T("body", 1, 0, 0)
                .R("wing_f", 0, 40).R("wing_f", shotAt, -40).R("wing_f", 1, 40)
                .R("wing_b", 0, 30).R("wing_b", shotAt, -30).R("wing_b", 1, 30)
                .E(shotAt, ShotEvent);
        }
        Dive("attack", 0.7f, 0.55f, 8);
        Dive("attack_1", 0.7f, 0.5f, 10);
        Dive("attack_2", 0.8f, 0.6f, 6);
        Dive("attack_3", 0.6f, 0.45f, 12);
        Dive("attack_ready", 0.7f, 0.5f, 8);
        Dive("skill_attack", 0.8f, 0.5f, 14);
        r.Clip("attack_start", 0.3f).R("body", 0, 0).R("body", 1, 12);
        r.Clip("attack_end", 0.3f).R("body", 0, 12).R("body", 1, 0);
        r.Clip("reload", 0.8f).R("head", 0, 0).R("head", 0.5f, -20).R("head", 1, 0);
        // Both clips share one shape and differ in length and in the moment of the skill.
        // Particles start at a share of 0.05, which is 0.055 s into the 1.1 s "skill".
        foreach (var (name, dur, active) in new[] { ("skill", 1.1f, 0.6f), ("skill_start", 0.5f, 0.9f) })
        {
            r.Clip(name, dur)
                .T("body", 0, 0, 0).T("body", 0.5f, 0, 10 * u).T("body", 1, 0, 0)
                .R("wing_f", 0, 60).R("wing_f", 0.25f, -50).R("wing_f", 0.5f, 60).R("wing_f", 0.75f, -50).R("wing_f", 1, 60)
                .C("body", 0, Vector4.One).C("body", 0.5f, new Vector4(1.5f, 1.5f, 0.8f, 1)).C("body", 1, Vector4.One)
                .E(0.05f, StartParticlesEvent).E(active, ActiveSkillEvent);
        }
        r.Clip("skill_end", 0.5f).T("body", 0, 0, 10 * u).T("body", 1, 0, 0);
        r.Clip("damage", 0.3f).R("body", 0, 0).R("body", 0.3f, 20).R("body", 1, 0)
            .C("body", 0, Vector4.One).C("body", 0.3f, red).C("body", 1, Vector4.One);
        // The turn of -60 tips it forward, nose down, where humanoids fall back. The drop lowers
        // the root by 90% of the hover height, 23.4u, and the shadow goes with it.
        r.Death(1.0f, fallTurn: -60f, drop: hover);
        r.Spawn();
    }

    // ---- siege engine ----

    private static void Siege(Rig r)
    {
        var s = r.Style;
        float u = r.U;
        // Only Cannon gives a gun; any other weapon in the style, None included, gives the
        // catapult.
        bool cannon = r.Weapon == FigureWeapon.Cannon;
        float wheel = 6 * u;
        // The wheels sit one radius above the root, so their rims touch the ground. A cannon's
        // barrel points 20 degrees up ahead with its muzzle at 17u; a catapult's arm points back
        // at 150 degrees with the muzzle at its 26u end, inside the bucket.
        r.B.Bone("root", null)
            .Bone("frame", "root", 0, wheel + 2 * u)
            .Bone("wheel_b", "root", -11 * u, wheel)
            .Bone("wheel_f", "root", 11 * u, wheel)
            .Bone("arm", "frame", cannon ? 2 * u : -4 * u, 9 * u, cannon ? 20 : 150, length: 26 * u)
            .Bone(MuzzleBone, "arm", cannon ? 17 * u : 26 * u, 0);
        r.Slot("shadow", "root", "shadow");
        r.Slot("frame", "frame", "frame");
        r.Slot("post", "frame", "post");
        r.Slot("arm", "arm", "arm");
        r.Slot("bucket", "arm", "bucket");
        r.Slot("wheel_b", "wheel_b", "wheel");
        r.Slot("spoke_b", "wheel_b", "spoke");
        r.Slot("wheel_f", "wheel_f", "wheel");
        r.Slot("spoke_f", "wheel_f", "spoke");
        r.Slot("muzzle", MuzzleBone, "muzzle");
        var d = r.B.Skin(Engine.Skeletal.Skin.DefaultName);
        var e = r.B.Skin(EliteSkin);
        var wood = V(s.Primary);
        d.Polygon("shadow", "shadow", new Vector4(0, 0, 0, 0.25f), Ellipse(0, 0, 20 * u, 3 * u, 12));
        d.Box("frame", "frame", 0, 2 * u, 30 * u, 5 * u, wood);
        e.Box("frame", "frame", 0, 2 * u, 31 * u, 6 * u, V(s.Secondary));
        d.Polygon("post", "post", Shade(s.Primary, 0.75f), -8 * u, 4 * u, 0, 4 * u, -4 * u, 13 * u);
        if (cannon)
        {
            d.Box("arm", "arm", 8 * u, 0, 18 * u, 7 * u, V(Color32.FromHex(0x4A4E57)));
            e.Box("arm", "arm", 8 * u, 0, 19 * u, 8 * u, V(s.Secondary));
            // On a cannon the "bucket" slot serves as the band round the barrel's mouth, from 16u
            // to 18u. The slot list thus stays the same for both engines.
            d.Box("bucket", "bucket", 17 * u, 0, 2 * u, 8.5f * u, V(Color32.FromHex(0x30333A)));
        }
        else
        {
            d.Box("arm", "arm", 13 * u, 0, 26 * u, 2.5f * u, Shade(s.Primary, 0.6f));
            d.Circle("bucket", "bucket", 26 * u, 0, 3.5f * u, V(Color32.FromHex(0x77736B)));
            e.Circle("bucket", "bucket", 26 * u, 0, 4f * u, V(s.Secondary));
        }
        d.Circle("wheel_b", "wheel", 0, 0, wheel, Shade(s.Secondary, 0.5f));
        d.Circle("wheel_f", "wheel", 0, 0, wheel, Shade(s.Secondary, 0.55f));
        d.Box("spoke_b", "spoke", 0, 0, wheel * 1.8f, 1.5f * u, Shade(s.Secondary, 0.3f));
        d.Box("spoke_f", "spoke", 0, 0, wheel * 1.8f, 1.5f * u, Shade(s.Secondary, 0.3f));
        d.Point("muzzle", "muzzle", 0, 0);

        // Arm angles in the clips are changes from the setup angle, and rest is the resting
        // change. The aiming poses are written relative to it, so they shift along with it.
        float rest = 0f;
        r.Clip("idle", 1.5f, loop: true).T("frame", 0, 0, 0).T("frame", 0.5f, 0, 0.5f * u).T("frame", 1, 0, 0);
        // Negative angles turn clockwise, which rolls the engine to the right, the way it faces. A
        // change of -360 looks the same as 0, so the loop closes. One turn of a 6u wheel covers
        // about 37.7u of ground.
        r.Clip("run", 0.8f, loop: true)
            .R("wheel_b", 0, 0).R("wheel_b", 0.5f, -180).R("wheel_b", 1, -360)
            .R("wheel_f", 0, 0).R("wheel_f", 0.5f, -180).R("wheel_f", 1, -360)
            .T("frame", 0, 0, 0).T("frame", 0.25f, 0, 1 * u).T("frame", 0.5f, 0, 0).T("frame", 0.75f, 0, 1 * u).T("frame", 1, 0, 0);
        void Fire(string name, float duration, float shotAt, float swing)
        {
            // A cannon stays still until the shot and then recoils within 0.05: barrel up by 8
            // degrees and back by 4u, frame back by 2u; swing is not used. A catapult winds back
            // by 15 and then swings through. "attack" goes from 150 to 165 and on to 150 - 110 =
            // 40 degrees, where the event lets the missile go.
            var c = r.Clip(name, duration);
            if (cannon)
                c.R("arm", 0, rest).R("arm", shotAt, rest).R("arm", shotAt + 0.05f, rest + 8).R("arm", 1, rest)
                 .T("arm", 0, 0, 0).T("arm", shotAt, 0, 0).T("arm", shotAt + 0.05f, -4 * u, 0).T("arm", 1, 0, 0)
                 .T("frame", 0, 0, 0).T("frame", shotAt + 0.05f, -2 * u, 0).T("frame", 1, 0, 0);
            else
                c.R("arm", 0, rest).R("arm", shotAt * 0.7f, rest + 15).R("arm", shotAt, -swing, CurveKind.Smooth).R("arm", 1, rest)
                 .T("frame", 0, 0, 0).T("frame", shotAt, 0, 1.5f * u).T("frame", 1, 0, 0);
            c.E(shotAt, ShotEvent);
        }
        Fire("attack", 1.0f, 0.5f, 110);
        Fire("attack_1", 1.0f, 0.5f, 100);
        Fire("attack_2", 1.1f, 0.55f, 120);
        Fire("attack_3", 0.9f, 0.45f, 95);
        Fire("attack_ready", 1.0f, 0.5f, 110);
        Fire("skill_attack", 1.2f, 0.5f, 130);
        // The three clips hand over at rest + 15, the wound-back pose, so that angle must agree in
        // all of them.
        r.Clip("attack_start", 0.4f).R("arm", 0, rest).R("arm", 1, rest + 15);
        r.Clip("attack_idle", 0.6f, loop: true).R("arm", 0, rest + 15).R("arm", 0.5f, rest + 12).R("arm", 1, rest + 15).E(0.5f, ShotEvent);
        r.Clip("attack_end", 0.4f).R("arm", 0, rest + 15).R("arm", 1, rest);
        // Begins at -60, which puts a catapult's arm upright at 90 degrees, and eases it back to
        // rest.
        r.Clip("reload", 1.2f).R("arm", 0, -60).R("arm", 1, rest, CurveKind.Smooth);
        foreach (var (name, dur, active) in new[] { ("skill", 1.2f, 0.6f), ("skill_start", 0.5f, 0.9f) })
            r.Clip(name, dur).C("frame", 0, Vector4.One).C("frame", 0.5f, new Vector4(1.6f, 1.4f, 0.7f, 1)).C("frame", 1, Vector4.One)
                .S("frame", 0, 1, 1).S("frame", 0.5f, 1.1f, 1.1f).S("frame", 1, 1, 1)
                .E(0.05f, StartParticlesEvent).E(active, ActiveSkillEvent);
        r.Clip("skill_idle", 0.8f, loop: true).C("frame", 0, Vector4.One).C("frame", 0.5f, new Vector4(1.4f, 1.3f, 0.8f, 1)).C("frame", 1, Vector4.One);
        r.Clip("skill_end", 0.4f).C("frame", 0, new Vector4(1.4f, 1.3f, 0.8f, 1)).C("frame", 1, Vector4.One);
        r.Clip("ready", 1f, loop: true).R("arm", 0, rest).R("arm", 0.5f, rest + 6).R("arm", 1, rest);
        r.Clip("damage", 0.3f).T("frame", 0, 0, 0).T("frame", 0.25f, -2 * u, 0).T("frame", 0.5f, 2 * u, 0).T("frame", 1, 0, 0)
            .C("frame", 0, Vector4.One).C("frame", 0.3f, new Vector4(1, 0.4f, 0.4f, 1)).C("frame", 1, Vector4.One);
        // With collapse set, the engine is squashed flat and the turn is ignored.
        r.Death(1.0f, fallTurn: 0f, collapse: true);
        r.Spawn();
    }

    // ---- tower and module ----

    private static void Tower(Rig r)
    {
        var s = r.Style;
        float u = r.U;
        // The body tapers from 15u either side at the ground to 12.6u at its top, 56u up. Windows,
        // band and unit points are fractions of these two measures, so they follow when the tower
        // is resized.
        float w = 30 * u, h = 56 * u;
        // The turret, flag and muzzle hang below "top", itself a child of "body", so squashing the
        // body in "upgrade" or "destroy" carries them along. The three unit points sit at 58u,
        // 30.8u and 16.8u.
        r.B.Bone("root", null)
            .Bone("body", "root", 0, 0)
            .Bone("top", "body", 0, h)
            .Bone("flag", "top", 0, 14 * u)
            .Bone("turret", "top", 0, 4 * u)
            .Bone(MuzzleBone, "turret", 12 * u, 0)
            .Bone("unit-1", "body", 0, h + 2 * u)
            .Bone("unit-2", "body", -w * 0.25f, h * 0.55f)
            .Bone("unit-3", "body", w * 0.25f, h * 0.3f);
        r.Slot("shadow", "root", "shadow");
        r.Slot("body", "body", "body");
        r.Slot("band", "body", "band");
        r.Slot("window_1", "body", "window");
        r.Slot("window_2", "body", "window2");
        r.Slot("door", "body", "door");
        r.Slot("pole", "top", "pole");
        r.Slot("flag", "flag", "flag");
        r.Slot("turret", "turret", "turret");
        r.Slot("crown", "top", "crown");
        r.Slot("muzzle", MuzzleBone, "muzzle");
        // Bone, slot and attachment share one name for each unit point; the matching Point shapes
        // are added to the default skin below.
        foreach (var n in new[] { "unit-1", "unit-2", "unit-3" }) r.Slot(n, n, n);
        var d = r.B.Skin(Engine.Skeletal.Skin.DefaultName);
        var e = r.B.Skin(EliteSkin);
        d.Polygon("shadow", "shadow", new Vector4(0, 0, 0, 0.25f), Ellipse(0, 0, w * 0.8f, 4 * u, 12));
        d.Polygon("body", "body", V(s.Primary), -w / 2, 0, w / 2, 0, w * 0.42f, h, -w * 0.42f, h);
        d.Box("band", "band", 0, h * 0.5f, w * 0.95f, 3 * u, Shade(s.Primary, 0.7f));
        e.Box("band", "band", 0, h * 0.5f, w * 0.95f, 4 * u, V(s.Secondary));
        var glow = V(Color32.FromHex(0xFFD66B));
        d.Box("window_1", "window", -w * 0.18f, h * 0.72f, 5 * u, 7 * u, glow);
        d.Box("window_2", "window2", w * 0.18f, h * 0.72f, 5 * u, 7 * u, glow);
        d.Polygon("door", "door", Shade(s.Secondary, 0.45f), -5 * u, 0, 5 * u, 0, 5 * u, 10 * u, 0, 13 * u, -5 * u, 10 * u);
        d.Box("pole", "pole", 0, 8 * u, 1.5f * u, 16 * u, V(Color32.FromHex(0x5A4632)));
        d.Polygon("flag", "flag", V(s.Secondary), 0, 0, 11 * u, -2.5f * u, 0, -6 * u);
        e.Polygon("flag", "flag", new Vector4(0.95f, 0.3f, 0.3f, 1), 0, 0, 13 * u, -3 * u, 0, -7 * u);
        d.Polygon("crown", "crown", Shade(s.Primary, 0.8f), -w * 0.5f, 0, w * 0.5f, 0, w * 0.5f, 5 * u, -w * 0.5f, 5 * u);
        e.Polygon("crown", "crown", V(s.Secondary), -w * 0.55f, 0, w * 0.55f, 0, w * 0.55f, 6 * u, -w * 0.55f, 6 * u);
        d.Box("turret", "turret", 5 * u, 0, 14 * u, 3.5f * u, V(Color32.FromHex(0x5A4632)));
        d.Point("muzzle", "muzzle", 0, 0);
        foreach (var n in new[] { "unit-1", "unit-2", "unit-3" }) d.Point(n, n, 0, 0);

        r.Clip("idle", 1.6f, loop: true)
            .R("flag", 0, 0).R("flag", 0.25f, 8).R("flag", 0.5f, 0).R("flag", 0.75f, -8).R("flag", 1, 0)
            .S("flag", 0, 1, 1).S("flag", 0.5f, 0.85f, 1).S("flag", 1, 1, 1)
            .C("window_1", 0, Vector4.One).C("window_1", 0.5f, new Vector4(0.8f, 0.8f, 0.8f, 1)).C("window_1", 1, Vector4.One);
        // The shot falls on the key of full recoil, 0.24 s into the 0.6 s clip.
        r.Clip("attack", 0.6f)
            .R("turret", 0, 0).R("turret", 0.3f, 20).R("turret", 0.4f, 10).R("turret", 1, 0)
            .T("turret", 0, 0, 0).T("turret", 0.4f, -3 * u, 0).T("turret", 1, 0, 0)
            .E(0.4f, ShotEvent);
        r.Clip("damage", 0.4f)
            .T("body", 0, 0, 0).T("body", 0.2f, -2 * u, 0).T("body", 0.4f, 2 * u, 0).T("body", 0.6f, -1 * u, 0).T("body", 1, 0, 0)
            .C("body", 0, Vector4.One).C("body", 0.3f, new Vector4(1, 0.6f, 0.3f, 1)).C("body", 1, Vector4.One);
        r.Clip("upgrade", 0.9f)
            .S("body", 0, 1, 1).S("body", 0.3f, 1.12f, 0.92f).S("body", 0.6f, 0.95f, 1.08f).S("body", 1, 1, 1)
            .C("body", 0, Vector4.One).C("body", 0.4f, new Vector4(1.5f, 1.5f, 1.2f, 1)).C("body", 1, Vector4.One)
            .E(0.4f, StartParticlesEvent);
        // The body sinks to 30% of its height while the destroy event waits for the very end, 1.2
        // s at tempo 1. An event any earlier would come before the collapse is finished.
        var destroy = r.Clip("destroy", 1.2f)
            .S("body", 0, 1, 1).S("body", 0.7f, 1.1f, 0.35f).S("body", 1, 1.1f, 0.3f)
            .R("body", 0, 0).R("body", 0.5f, 6).R("body", 1, 4)
            .E(0.1f, StartParticlesEvent).E(1f, DestroyEvent);
        // Only the parts on top fade out. Body, band, windows and door stay visible, squashed, as
        // the remains.
        foreach (var slot in new[] { "flag", "pole", "turret", "crown" }) destroy.C(slot, 0, Vector4.One).C(slot, 0.6f, new Vector4(1, 1, 1, 0));
        r.Spawn();
    }

    private static void Module(Rig r)
    {
        var s = r.Style;
        float u = r.U;
        // The barrel's setup angle is 0, so the aim angles in the clips below are its real
        // direction. The lamp hangs on the turret and is scaled along with it.
        r.B.Bone("root", null)
            .Bone("base", "root", 0, 0)
            .Bone("turret", "base", 0, 10 * u)
            .Bone("barrel", "turret", 0, 0, length: 14 * u)
            .Bone(MuzzleBone, "barrel", 15 * u, 0)
            .Bone("lamp", "turret", -4 * u, 5 * u);
        r.Slot("base", "base", "base");
        r.Slot("barrel", "barrel", "barrel");
        r.Slot("turret", "turret", "turret");
        r.Slot("lamp", "lamp", "lamp");
        r.Slot("muzzle", MuzzleBone, "muzzle");
        var d = r.B.Skin(Engine.Skeletal.Skin.DefaultName);
        var e = r.B.Skin(EliteSkin);
        d.Polygon("base", "base", Shade(s.Primary, 0.7f), -12 * u, 0, 12 * u, 0, 8 * u, 8 * u, -8 * u, 8 * u);
        e.Polygon("base", "base", V(s.Secondary), -12 * u, 0, 12 * u, 0, 8 * u, 8 * u, -8 * u, 8 * u);
        d.Circle("turret", "turret", 0, 0, 7 * u, V(s.Primary));
        d.Box("barrel", "barrel", 8 * u, 0, 15 * u, 4 * u, V(Color32.FromHex(0x4A4E57)));
        d.Circle("lamp", "lamp", 0, 0, 1.8f * u, new Vector4(0.4f, 1f, 0.5f, 1f));
        d.Point("muzzle", "muzzle", 0, 0);

        var off = new Vector4(0.3f, 0.3f, 0.3f, 1f);
        r.Clip("idle", 2f, loop: true).R("barrel", 0, 5).R("barrel", 0.5f, 12).R("barrel", 1, 5);
        // The barrel holds its aim for the whole clip: 160 points up to the left, 20 up to the
        // right. The shot fires at 0.45, midway between the start of the recoil at 0.4 and its
        // full 4u at 0.5.
        void Shoot(string name, float aim)
        {
            r.Clip(name, 0.5f)
                .R("barrel", 0, aim).R("barrel", 1, aim)
                .T("barrel", 0, 0, 0).T("barrel", 0.4f, 0, 0).T("barrel", 0.5f, -4 * u, 0).T("barrel", 1, 0, 0)
                .E(0.45f, ShotEvent);
        }
        Shoot("attack", 10);
        Shoot("attack_left", 160);
        Shoot("attack_right", 20);
        // The barrel dips by 25 and returns to its aim, from 10 to -15 and back for "reload". The
        // lamp stays dim until 0.72 s of the 0.8 s and is fully lit again at the end, as a sign
        // that loading is done.
        void Reload(string name, float aim) =>
            r.Clip(name, 0.8f).R("barrel", 0, aim).R("barrel", 0.5f, aim - 25).R("barrel", 1, aim)
                .C("lamp", 0, off).C("lamp", 0.9f, off).C("lamp", 1, Vector4.One);
        Reload("reload", 10);
        Reload("reload_left", 160);
        Reload("reload_right", 20);
        // The turret grows and the lamp lights up; "deactivate" does the reverse but stops at 0.7
        // of full size, not at the 0.6 from which this one starts.
        r.Clip("activate", 0.5f).S("turret", 0, 0.6f, 0.6f).S("turret", 1, 1, 1).C("lamp", 0, off).C("lamp", 1, Vector4.One);
        r.Clip("active", 0.8f, loop: true).C("lamp", 0, Vector4.One).C("lamp", 0.5f, new Vector4(2f, 2f, 2f, 1)).C("lamp", 1, Vector4.One);
        r.Clip("deactivate", 0.5f).S("turret", 0, 1, 1).S("turret", 1, 0.7f, 0.7f).C("lamp", 0, Vector4.One).C("lamp", 1, off);
        r.Clip("ready", 0.8f, loop: true).C("turret", 0, Vector4.One).C("turret", 0.5f, new Vector4(1.5f, 1.5f, 1f, 1)).C("turret", 1, Vector4.One);
        r.Clip("damage", 0.3f).T("base", 0, 0, 0).T("base", 0.3f, -1.5f * u, 0).T("base", 1, 0, 0)
            .C("turret", 0, Vector4.One).C("turret", 0.3f, new Vector4(1, 0.4f, 0.4f, 1)).C("turret", 1, Vector4.One);
        r.Death(0.8f, fallTurn: 0f, collapse: true);
        r.Spawn();
    }

    // ---- helpers ----

    private static float[] Ellipse(float cx, float cy, float rx, float ry, int corners)
    {
        // Returns x and y in turn, counterclockwise from the rightmost point. With 12 corners the
        // step is 30 degrees, so corner 0 is (cx + rx, cy) and corner 3 is (cx, cy + ry). The last
        // corner does not repeat the first.
        var v = new float[corners * 2];
        for (int i = 0; i < corners; i++)
        {
            float a = MathF.Tau * i / corners;
            v[2 * i] = cx + MathF.Cos(a) * rx;
            v[2 * i + 1] = cy + MathF.Sin(a) * ry;
        }
        return v;
    }

    /// <summary>
    /// The working state of one Build call. Drawing methods add slots through Slot and not through
    /// B, so that the fades in Death and Spawn know about them.
    /// </summary>
    private sealed class Rig
    {
        public readonly SkeletonDataBuilder B;
        public readonly FigureStyle Style;
        public readonly FigureWeapon Weapon;
        /// <summary>
        /// The size unit: shapes are laid out for a figure of size 48. At that size U is 1 and a
        /// humanoid's leg is 14 long; at 96 it is 2 and the leg is 28.
        /// </summary>
        public readonly float U;
        private readonly List<string> slots = new();

        public Rig(string name, FigureStyle style, FigureWeapon weapon)
        {
            Style = style;
            Weapon = weapon;
            U = style.Size / 48f;
            B = new SkeletonDataBuilder(name)
                .Event(ShotEvent).Event(ActiveSkillEvent).Event(StartParticlesEvent).Event(DestroyEvent);
        }

        public void Slot(string name, string bone, string? attachment)
        {
            B.Slot(name, bone, attachment: attachment);
            // Registration order is also the order in which the fades are written. A slot added
            // straight on B would stay visible after death.
            slots.Add(name);
        }

        /// <summary>
        /// An animation whose key times are shares (0..1) of its duration, stretched by the tempo. <paramref name="loop"/>
        /// only records that its first and last keys meet; the caller chooses the loop flag when it plays it.
        /// </summary>
        public Clip Clip(string name, float duration, bool loop = false) => new(B.Animation(name, duration / Style.Tempo), duration / Style.Tempo);

        /// <summary>Falls (turned by <paramref name="fallTurn"/>, or squashed) and fades out; "destroy" at the end.</summary>
        public void Death(float duration, float fallTurn, float drop = 0f, bool collapse = false)
        {
            var c = Clip("death", duration);
            // Collapse takes precedence over fallTurn. The fall reaches its full angle at 0.45,
            // the same share as the shot event below, so move the two together.
            if (collapse) c.S("root", 0, 1, 1).S("root", 0.5f, 1.15f, 0.5f).S("root", 1, 1.2f, 0.3f);
            else c.R("root", 0, 0).R("root", 0.45f, fallTurn, CurveKind.Smooth).R("root", 1, fallTurn);
            // Runs only for a positive drop, so figures standing on the ground get no movement
            // keys. The sinking ends at 0.6, just as the fade begins.
            if (drop > 0f) c.T("root", 0, 0, 0).T("root", 0.6f, 0, -drop * 0.9f).T("root", 1, 0, -drop * 0.9f);
            // Slots stay opaque for the first 60% and fade to nothing by the end: a 0.9 s death
            // starts to fade at 0.54 s.
            foreach (var s in slots) c.C(s, 0, Vector4.One).C(s, 0.6f, Vector4.One).C(s, 1, new Vector4(1, 1, 1, 0));
            // As the falling figure strikes the ground: a unit that strikes once more as it dies strikes then.
            c.E(0.45f, ShotEvent);
            // Placed on the last moment, when the fade is complete, so a listener that removes the
            // figure on this event does not cut it short.
            c.E(1f, DestroyEvent);
        }

        /// <summary>Grows from a fifth of its size and fades in.</summary>
        public void Spawn()
        {
            // Overshoots to 1.1 at 0.35 s before settling at full size at 0.5 s. The fade is over
            // sooner, at 0.3 s, so the overshoot is seen fully opaque.
            var c = Clip("spawn", 0.5f).S("root", 0, 0.2f, 0.2f).S("root", 0.7f, 1.1f, 1.1f).S("root", 1, 1, 1);
            foreach (var s in slots) c.C(s, 0, new Vector4(1, 1, 1, 0)).C(s, 0.6f, Vector4.One);
        }
    }

    /// <summary>
    /// A chainable wrapper that multiplies each share by the duration, which Rig.Clip has already
    /// divided by the tempo, so a share of 0.5 in a 0.6 s clip at tempo 2 becomes 0.15 s. Bones
    /// take turns, moves and scales, while colours go to slots. Callers write the keys of a channel
    /// in rising time order.
    /// </summary>
    private sealed class Clip(AnimationBuilder a, float duration)
    {
        /// <summary>
        /// The only key type here with a choice of curve; moves, scales and colours use the
        /// builder's default.
        /// </summary>
        public Clip R(string bone, float at, float angle, CurveKind curve = CurveKind.Linear) { a.Rotate(bone, at * duration, angle, curve); return this; }
        public Clip T(string bone, float at, float x, float y) { a.Translate(bone, at * duration, x, y); return this; }
        public Clip S(string bone, float at, float x, float y) { a.Scale(bone, at * duration, x, y); return this; }
        public Clip C(string slot, float at, Vector4 color) { a.Color(slot, at * duration, color); return this; }
        public Clip E(float at, string name) { a.Event(at * duration, name); return this; }
    }
}
