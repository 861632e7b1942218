using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

/// <summary>One row of a weapon shop: the weapon's template and its price in DP.</summary>
public sealed record WeaponShopItem(SceneObject WeaponPrefab, int Cost);
