/*
 * Turns a stored hat or back value into the scene object that the hub's soldier wears for it. The
 * fields are gathered into two ordered tables, and HatObject and BackObject look a value up by its
 * distance from the first hat or first back value. The tables are built from the fields at each
 * read, so they follow a field that is assigned later. A null result is not an error here: Check,
 * in the other half of the class, then falls back to the object already worn.
 */
using Quorvane.Engine;

namespace Quorvane.View;

// The preview soldier's hat and back objects, one field each.
public partial class MainView
{
    /// <summary>
    /// The order of these fields has no effect on the lookup; the order inside Hats does. A new hat
    /// therefore needs a field here and an entry in Hats at the position of its item value. With
    /// m_HatCowboy at position 0, m_HatCap sits at 5 and m_HatGasMask at 11.
    /// </summary>
    public SceneObject? m_HatCowboy;
    public SceneObject? m_HatRiotHelmet;
    public SceneObject? m_HatMilitaryHelmet;
    public SceneObject? m_HatSunGlasses;
    public SceneObject? m_HatFedora;
    public SceneObject? m_HatCap;
    public SceneObject? m_HatHeadHat_HeadsetCap;
    public SceneObject? m_HatVietnamHelmet;
    public SceneObject? m_HatMotorcycleHelmet;
    public SceneObject? m_HatSkullBandana;
    /// <summary>
    /// A combined look is an object of its own, because a hat value leads to one object and
    /// CosmeticHat holds one at a time.
    /// </summary>
    public SceneObject? m_HatMilitaryHelmetWithSkullBandana;
    public SceneObject? m_HatGasMask;
    public SceneObject? m_HatBeret;
    public SceneObject? m_HatOfficerCap;
    public SceneObject? m_HatStahlhelm;
    public SceneObject? m_HatSteelHelmet;
    public SceneObject? m_HatPickelhaube;
    public SceneObject? m_HatMK1Helmet;
    public SceneObject? m_HatAdrianHelmet;
    public SceneObject? m_HatSheriff;
    public SceneObject? m_HatIndian;
    public SceneObject? m_HatTacticalHelmet;
    public SceneObject? m_HatAdvancedTacticalHelmet;
    public SceneObject? m_HatFootballHelmet;
    public SceneObject? m_HatPoliceCap;
    public SceneObject? m_HatHelicopterPilotHelmet;
    public SceneObject? m_HatTankCrewHelmet;
    public SceneObject? m_HatFireFighterHelmet;
    public SceneObject? m_HatEngineerHelmet;
    public SceneObject? m_HatHockeyMask;
    public SceneObject? m_HatFaceMask;
    public SceneObject? m_HatDesertHelmetWithBandana;
    /// <summary>
    /// Back objects are counted from their own first value, separately from the hats:
    /// m_BackWinchesterRifle is position 0 and m_BackWhip position 8. Adding a hat does not move
    /// positions in this table.
    /// </summary>
    public SceneObject? m_BackWinchesterRifle;
    public SceneObject? m_BackBallisticShield;
    public SceneObject? m_BackMilitaryBackpack;
    public SceneObject? m_BackGrenadeBelt;
    public SceneObject? m_BackRadioPack;
    public SceneObject? m_BackFlamethrowerCanister;
    public SceneObject? m_BackOldMilitaryBackpack;
    public SceneObject? m_BackWW1MilitaryBackpack;
    public SceneObject? m_BackWhip;
    public SceneObject? m_BackTacticalBackpack;
    public SceneObject? m_BackDesertBackpack;

    /// <summary>The hats in item-value order.</summary>
    internal SceneObject?[] Hats =>
    [
        m_HatCowboy,
        m_HatRiotHelmet,
        m_HatMilitaryHelmet,
        m_HatSunGlasses,
        m_HatFedora,
        m_HatCap,
        m_HatHeadHat_HeadsetCap,
        m_HatVietnamHelmet,
        m_HatMotorcycleHelmet,
        m_HatSkullBandana,
        m_HatMilitaryHelmetWithSkullBandana,
        m_HatGasMask,
        m_HatBeret,
        m_HatOfficerCap,
        m_HatStahlhelm,
        m_HatSteelHelmet,
        m_HatPickelhaube,
        m_HatMK1Helmet,
        m_HatAdrianHelmet,
        m_HatSheriff,
        m_HatIndian,
        m_HatTacticalHelmet,
        m_HatAdvancedTacticalHelmet,
        m_HatFootballHelmet,
        m_HatPoliceCap,
        m_HatHelicopterPilotHelmet,
        m_HatTankCrewHelmet,
        m_HatFireFighterHelmet,
        m_HatEngineerHelmet,
        m_HatHockeyMask,
        m_HatFaceMask,
        m_HatDesertHelmetWithBandana,
    ];

    /// <summary>The back items in item-value order.</summary>
    internal SceneObject?[] Backs =>
    [
        m_BackWinchesterRifle,
        m_BackBallisticShield,
        m_BackMilitaryBackpack,
        m_BackGrenadeBelt,
        m_BackRadioPack,
        m_BackFlamethrowerCanister,
        m_BackOldMilitaryBackpack,
        m_BackWW1MilitaryBackpack,
        m_BackWhip,
        m_BackTacticalBackpack,
        m_BackDesertBackpack,
    ];

    /// <summary>The object of a hat value; none for anything that is not a hat.</summary>
    public SceneObject? HatObject(Equipment hat) =>
        Cosmetics.TryGet(Hats, Cosmetics.FirstHat, hat, out SceneObject? item) ? item : null;

    /// <summary>The object of a back value; none for anything that is not a back cosmetic.</summary>
    public SceneObject? BackObject(Equipment back) =>
        Cosmetics.TryGet(Backs, Cosmetics.FirstBack, back, out SceneObject? item) ? item : null;
}
