using Quorvane.Engine;

namespace Quorvane.View;

/// <summary>
/// One item of the catalogue in the language it was built in. Only the catalogue builds these; a language
/// change builds new ones, so a record held across the change keeps its old texts.
/// </summary>
public class EquipmentInfo
{
    /// <summary>The display name.</summary>
    public readonly string name;

    /// <summary>The description; a gadget's carries its bonus values. Empty for the empty choice.</summary>
    public readonly string description;

    /// <summary>The price in cash; a content-pack item carries the pack price. The gold price derives from it.</summary>
    public readonly int cost;

    /// <summary>Sold for gold only.</summary>
    public readonly bool goldOnly;

    /// <summary>The square icon.</summary>
    public readonly Sprite? sprite;

    /// <summary>The wide picture of a weapon; none for everything else.</summary>
    public readonly Sprite? fitSprite;

    internal EquipmentInfo(string name, string description, int cost, bool goldOnly, Sprite? sprite, Sprite? fitSprite)
    {
        this.name = name;
        this.description = description;
        this.cost = cost;
        this.goldOnly = goldOnly;
        this.sprite = sprite;
        this.fitSprite = fitSprite;
    }
}
