using System.Numerics;
using Quorvane.Engine;
using Quorvane.Trigger;

namespace Quorvane;

/// <summary>The look and strength of a special unit. Nothing is set at construction.</summary>
[Serializable]
public class UnitDesign
{
    /// <summary>A label for the scene's author; no code reads it.</summary>
    public string? Name;

    /// <summary>Health, before the difficulty factor.</summary>
    public float HP;

    /// <summary>Armour, before the difficulty factor.</summary>
    public float AP;

    /// <summary>Walking speed, before the difficulty factor.</summary>
    public float MoveSpeed;

    /// <summary>Weapon templates, one drawn for the unit.</summary>
    public SceneObject[]? Weapons;

    /// <summary>The unit's base sprite colour, the one hit feedback returns to.</summary>
    public Color UnitColor;
}

/// <summary>A special unit that may take a regular enemy's place from one phase on.</summary>
[Serializable]
public class PhaseSpecialUnitDesign : UnitDesign
{
    /// <summary>The zero-based phase index from which the unit may appear.</summary>
    public int SpawnPhase;

    /// <summary>The design's own percent chance per spawn.</summary>
    public int SpawnChance;
}

/// <summary>A special zombie, with a body scale of its own.</summary>
[Serializable]
public class PhaseSpecialZombieDesign : PhaseSpecialUnitDesign
{
    /// <summary>The uniform scale of the zombie's body.</summary>
    public float UnitScale;
}

/// <summary>A trigger that, once the player's body enters it, brings a mini boss at a scene position.</summary>
[Serializable]
public class MiniBossTriggerGroup
{
    public ColliderTrigger? Event;

    public Vector3 spawnPosition;
}
