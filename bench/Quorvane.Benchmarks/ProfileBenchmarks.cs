using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Utility;

namespace Quorvane.Benchmarks;

/// <summary>
/// Saving and loading a late-game profile: every equipment owned and every weapon's upgrade tracks at
/// their maximum. A save is JSON, cipher, Base64 and the atomic write; a load is the read back.
/// </summary>
[MemoryDiagnoser]
public class ProfileBenchmarks
{
    private TestHost m_Host = null!;
    private PlayerDataManager m_Manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            Fixture = () =>
            {
                Encryptor.hash = "bench-phrase-only-here";
                new SceneObject("PlayerDataManager").Add<PlayerDataManager>();
            },
        });
        m_Manager = PlayerDataManager.Instance;
        PlayerData data = PlayerDataManager.SavedData;
        data.ownedEquipment = Enum.GetValues<Equipment>().ToList();
        foreach (Equipment item in data.ownedEquipment.Where(e => e.ToString().StartsWith("Weapon_", StringComparison.Ordinal)))
        {
            foreach (WeaponUpgrade upgrade in data.GetWeaponUpgrades(item)) upgrade.Level = GameSettings.MaxWeaponUpgradeLevel;
        }
        foreach (Skill skill in Enum.GetValues<Skill>().Where(s => s != Skill.None)) data.SetSkillLevel(skill, 5);
        foreach (PerkData perk in data.perks) (perk.level, perk.exp) = (50, 123456);
        data.ownedDLC = Enum.GetValues<DLCType>().Where(d => d != DLCType.None).ToList();
        data.cash = 987654321;
        m_Manager.Save();
        Console.WriteLine($"// {data.ownedEquipment.Count} equipment, {data.weaponUpgrades.Count} upgrade groups, "
            + $"{new FileInfo(Path.Combine(m_Host.DataPath, "userdata")).Length} bytes on disk");
    }

    // Where a save's time goes; not targets of their own.
    [Benchmark]
    public string WriteJson() => Json.Write(PlayerDataManager.SavedData);

    [Benchmark]
    public string WriteJsonAndEncrypt() => Encryptor.Encrypt(Json.Write(PlayerDataManager.SavedData));

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Save() => m_Manager.Save();

    [Benchmark]
    public void Load()
    {
        m_Manager.Load();
        // The load notice is a delayed call; the benchmark never steps the frame loop to deliver it.
        m_Manager.CancelCall(nameof(PlayerDataManager.InvokeDataLoadedEventWithDelay));
    }
}
