/*
 * Checks the weapon table and the templates built from it: names and counts, the copying of row
 * values to weapons, limits per kind, facts of single weapons, attachments and physics. Templates
 * come by two routes, straight from WeaponTemplates.Build for a row or name, or from the prefab
 * manager for an Equipment value. Most checks read the template itself; those that change state or
 * need frames work on a copy from World.Instantiate. The host is made anew for each test and its
 * log shows whether building or attaching complained.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.View;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Templates;

using Equipment = Quorvane.Equipment;

public sealed class WeaponTableTests : IDisposable
{
    private readonly TestHost m_Host;
    /// <summary>
    /// Filled by the Fixture callback while the host is being created, so it is set before a test
    /// body runs.
    /// </summary>
    private PrefabManager m_Prefabs = null!;

    public WeaponTableTests()
    {
        m_Host = TestHost.Create(new TestHostOptions { Fixture = () => m_Prefabs = PrefabManagerContent.Build() });
        PlayerDataManager.SavedData = new PlayerData();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The weapons a player can own, picked by the "Weapon_" prefix of the enum name. The sentry
    /// gun has the prefix too but belongs to a built-in row, so it is left out.
    /// </summary>
    private static readonly Equipment[] s_Weapons = Enum.GetValues<Equipment>()
        .Where(e => e.ToString().StartsWith("Weapon_", StringComparison.Ordinal) && e != Equipment.Weapon_SentryGun)
        .ToArray();

    private static WeaponBase WeaponOf(SceneObject template) => template.Get<WeaponBase>()!;

    /// <summary>
    /// Build gives null for a name the table lacks, so a misspelt name in a test's data fails that
    /// test instead of passing unseen.
    /// </summary>
    private static WeaponBase Row(string name) => WeaponOf(WeaponTemplates.Build(name)!);

    [Fact]
    public void The_table_holds_195_weapons_under_distinct_names_and_five_of_them_are_built_in()
    {
        Assert.Equal(195, WeaponTable.Rows.Count);
        Assert.Equal(195, WeaponTable.Rows.Select(r => r.Name).Distinct().Count());
        // The comparison covers order as well as content, so moving a built-in row past another in
        // the table fails here.
        Assert.Equal(
            ["WeaponTechnical", "WeaponHMGV", "WeaponIFV", "WeaponSentryGun", "WeaponLightGunShip"],
            WeaponTable.Rows.Where(r => r.m_Embedded).Select(r => r.Name));
        Assert.Null(WeaponTemplates.Build("WeaponNoSuchGun"));
    }

    [Fact]
    public void Every_weapon_the_player_can_own_resolves_to_a_template_of_its_item_and_category()
    {
        Assert.Equal(188, s_Weapons.Length);
        foreach (Equipment weapon in s_Weapons)
        {
            WeaponBase weaponOf = WeaponOf(m_Prefabs.GetWeaponByEquipment(weapon)!);
            Assert.Equal(weapon, weaponOf.m_EquipmentType);
            Assert.Equal(EquipmentLists.GetCategory(weapon), weaponOf.m_WeaponType);
        }
        // Same instance, not just equal: the lookup by equipment must hand out the very template
        // that the named member holds.
        Assert.Same(m_Prefabs.GetWeaponByEquipment(Equipment.Weapon_KrissVector), m_Prefabs.KrissVector);
        Assert.Equal("WeaponPython", m_Prefabs.GetWeaponByEquipment(Equipment.Weapon_ColtPython)!.Name);
        Assert.DoesNotContain(m_Host.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_owned_weapon_is_named_as_the_English_texts_name_it()
    {
        // Reads the English texts directly from the content assembly, so the test needs no
        // language manager.
        LanguageSchemeEquipment texts = Json.Read<LanguageScheme>(
            new EmbeddedResourceTextProvider(typeof(WeaponTable).Assembly).Load("Texts/us-en")!).equipment;
        // Names and descriptions are fields of the same class, so those ending in "Description"
        // are dropped. The cast to string means that a public field of another type would make
        // this throw.
        HashSet<string> names = [.. typeof(LanguageSchemeEquipment).GetFields()
            .Where(f => !f.Name.EndsWith("Description", StringComparison.Ordinal)).Select(f => (string)f.GetValue(texts)!)];
        // Rows with no equipment type have no text to match. The sentry gun does have a type, so
        // the built-in rows need their own exclusion.
        foreach (WeaponRow row in WeaponTable.Rows.Where(r => r.m_EquipmentType != Equipment.None && !r.m_Embedded))
            Assert.True(names.Contains(row.m_WeaponName), $"{row.Name}: \"{row.m_WeaponName}\" is not an English weapon name");
        Assert.Equal("Vector", Row("WeaponKrissVector").m_WeaponName);
    }

    [Fact]
    public void Every_template_initialises_without_a_log_line()
    {
        // ToList creates the weapons now. Left lazy, they would first be created after the frames
        // below had run, and would not be initialised.
        var weapons = WeaponTable.Rows.Select(r => World.Instantiate(WeaponTemplates.Build(r)).Get<WeaponBase>()!).ToList();
        m_Host.StepFrames(3);

        Assert.All(weapons, w => Assert.True(w.Initialized, w.m_WeaponName));
        // Stricter than most log checks here: even an informational line fails it.
        Assert.Empty(m_Host.Logs);
    }

    [Fact]
    public void A_copy_owns_its_attachment_groups_and_showing_one_leaves_the_template_as_it_was()
    {
        SceneObject template = m_Prefabs.WeaponAK47!;
        WeaponBase copy = World.Instantiate(template).Get<WeaponBase>()!;
        WeaponAttachmentGroup[] own = copy.m_Attachments;

        Assert.NotEmpty(own);
        // Groups are paired by type, since the question is whether the copy shares the group
        // object with its template.
        Assert.All(own, g => Assert.NotSame(g, Array.Find(WeaponOf(template).m_Attachments, t => t.type == g.type)));
        // The group must also point at the copy's own part, for example "Sprite/LaserSight" under
        // the copy. A reference still aimed at the template would make showing a part on one gun
        // change the template.
        Assert.All(own, g => Assert.Same(copy.Transform.Find("Sprite/" + g.type)!.Object, g.gameObject));

        // Changes both the flag and the visible part, then looks at the template, which must show
        // neither.
        own[0].attached = true;
        own[0].gameObject!.SetActive(true);
        Assert.All(WeaponOf(template).m_Attachments, g => Assert.False(g.attached || g.gameObject!.ActiveSelf));
    }

    /// <summary>
    /// The row's properties that are meant for the weapon, found by their "m_" prefix. Others, such
    /// as Name and ColliderSize, do not have it and are not compared.
    /// </summary>
    private static IEnumerable<PropertyInfo> TuningOf() =>
        typeof(WeaponRow).GetProperties().Where(p => p.Name.StartsWith("m_", StringComparison.Ordinal));

    [Fact]
    public void A_row_names_the_weapons_own_fields_starts_from_its_defaults_and_every_value_reaches_the_template()
    {
        // A bare weapon, never placed in the world, supplies the default values.
        var fresh = new WeaponBase();
        foreach (PropertyInfo p in TuningOf())
        {
            // The match is by exact name and type. A row property whose weapon field was renamed
            // or retyped fails here, before the copying is checked.
            FieldInfo? field = typeof(WeaponBase).GetField(p.Name);
            Assert.True(field != null && field.FieldType == p.PropertyType, p.Name + " is not a weapon field");
            // With equal defaults, a row that leaves a value unset gives the same weapon as one
            // that never mentions it.
            Assert.Equal(field.GetValue(fresh), p.GetValue(new WeaponRow()));
        }
        foreach (WeaponRow row in WeaponTable.Rows)
        {
            WeaponBase built = WeaponOf(WeaponTemplates.Build(row));
            // Compares through reflection, so a newly added "m_" property is covered without
            // touching this test.
            foreach (PropertyInfo p in TuningOf())
                Assert.Equal(p.GetValue(row), typeof(WeaponBase).GetField(p.Name)!.GetValue(built));
        }
    }

    /// <summary>
    /// The kinds that must launch projectiles; Every_row_keeps_its_kinds_limits requires the other
    /// kinds not to.
    /// </summary>
    private static readonly WeaponType[] s_ProjectileKinds = [WeaponType.GrenadeLauncher, WeaponType.RocketLauncher, WeaponType.FlameWeapon];

    [Fact]
    public void Every_row_keeps_its_kinds_limits()
    {
        foreach (WeaponRow row in WeaponTable.Rows)
        {
            WeaponBase w = WeaponOf(WeaponTemplates.Build(row));
            string n = row.Name;
            // The stats screen shows accuracy as 100 - 200 x spread percent, so spread stays within (0, 0.5].
            Assert.True(w.m_Accuracy is > 0f and <= 0.5f, n + " spread");
            Assert.True(w.m_FireRate > 0f && w.m_ReloadTime > 0f && w.m_Range > 0f && w.m_Damage > 0f, n + " rates");
            Assert.True(w.m_ClipSize >= 1 && w.m_Pellets >= 1, n + " clip");
            Assert.True(w.m_MaxAmmo >= 0 && w.m_PickupAmmo >= 0, n + " reserve");
            // Both rates are times between shots, so the rounds inside a burst must follow each
            // other faster than the bursts do.
            if (w.m_WeaponFireType == WeaponFireType.Burst)
                Assert.True(w.m_BurstFireCount is >= 2 and <= 5 && w.m_BurstFireRate < w.m_FireRate, n + " burst");
            // Comparing two booleans checks both directions: a listed kind must use projectiles,
            // and a weapon using projectiles must be of a listed kind.
            Assert.Equal(s_ProjectileKinds.Contains(w.m_WeaponType), w.m_WeaponHitDetectionType == WeaponHitDetectionType.Projectile);
            if (w.m_ContinuousFireWeapon)
                Assert.True(w.m_FireSounds.Count > 0 && w.m_ContinuousFireVFXPrefab?.Get<ParticleEffect>() != null
                    && w.m_ContinuousFireVFXPosition != null, n + " stream");
            // Also two-way. Together with the check above, it means a flame weapon needs a sound,
            // a particle effect and a position for its stream.
            Assert.Equal(w.m_WeaponType == WeaponType.FlameWeapon, w.m_ContinuousFireWeapon);
            // Vehicle animation and being built in go together, so neither may be set in a row
            // without the other.
            Assert.Equal(row.m_Embedded, w.m_WeaponAnimationType == WeaponAnimationType.Vehicle);
            Assert.NotEmpty(w.m_FireSounds);
            Assert.All(w.m_FireSounds, c => Assert.True(c.Length > 0f));
        }
    }

    /// <summary>
    /// Pairs a row name with a condition on the weapon built from it. Ranges are used where the
    /// exact number is free to be tuned, and equality where it is fixed. A failure reports only the
    /// weapon's name, so a condition with several parts has to be checked by hand.
    /// </summary>
    public static TheoryData<string, Func<WeaponBase, bool>> Facts => new()
    {
        { "WeaponBeretta93R", w => w.m_WeaponFireType == WeaponFireType.Burst && w.m_BurstFireCount == 3 },
        { "WeaponAN94", w => w.m_WeaponFireType == WeaponFireType.Burst && w.m_BurstFireCount == 2 },
        { "WeaponDerringer", w => w.m_ClipSize == 2 },
        { "WeaponArmselStriker", w => w.m_ClipSize == 12 },
        { "WeaponM32", w => w.m_ClipSize == 6 },
        { "WeaponGL6", w => w.m_ClipSize == 6 },
        { "WeaponM202", w => w.m_ClipSize == 4 },
        { "WeaponM79", w => w.m_ClipSize == 1 },
        { "WeaponAT4", w => w.m_ClipSize == 1 },
        { "WeaponMartiniHenry", w => w.m_ClipSize == 1 },
        { "WeaponSharpsRifle", w => w.m_ClipSize == 1 },
        { "WeaponDBLShotgun", w => w.m_ClipSize == 2 },
        { "WeaponChinaLake", w => w.m_WeaponFireType == WeaponFireType.PumpAction },
        { "WeaponM24", w => w.m_WeaponFireType == WeaponFireType.PumpAction },
        { "WeaponSV98", w => w.m_WeaponFireType == WeaponFireType.PumpAction },
        { "WeaponM870", w => w.m_WeaponFireType == WeaponFireType.PumpAction && w.m_WeaponReloadType == WeaponReloadType.Insert },
        { "WeaponWinchesterM1873", w => w.m_WeaponFireType == WeaponFireType.PumpAction && w.m_WeaponReloadType == WeaponReloadType.Insert },
        { "WeaponWinchesterM1887", w => w.m_WeaponFireType == WeaponFireType.PumpAction && w.m_WeaponReloadType == WeaponReloadType.Insert },
        { "WeaponGlock18C", w => w.m_WeaponFireType == WeaponFireType.FullAuto },
        { "WeaponStechkin", w => w.m_WeaponFireType == WeaponFireType.FullAuto },
        { "WeaponAA12", w => w.m_WeaponFireType == WeaponFireType.FullAuto },
        { "WeaponFiveSeven", w => w.m_PenetrationCount == 1 },
        { "WeaponMP7", w => w.m_PenetrationCount == 1 },
        { "WeaponPPSh41", w => w.m_ClipSize > 50 },
        { "WeaponASVAL", w => w.m_FireSounds.SequenceEqual(w.m_SilencerFireSounds) && w.m_SilencerFireSounds.Count > 0 },
        { "WeaponMP5SD", w => w.m_FireSounds.SequenceEqual(w.m_SilencerFireSounds) && w.m_SilencerFireSounds.Count > 0 },
        { "WeaponCrossbow", w => !w.m_DisplayMuzzleflash && w.m_PenetrationCount >= 3 },
        { "WeaponJudge", w => w.m_WeaponType == WeaponType.Shotgun && w.m_WeaponAnimationType == WeaponAnimationType.Pistol },
        { "WeaponXM17FlameSideArm", w => w.m_WeaponAnimationType == WeaponAnimationType.Pistol },
        { "WeaponMinigun", w => w.m_WeaponAnimationType == WeaponAnimationType.Minigun },
        { "WeaponRPG7", w => w.m_WeaponAnimationType == WeaponAnimationType.RocketLauncher },
        { "WeaponSPAS12", w => w.m_WeaponAnimationType == WeaponAnimationType.Shotgun },
        { "WeaponGadgetUnderBarrelGrenadeLauncher", w => w.m_ClipSize == 1 && w.m_MaxAmmo is >= 3 and <= 5 && w.m_FireRate == 1f
            && w.m_EquipmentType == Equipment.None && w.m_WeaponType == WeaponType.GrenadeLauncher },
        { "WeaponZombie", w => w.m_WeaponType == WeaponType.Melee && !w.m_ConsumeAmmo && !w.m_CanPickup
            && w.m_WeaponAnimationType == WeaponAnimationType.Zombie && w.m_Range is >= 1f and <= 1.5f },
        { "WeaponHMGV", w => w.m_Damage == 60f && !w.m_ConsumeAmmo && w.m_MaxAmmo == 0 },
        { "WeaponIFV", w => w.m_Damage == 100f },
        { "WeaponSentryGun", w => w.m_Damage == 20f && w.m_EquipmentType == Equipment.Weapon_SentryGun },
        { "WeaponLightGunShip", w => w.m_Damage == 20f && w.m_ConsumeAmmo && w.m_ClipSize is >= 100 and <= 200 && w.m_MaxAmmo == 0 },
        { "WeaponTechnical", w => w.m_Damage is >= 25f and <= 35f && w.m_EquipmentType == Equipment.None },
    };

    /// <summary>
    /// Each pair of Facts runs as its own case, so one wrong weapon does not hide the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Facts))]
    public void Each_weapon_keeps_the_facts_of_the_real_gun_and_its_description(string name, Func<WeaponBase, bool> fact)
    {
        Assert.True(fact(Row(name)), name);
    }

    [Theory]
    [InlineData("WeaponM200", WeaponType.SniperRifle)]
    [InlineData("WeaponFamas", WeaponType.AssaultRifle)]
    [InlineData("WeaponMG3", WeaponType.LMG)]
    [InlineData("WeaponM500", WeaponType.Revolver)]
    [InlineData("WeaponDesertEagle", WeaponType.Pistol)]
    [InlineData("WeaponUMP45", WeaponType.SMG)]
    public void The_gun_its_description_singles_out_leads_its_category(string name, WeaponType category)
    {
        // Farthest reach, fastest fire or hardest hit, as each description promises.
        WeaponBase[] kind = [.. WeaponTable.Rows.Where(r => r.m_WeaponType == category && !r.m_Embedded).Select(r => WeaponOf(WeaponTemplates.Build(r)))];
        WeaponBase gun = Row(name);
        // Turns each category's claim into a number where larger is better. Fire rate is the time
        // between shots, so it is negated: 0.05 against 0.08 becomes -0.05 against -0.08, and the
        // faster gun wins.
        Func<WeaponBase, float> measure = name switch
        {
            "WeaponM200" => w => w.m_Range,
            "WeaponFamas" or "WeaponMG3" => w => -w.m_FireRate,
            _ => w => w.m_Damage,
        };
        // The gun is left out of its own comparison by its display name. The comparison is strict,
        // so a tie with another gun of the category fails.
        Assert.All(kind.Where(w => w.m_WeaponName != gun.m_WeaponName), w => Assert.True(measure(w) < measure(gun), w.m_WeaponName));
    }

    [Fact]
    public void Built_in_guns_are_never_picked_up_never_destroyed_when_thrown_and_never_fall()
    {
        foreach (WeaponRow row in WeaponTable.Rows.Where(r => r.m_Embedded))
        {
            SceneObject template = WeaponTemplates.Build(row);
            WeaponBase w = WeaponOf(template);
            Assert.True(w.m_Embedded && !w.m_CanPickup && !w.m_DestroyOnThrow, row.Name);
            // A body that is not simulated takes no part in physics, which is what keeps the gun
            // from falling.
            Assert.False(template.Get<Body>()!.Simulated);
            // Of the built-in guns only the sentry gun carries an equipment type.
            Assert.Equal(row.Name == "WeaponSentryGun" ? Equipment.Weapon_SentryGun : Equipment.None, w.m_EquipmentType);
        }
    }

    [Fact]
    public void Each_weapon_has_one_hidden_attachment_per_kind_its_fitting_list_gives_at_a_mount_under_its_sprite()
    {
        foreach (Equipment weapon in s_Weapons)
        {
            SceneObject template = m_Prefabs.GetWeaponByEquipment(weapon)!;
            WeaponBase w = WeaponOf(template);
            // Several gadgets can map to one attachment kind, so duplicates are dropped: two
            // gadgets of one kind lead to one mount. A gadget without a kind throws and fails the
            // test. The order of first appearance is kept, and the attachments must follow it.
            WeaponAttachmentType[] expected = [.. EquipmentLists.GetGadgets(weapon)
                .Select(g => WeaponBase.TryGetAttachmentType(g, out WeaponAttachmentType t) ? t : throw new Exception())
                .Distinct()];
            Assert.Equal(expected, w.m_Attachments.Select(a => a.type));
            foreach (WeaponAttachmentGroup group in w.m_Attachments)
            {
                Assert.False(group.attached);
                SceneObject part = group.gameObject!;
                Assert.False(part.ActiveSelf);
                Assert.Same(template.Transform.Find("Sprite"), part.Transform.Parent);
                // The laser sight's picture hangs on its first child, not on the part itself. For
                // the rest the order of the enum matters: only kinds before the under-barrel
                // grenade launcher must have a picture, so a new kind placed before it must bring
                // one.
                if (group.type == WeaponAttachmentType.LaserSight)
                    Assert.NotNull(part.Transform.GetChild(0).Object.Get<SpriteVisual>());
                else if (group.type < WeaponAttachmentType.UnderBarrelGrenadeLauncher)
                    Assert.NotNull(part.Get<SpriteVisual>());
            }
            bool silencer = w.m_Attachments.Any(a => a.type == WeaponAttachmentType.Silencer);
            // Reads as "a silencer implies silenced sounds"; a weapon that cannot take a silencer
            // passes without them.
            Assert.True(!silencer || w.m_SilencerFireSounds.Count > 0, weapon + " silencer sounds");
        }
    }

    [Fact]
    public void Every_gadget_a_weapons_fitting_list_allows_attaches_to_it_without_a_log_line()
    {
        foreach (Equipment weapon in s_Weapons)
        {
            foreach (Equipment gadget in EquipmentLists.GetGadgets(weapon))
            {
                // A fresh copy for each gadget, so an attachment left by one cannot hide that the
                // next failed to attach.
                WeaponBase copy = World.Instantiate(m_Prefabs.GetWeaponByEquipment(weapon)!).Get<WeaponBase>()!;
                // Counted after the copy is made, so only lines written by the attaching itself
                // are held against the pair.
                int logs = m_Host.Logs.Count;
                copy.SetAttachmentByEquipment(gadget);
                Assert.True(m_Host.Logs.Count == logs, $"{weapon} with {gadget}: {string.Join(" | ", m_Host.Logs.Skip(logs).Select(l => l.Text))}");
                // The result can be ignored because the attachment test above already fails for a
                // listed gadget without a kind.
                WeaponBase.TryGetAttachmentType(gadget, out WeaponAttachmentType type);
                Assert.True(copy.IsAttached(type), $"{weapon} with {gadget}");
                World.Destroy(copy.Object);
            }
        }
    }

    [Fact]
    public void A_dropped_table_weapon_falls_onto_the_ground_and_lies_there()
    {
        using IDisposable saved = Layers.Preserve();
        // The other tests here do not need the content layers; this one looks up "Ground" by name.
        // The saved layers return when the method ends.
        ContentLayers.Install();
        var ground = new SceneObject("Ground") { Layer = Layers.Index("Ground") };
        ground.Add<BoxCollider>().Size = new System.Numerics.Vector2(20f, 1f);
        SceneObject weapon = World.Instantiate(m_Prefabs.WeaponAK47!);
        weapon.Transform.Position = new System.Numerics.Vector3(0f, 3f, 0f);

        // Gives the weapon time to fall from a height of 3 and come to rest.
        m_Host.RunFor(3.0);

        // The ground's top is at 0.5 and the weapon's collider half as tall as it is.
        float rest = 0.5f + WeaponTable.Find("WeaponAK47")!.ColliderSize.Y / 2f;
        // A collider 0.4 tall, for example, would rest at 0.5 + 0.2 = 0.7. The small tolerance
        // allows for the solver's contact offset.
        Assert.Equal(rest, weapon.Transform.Position.Y, 0.02f);
        // Height alone could match a weapon just passing through, so its vertical speed must be
        // near zero too.
        Assert.Equal(0f, weapon.Get<Body>()!.Velocity.Y, 0.01f);
    }
}
