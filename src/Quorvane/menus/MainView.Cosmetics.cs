using Quorvane.Engine;

namespace Quorvane.View;

// The preview soldier's hat and back objects, one field each.
public partial class MainView
{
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

    /// <summary>The object of a hat value; none for anything that is not a hat.</summary>
    public SceneObject? HatObject(Equipment hat) => hat switch
    {
        Equipment.Hat_Cowboy => m_HatCowboy,
        Equipment.Hat_RiotHelmet => m_HatRiotHelmet,
        Equipment.Hat_MilitaryHelmet => m_HatMilitaryHelmet,
        Equipment.Hat_SunGlasses => m_HatSunGlasses,
        Equipment.Hat_Fedora => m_HatFedora,
        Equipment.Hat_Cap => m_HatCap,
        Equipment.Hat_HeadsetCap => m_HatHeadHat_HeadsetCap,
        Equipment.Hat_VietnamHelmet => m_HatVietnamHelmet,
        Equipment.Hat_MotorcycleHelmet => m_HatMotorcycleHelmet,
        Equipment.Hat_SkullBandana => m_HatSkullBandana,
        Equipment.Hat_MilitaryHelmetWithSkullBandana => m_HatMilitaryHelmetWithSkullBandana,
        Equipment.Hat_GasMask => m_HatGasMask,
        Equipment.Hat_Beret => m_HatBeret,
        Equipment.Hat_OfficerCap => m_HatOfficerCap,
        Equipment.Hat_Stahlhelm => m_HatStahlhelm,
        Equipment.Hat_SteelHelmet => m_HatSteelHelmet,
        Equipment.Hat_Pickelhaube => m_HatPickelhaube,
        Equipment.Hat_MK1Helmet => m_HatMK1Helmet,
        Equipment.Hat_AdrianHelmet => m_HatAdrianHelmet,
        Equipment.Hat_Sheriff => m_HatSheriff,
        Equipment.Hat_Indian => m_HatIndian,
        Equipment.Hat_TacticalHelmet => m_HatTacticalHelmet,
        Equipment.Hat_AdvancedTacticalHelmet => m_HatAdvancedTacticalHelmet,
        Equipment.Hat_FootballHelmet => m_HatFootballHelmet,
        Equipment.Hat_PoliceCap => m_HatPoliceCap,
        Equipment.Hat_HelicopterPilotHelmet => m_HatHelicopterPilotHelmet,
        Equipment.Hat_TankCrewHelmet => m_HatTankCrewHelmet,
        Equipment.Hat_FireFighterHelmet => m_HatFireFighterHelmet,
        Equipment.Hat_EngineerHelmet => m_HatEngineerHelmet,
        Equipment.Hat_HockeyMask => m_HatHockeyMask,
        Equipment.Hat_FaceMask => m_HatFaceMask,
        Equipment.Hat_DesertHelmetWithBandana => m_HatDesertHelmetWithBandana,
        _ => null,
    };

    /// <summary>The object of a back value; none for anything that is not a back cosmetic.</summary>
    public SceneObject? BackObject(Equipment back) => back switch
    {
        Equipment.Back_WinchesterRifle => m_BackWinchesterRifle,
        Equipment.Back_BallisticShield => m_BackBallisticShield,
        Equipment.Back_MilitaryBackpack => m_BackMilitaryBackpack,
        Equipment.Back_GrenadeBelt => m_BackGrenadeBelt,
        Equipment.Back_RadioPack => m_BackRadioPack,
        Equipment.Back_FlamethrowerCanister => m_BackFlamethrowerCanister,
        Equipment.Back_OldMilitaryBackpack => m_BackOldMilitaryBackpack,
        Equipment.Back_WW1MilitaryBackpack => m_BackWW1MilitaryBackpack,
        Equipment.Back_Whip => m_BackWhip,
        Equipment.Back_TacticalBackpack => m_BackTacticalBackpack,
        Equipment.Back_DesertBackpack => m_BackDesertBackpack,
        _ => null,
    };
}
