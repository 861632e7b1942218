using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Weapons;

/// <summary>
/// A registered soldier, a live match manager whose skill levels a test sets, an enemy to hold weapons,
/// and the under-barrel launcher's template, over an empty profile with no active perk.
/// </summary>
public sealed class StatFixture : IDisposable
{
    public StatFixture(IRandomSource? random = null)
    {
        Host = TestHost.Create(new TestHostOptions { Random = random });
        Profile = PlayerDataManager.SavedData = new PlayerData();
        Match = new SceneObject("InGameManager").Add<StandInMatchManager>();
        var body = new SceneObject("Player");
        body.Add<Health>();
        Soldier = body.Add<PlayerController>();
        Soldier.BecomeInstance();
        Enemy = new SceneObject("Enemy");
        Prefabs = new SceneObject("PrefabManager").Add<PrefabManager>();
        Prefabs.m_WeaponGadgetUnderBarrelGrenadeLauncher = WeaponFixture.MakeTemplate(w =>
        {
            w.m_WeaponName = "Launcher";
            w.m_WeaponType = WeaponType.GrenadeLauncher;
            w.m_PickupAmmo = 2;
            w.m_MaxAmmo = 0;
        });
    }

    public TestHost Host { get; }

    public PlayerData Profile { get; }

    public StandInMatchManager Match { get; }

    public PlayerController Soldier { get; }

    public SceneObject Enemy { get; }

    public PrefabManager Prefabs { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>A live weapon of <paramref name="type"/> with a group (and a visible part) per attachment, in the player's hands unless told otherwise.</summary>
    public WeaponBase Weapon(WeaponType type, Action<WeaponBase>? configure = null, bool player = true, params WeaponAttachmentType[] groups)
    {
        SceneObject template = WeaponFixture.MakeTemplate(w =>
        {
            w.m_WeaponName = "Rifle";
            w.m_WeaponType = type;
            w.m_MaxAmmo = 0;
            w.m_Attachments = [.. groups.Select(g => new WeaponAttachmentGroup { type = g, gameObject = new SceneObject(g.ToString(), w.Object) })];
            configure?.Invoke(w);
        });
        WeaponBase weapon = World.Instantiate(template).Get<WeaponBase>()!;
        weapon.Owner = player ? Soldier.Object : Enemy;
        return weapon;
    }

    /// <summary>The weapon with these attachments on.</summary>
    public WeaponBase Attached(WeaponType type, Action<WeaponBase>? configure, params WeaponAttachmentType[] on)
    {
        WeaponBase weapon = Weapon(type, configure, true, on);
        foreach (WeaponAttachmentType t in on)
            weapon.AttachAttachment(t);
        return weapon;
    }

    public void Perk(PerkType perk, int level)
    {
        GlobalData.ActivePerk = new PerkData { perkType = perk, level = level };
    }

    /// <summary>Skill levels as the match start copies them.</summary>
    public void Skills(params (Skill Skill, int Level)[] skills)
    {
        foreach ((Skill skill, int level) in skills)
            Profile.SetSkillLevel(skill, level);
        Match.CacheSkillLevels(Profile);
    }
}
