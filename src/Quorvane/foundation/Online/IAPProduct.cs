namespace Quorvane;

/// <summary>The store's products. A content pack is 19 + its <see cref="DLCType"/>.</summary>
public enum IAPProduct
{
    None = -1,
    SmallCashPack = 0,
    MediumCashPack = 1,
    LargeCashPack = 2,
    HugeCashPack = 3,
    SmallGoldPack = 10,
    MediumGoldPack = 11,
    LargeGoldPack = 12,
    HugeGoldPack = 13,
    DLCWW2 = 20,
    DLCVWAR = 21,
    DLCWW1 = 22,
    DLCWILDWEST = 23,
    DLCSPECOPS = 24,
    DLCDESERTWARFARE = 25,
    ItemRealityBackupDevice = 30,
    ItemKnowledgeBoost = 31,
}
