namespace Quorvane.RewardCode;

/// <summary>What a reward code grants, as the web API answers it. A key the answer lacks stays 0.</summary>
public class HttpResponseReward
{
    public int cash;
    public int gold;
    public HttpResponseItemID itemId;
}

/// <summary>The item of a reward code, stored as its number.</summary>
public enum HttpResponseItemID
{
    None = 0,
    DLC_WW2 = 1,
    DLC_VWAR = 2,
    DLC_WW1 = 3,
    DLC_WILDWEST = 4,
    DLC_SPECOPS = 5,
    DLC_DESERTWARFARE = 6,
    ITEM_REALITY_BACKUP_DEVICE = 1000,
    ITEM_KNOWLEDGE_BOOST = 1001,
}
