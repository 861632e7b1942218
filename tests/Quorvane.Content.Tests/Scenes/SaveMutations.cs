using System.Text;
using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Utility;

namespace Quorvane.Content.Tests.Scenes;

using Equipment = Quorvane.Equipment;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Seeded damage of a valid late-game profile, as the save file and the cloud slot hold it (encrypted with
/// the build's real cipher), run through the real start-up. Each case damages the local file and the cloud
/// copy in one of three ways: bytes of the stored text, bytes of the JSON under the cipher, or the JSON's
/// structure (values of the wrong kind, non-finite numbers, lone surrogates, missing keys, deep nesting).
/// Shared by the test suite (a few hundred cases) and the benchmark project (a longer run).
/// </summary>
public static class SaveMutations
{
    private const string LoneSurrogate = "@@lone-surrogate@@";

    /// <summary>Runs <paramref name="count"/> cases from <paramref name="seed"/>; answers what went wrong, one line per case that failed.</summary>
    public static List<string> Run(int seed, int count)
    {
        QuorvaneScenes.RegisterAll();
        string json = Json.Write(LateGameProfile());
        var failures = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var random = new Random(seed + i);
            (string localKind, string local) = Damage(random, json, asCloud: false);
            (string cloudKind, string cloud) = Damage(random, json, asCloud: true);
            string name = $"case {seed + i} (local {localKind}, cloud {cloudKind})";
            try
            {
                if (RunOne(local, cloud) is { } problem)
                    failures.Add(name + ": " + problem);
            }
            catch (Exception e)
            {
                failures.Add(name + ": " + e.GetType().Name + ": " + e.Message);
            }
        }
        return failures;
    }

    /// <summary>A profile far into the game: every perk levelled, skills, upgrades, packs and missions.</summary>
    public static PlayerData LateGameProfile()
    {
        var data = new PlayerData
        {
            totalGamePlayed = 812,
            totalPlayTime = 364_512.25,
            cash = 1_250_300,
            gold = 4_410,
            totalHumanKills = 58_112,
            totalZombieKills = 20_907,
            killedAssaultRifle = 22_001,
            perks = PlayerDataManager.CreateIntialPerkData(),
            ownedEquipment = Enum.GetValues<Equipment>().Where(e => e != Equipment.None).Take(60).ToList(),
            equipment = PlayerDataManager.CreateInitialEquipment(),
            playableContent = PlayerDataManager.CreateInitialPlayableContent(),
            ownedDLC = [DLCType.WorldWar2, DLCType.WildWest],
            itemKnowledgeBoost = true,
            playerColor = "#3A7BD5",
            clearedDailyMissions = [DailyMission.WatchAds1],
            missionExpireTime = "2025/06/03 00:00:00",
            migrate_all_data_0409 = true,
            migrate_all_data_0412 = true,
        };
        foreach (PerkData perk in data.perks)
        {
            perk.level = 20 + (int)perk.perkType;
            perk.exp = 1000 * (int)perk.perkType;
        }
        foreach (Skill skill in Enum.GetValues<Skill>().Take(12))
            data.SetSkillLevel(skill, 3);
        foreach (Equipment weapon in data.ownedEquipment.Take(8))
            data.CreateWeaponUpgradeGroup(weapon).Upgrades.Add(new WeaponUpgrade { UpgradeType = default, Level = 4 });
        data.playableContent.NormalDifficulty = true;
        data.playableContent.HardDifficulty = true;
        return data;
    }

    // One start-up over the damaged local file and cloud copy; null when every rule held.
    private static string? RunOne(string localText, string cloudText)
    {
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Boot, Configure = _ => ContentTexts.Install() });
        string profile = Path.Combine(host.DataPath, PlayerDataManager.FileName);
        File.WriteAllText(profile, localText + "\n");
        string slot = LocalGameServices.SlotPath("ue_vjsg_7");
        File.WriteAllText(slot, $"{{\"playedTimeTicks\":{TimeSpan.FromMinutes(10).Ticks},\"description\":\"earlier\",\"data\":\"{Convert.ToBase64String(Quorvane.Engine.Ascii.GetBytes(cloudText))}\"}}");
        Services.GameServices = new LocalGameServices(allowSignIn: true);

        try
        {
            host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 600);
        }
        catch (InvalidOperationException)
        {
            return "the start-up never handed over";
        }

        string[] lines = host.Logs.Select(l => l.Text).ToArray();
        if (host.Logs.FirstOrDefault(l => l.Level == LogLevel.Exception) is { } thrown)
            return "an exception reached the engine: " + thrown.ExceptionType + ": " + thrown.Text;
        // The local file was either read, or kept aside byte for byte.
        bool keptAside = lines.Any(l => l.StartsWith("Save file \"", StringComparison.Ordinal) && l.Contains("is unreadable", StringComparison.Ordinal));
        if (keptAside && File.ReadAllText(profile + ".corrupt") != localText + "\n")
            return "the unreadable save file was not kept as it was";
        // The cloud copy was either read as a profile or reported as a failed load.
        bool cloudRead = lines.Any(l => l.StartsWith("Total Play Time(Cloud): ", StringComparison.Ordinal))
            || lines.Contains("Saving Initialized Data into Cloud...");
        if (!cloudRead && !lines.Contains("Failed to get cloud data, just pass conflict resolving."))
            return "the cloud copy was neither read nor reported unreadable";
        return null;
    }

    private static (string Kind, string Text) Damage(Random random, string json, bool asCloud)
    {
        switch (random.Next(asCloud ? 4 : 3))
        {
            case 0:
                return ("stored bytes", DamageBytes(random, Encryptor.Encrypt(json)));
            case 1:
                return ("JSON bytes", Encryptor.Encrypt(DamageBytes(random, json)));
            case 2:
                return ("JSON structure", Encryptor.Encrypt(DamageStructure(random, json)));
            default:
                // Older versions kept the plain JSON in the slot.
                return ("plain JSON structure", DamageStructure(random, json));
        }
    }

    // One to four edits of the text's bytes: a flipped bit, a replaced byte (any of 256), a deleted or
    // inserted byte, a cut, or a run copied elsewhere.
    private static string DamageBytes(Random random, string text)
    {
        var bytes = new List<byte>(Encoding.Latin1.GetBytes(text));
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveAt(at); break;
                case 3: bytes.Insert(at, (byte)random.Next(256)); break;
                case 4: bytes.RemoveRange(at, bytes.Count - at); break;
                default:
                    int length = Math.Min(1 + random.Next(16), bytes.Count - at);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return Encoding.Latin1.GetString(bytes.ToArray());
    }

    // One to three edits of the JSON tree: the play time made non-finite or negative, a lone surrogate in a
    // text or a key, a value replaced by one of another kind, or a key removed.
    private static string DamageStructure(Random random, string json)
    {
        JsonNode root = JsonNode.Parse(json)!;
        int edits = 1 + random.Next(3);
        for (int e = 0; e < edits; e++)
        {
            List<(JsonNode Parent, string? Key, int Index)> slots = Slots(root).ToList();
            (JsonNode parent, string? key, int index) = slots[random.Next(slots.Count)];
            switch (random.Next(5))
            {
                case 0:
                    root["totalPlayTime"] = random.Next(4) switch
                    {
                        0 => JsonValue.Create("NaN"),
                        1 => JsonValue.Create("Infinity"),
                        2 => JsonValue.Create("-Infinity"),
                        _ => JsonValue.Create(-5.5),
                    };
                    break;
                case 1:
                    var texts = slots.Where(t => Value(t) is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String).ToList();
                    (JsonNode textParent, string? textKey, int textIndex) = texts.Count > 0 ? texts[random.Next(texts.Count)] : slots[0];
                    if (textKey != null) textParent[textKey] = JsonValue.Create("ab" + LoneSurrogate);
                    else textParent[textIndex] = JsonValue.Create(LoneSurrogate);
                    break;
                case 2 when key != null:
                    JsonNode? child = parent[key];
                    parent.AsObject().Remove(key);
                    parent[LoneSurrogate + key] = child;
                    break;
                case 3 when key != null:
                    parent.AsObject().Remove(key);
                    break;
                default:
                    JsonNode? value = Replacement(random);
                    if (key != null) parent[key] = value;
                    else parent[index] = value;
                    break;
            }
        }
        return root.ToJsonString().Replace(LoneSurrogate, "\\ud800", StringComparison.Ordinal);
    }

    private static JsonNode? Value((JsonNode Parent, string? Key, int Index) slot) =>
        slot.Key != null ? slot.Parent[slot.Key] : slot.Parent[slot.Index];

    private static IEnumerable<(JsonNode Parent, string? Key, int Index)> Slots(JsonNode node)
    {
        if (node is JsonObject o)
        {
            foreach (var (key, child) in o.ToList())
            {
                yield return (o, key, -1);
                if (child != null)
                    foreach (var inner in Slots(child)) yield return inner;
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                yield return (a, null, i);
                if (a[i] is { } child)
                    foreach (var inner in Slots(child)) yield return inner;
            }
        }
    }

    private static JsonNode? Replacement(Random random)
    {
        switch (random.Next(16))
        {
            case 0: return JsonValue.Create("NaN");
            case 1: return JsonValue.Create("Infinity");
            case 2: return JsonValue.Create("-Infinity");
            case 3: return JsonValue.Create(LoneSurrogate);
            case 4: return JsonValue.Create("");
            case 5: return JsonValue.Create(1e308);
            case 6: return JsonValue.Create(-1);
            case 7: return JsonValue.Create(long.MaxValue);
            case 8: return JsonValue.Create(0.5);
            case 9: return JsonValue.Create(true);
            case 10: return null;
            case 11: return new JsonArray();
            case 12: return new JsonObject();
            case 13: return new JsonArray(JsonValue.Create(LoneSurrogate), JsonValue.Create(2));
            case 14:
                JsonNode deep = new JsonArray();
                for (int d = 0; d < 70; d++) deep = new JsonArray(deep);
                return deep;
            default: return new JsonObject { [LoneSurrogate] = 1 };
        }
    }
}
