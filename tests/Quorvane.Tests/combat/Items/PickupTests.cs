/*
 * Tests what happens when the soldier reaches an item: whether it is taken, what it gives him,
 * which sound and bonus follow, and when an item left lying goes back to its pool. The constructor
 * brings a match to its ready state with one small pool per kind of item. A test then hands an
 * item out with Drop and steps the host, since items act during frames and not when they are
 * handed out. An item that was taken shows as inactive.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Tests;
using Quorvane.Tests.match;

namespace Quorvane.Tests.combat.Items;

public sealed class PickupTests : IDisposable
{
    private readonly MatchFixture m_F;
    /// <summary>
    /// Each item the soldier was offered, in order, including those that stayed on the ground.
    /// </summary>
    private readonly List<ItemBase> m_Offers = [];
    /// <summary>
    /// Clips of the tests' own, so that counting the sounds of one kind of pick-up catches no other
    /// sound.
    /// </summary>
    private readonly SoundClip m_MedikitSound = new("Medikit", 0.2f);
    private readonly SoundClip m_ArmorSound = new("Armor", 0.2f);
    private readonly SoundClip m_GrenadeSound = new("Grenade", 0.2f);

    /// <summary>
    /// Juggernaut is the active perk for all tests here, which matters to those that read
    /// PerkBonusEXP. The clips and the offer listener are set after RunToReady, when the audio
    /// manager and the soldier can be reached.
    /// </summary>
    public PickupTests()
    {
        m_F = new MatchFixture(new MatchFixture.Options
        {
            Profile = p => GlobalData.ActivePerk = p.GetPerkData(PerkType.Juggernaut),
            Pools = () =>
            [
                Group<ItemMedikit>("Medikit"),
                Group<ItemFullMedikit>("FullMedikit"),
                Group<ItemArmor>("FullArmor"),
                Group<ItemGrenade>("Grenade"),
                Group<ItemBase>("Plain", autoDestroy: true),
                Group<ItemCash>("Cash"),
                Group<ItemAmmo>("AmmoBox"),
                new PoolGroup { name = PlayerController.ClaymorePoolName, targetPrefab = Template.Create("Claymore"), defaultSize = 2, extendSize = 1 },
                new PoolGroup { name = PlayerController.CashTextPoolName, targetPrefab = CashTextTemplate(), defaultSize = 2, extendSize = 1 },
            ],
        });
        m_F.RunToReady();
        AudioManager audio = AudioManager.Instance;
        audio.m_PickupMedikitSound = m_MedikitSound;
        audio.m_PickupArmorSound = m_ArmorSound;
        audio.m_PickupGrenadeSound = m_GrenadeSound;
        Soldier.OnItemPickup.Add(m_Offers.Add);
    }

    public void Dispose() => m_F.Dispose();

    private static PlayerController Soldier => PlayerController.Instance!;

    /// <summary>
    /// The name serves for the template, the item and the pool, so Drop finds the item by it. Only
    /// the "Plain" pool turns autoDestroy on, which is why the tests of the ten-second limit use
    /// it.
    /// </summary>
    private static PoolGroup Group<T>(string name, bool autoDestroy = false) where T : ItemBase, new()
    {
        SceneObject root = Template.Create(name);
        T item = root.Add<T>();
        item.m_ItemName = name;
        item.m_AutoDestroy = autoDestroy;
        return new PoolGroup { name = name, targetPrefab = root, defaultSize = 2, extendSize = 1 };
    }

    /// <summary>
    /// Needs a TextLabel, because the tests read the amount shown from that component.
    /// </summary>
    private static SceneObject CashTextTemplate()
    {
        SceneObject root = Template.Create(PlayerController.CashTextPoolName);
        root.Add<TextLabel>();
        return root;
    }

    /// <summary>An item handed out <paramref name="dx"/> units right of the soldier.</summary>
    private T Drop<T>(string pool, float dx = 0f) where T : ItemBase
    {
        Vector3 at = Soldier.Transform.Position + new Vector3(dx, 0f, 0f);
        return m_F.Pools.Get(pool, at, Quaternion.Identity).Get<T>()!;
    }

    /// <summary>
    /// Sets the health to this value rather than taking it away.
    /// </summary>
    private static void Wound(float to)
    {
        Soldier.Health.Value = to;
    }

    /// <summary>
    /// The base amount of 25 is multiplied by the difficulty's factor: 25 * 1.5 = 37.5 on Easy, 25
    /// * 0.25 = 6.25 on Extreme.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 37.5f)]
    [InlineData(Difficulty.Normal, 25f)]
    [InlineData(Difficulty.Hard, 12.5f)]
    [InlineData(Difficulty.Extreme, 6.25f)]
    public void A_medikit_heals_by_difficulty_and_the_same_again_when_reused(Difficulty difficulty, float heal)
    {
        GlobalData.Difficulty = difficulty;
        Wound(50f);
        ItemMedikit kit = Drop<ItemMedikit>("Medikit");
        m_F.Host.Step();
        Assert.Equal(50f + heal, Soldier.Health.Value, 3);
        Assert.False(kit.Object.ActiveSelf);

        // The pool hands the same kit out again, so the scaled amount must not have been written
        // back into m_Amount. On Hard that would make the second heal 6.25 instead of 12.5.
        Wound(50f);
        ItemMedikit again = Drop<ItemMedikit>("Medikit");
        Assert.Same(kit, again);
        m_F.Host.Step();

        Assert.Equal(50f + heal, Soldier.Health.Value, 3);
        Assert.Equal(25f, kit.m_Amount);
        // 10 for each of the two kits.
        Assert.Equal(20, m_F.Match!.PerkBonusEXP);
    }

    [Fact]
    public void A_medikit_at_full_health_is_offered_every_frame_without_sound_or_bonus()
    {
        ItemMedikit kit = Drop<ItemMedikit>("Medikit");

        // One offer per frame for as long as the kit lies there; the refusal uses nothing up.
        m_F.Host.StepFrames(3);

        Assert.Equal([kit, kit, kit], m_Offers);
        Assert.True(kit.Object.ActiveSelf);
        Assert.Equal(0, m_F.SoundsOf(m_MedikitSound));
        Assert.Equal(0, m_F.Match!.PerkBonusEXP);
    }

    [Fact]
    public void Armour_at_full_armour_still_counts_as_a_repair_with_its_bonus()
    {
        Armor armor = Soldier.Armor!;
        armor.Value = armor.MaxValue;
        int repairs = 0;
        // Added after the armour was filled, so only the pick-up can be counted. The heal event
        // must come although the value doesn't change.
        armor.OnHeal.Add(_ => repairs++);

        ItemArmor item = Drop<ItemArmor>("FullArmor");
        m_F.Host.Step();

        Assert.Equal(armor.MaxValue, armor.Value);
        Assert.Equal(1, repairs);
        Assert.Equal(10, m_F.Match!.PerkBonusEXP);
        Assert.Equal(1, m_F.SoundsOf(m_ArmorSound));
        Assert.False(item.Object.ActiveSelf);
    }

    [Fact]
    public void A_full_medikit_heals_to_full_even_at_full_health()
    {
        Wound(10f);
        Drop<ItemFullMedikit>("FullMedikit");
        m_F.Host.Step();
        Assert.Equal(Soldier.Health.MaxValue, Soldier.Health.Value);

        // He is at full health by now, where a plain medikit would be left lying.
        ItemFullMedikit second = Drop<ItemFullMedikit>("FullMedikit");
        m_F.Host.Step();
        Assert.False(second.Object.ActiveSelf);
        Assert.Equal(2, m_F.SoundsOf(m_MedikitSound));
    }

    [Fact]
    public void A_grenade_is_refused_while_the_soldier_carries_all_he_may_and_taken_once_he_threw_one()
    {
        Soldier.MaxGrenades = 2;
        // Fills him up with claymores, so that the frag from the item can be told apart in the
        // final list.
        while (Soldier.Grenades.Count < 2)
            Soldier.AddGrenade(Equipment.Grenade_Claymore);
        ItemGrenade grenade = Drop<ItemGrenade>("Grenade");
        m_F.Host.Step();
        Assert.True(grenade.Object.ActiveSelf);
        Assert.Equal(0, m_F.SoundsOf(m_GrenadeSound));

        // Makes room for one. The item was still lying there, so the next frame takes it and adds
        // its frag at the end.
        Soldier.ThrowGrenade();
        m_F.Host.Step();

        Assert.False(grenade.Object.ActiveSelf);
        Assert.Equal([Equipment.Grenade_Claymore, Equipment.Grenade_Frag], Soldier.Grenades);
        Assert.Equal(1, m_F.SoundsOf(m_GrenadeSound));
    }

    [Fact]
    public void Ammunition_refills_the_weapon_in_hand_past_its_usual_maximum_and_rewrites_its_text()
    {
        Quorvane.Weapon.WeaponBase rifle = new SceneObject("Rifle").Add<Quorvane.Weapon.WeaponBase>();
        rifle.m_MaxAmmo = 120;
        rifle.m_PickupAmmo = 35;
        rifle.CurrentAmmo = 110;
        Soldier.PickupWeapon(rifle);

        ItemAmmo box = Drop<ItemAmmo>("AmmoBox");
        m_F.Host.Step();

        // 110 + 35 = 145, above the weapon's m_MaxAmmo of 120.
        Assert.Equal(145, rifle.CurrentAmmo);
        Assert.EndsWith("145", Soldier.CharacterUI!.AmmoText!.Value);
        Assert.False(box.Object.ActiveSelf);
    }

    /// <summary>
    /// The limit itself still counts as in reach: 1 is taken, 1.01 is not.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void An_item_is_collected_within_one_unit_inclusive(float dx, bool collected)
    {
        ItemBase item = Drop<ItemBase>("Plain", dx);
        m_F.Host.Step();
        Assert.Equal(!collected, item.Object.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_collected_while_the_soldier_is_dead()
    {
        Soldier.Health.Value = 0f;
        ItemBase item = Drop<ItemBase>("Plain");
        m_F.Host.StepFrames(3);
        Assert.True(item.Object.ActiveSelf);
        // A dead soldier isn't even offered the item, unlike one who refuses it at full health.
        Assert.Empty(m_Offers);
    }

    // Timeline: handed out at 0, a pause of 5 s at 3 s; it goes at 10 s of play.
    [Fact]
    public void An_uncollected_item_goes_back_after_ten_seconds_of_play_frozen_while_paused()
    {
        // Five units away, out of reach, so only the timer can remove it.
        ItemBase item = Drop<ItemBase>("Plain", dx: 5f);
        m_F.Host.RunFor(3);
        m_F.Match!.PauseGame();
        m_F.Host.RunFor(5);
        m_F.Match.ResumeGame();
        // 3 + 6.9 = 9.9 s of play, just short of the limit although 14.9 s have run on the host;
        // the next 0.2 s pass it.
        m_F.Host.RunFor(6.9);
        Assert.True(item.Object.ActiveSelf);
        m_F.Host.RunFor(0.2);
        Assert.False(item.Object.ActiveSelf);
    }

    // Timeline: handed out at 0 and collected at 9 s; handed out again at 9.5 s, it must outlive 10 s.
    [Fact]
    public void A_collected_item_keeps_no_old_timer_into_its_next_life()
    {
        ItemBase item = Drop<ItemBase>("Plain", dx: 5f);
        m_F.Host.RunFor(9);
        // Brings the item to the soldier, so that it is collected 1 s before its timer runs out.
        item.Transform.Position = Soldier.Transform.Position;
        m_F.Host.Step();
        Assert.False(item.Object.ActiveSelf);
        m_F.Host.RunFor(0.5);

        ItemBase again = Drop<ItemBase>("Plain", dx: 5f);
        Assert.Same(item, again);
        // Now at about 11.5 s. A timer left from the first life would have struck at 10 s, but the
        // second life is only 2 s old.
        m_F.Host.RunFor(2);

        Assert.True(item.Object.ActiveSelf);
        Assert.False(item.Destroyed);
    }

    [Fact]
    public void Each_cash_item_counts_one_and_shows_the_amount_it_pays()
    {
        Drop<ItemCash>("Cash");
        m_F.Host.Step();
        Drop<ItemCash>("Cash");
        m_F.Host.Step();

        // Counts the items and not their worth; the amount paid appears only in the labels.
        Assert.Equal(2, m_F.Match!.CollectedCash);
        TextLabel[] shown = [.. m_F.Pools.m_PoolGroups.Single(g => g.name == PlayerController.CashTextPoolName).objectList
            .Where(o => o.ActiveSelf).Select(o => o.Get<TextLabel>()!)];
        Assert.Equal(["$" + GameSettings.ItemCashAmount, "$" + GameSettings.ItemCashAmount], shown.Select(t => t.Value));
    }

    [Fact]
    public void A_cash_pick_ups_amount_and_the_grenade_and_heal_counts_are_written_into_their_labels_without_a_string()
    {
        // The labels' own buffers are made at their first text.
        Soldier.CreateCashText(7);
        (m_F.Ui.m_GrenadesText = Label("Grenades")).ReserveChars(16);
        (m_F.Ui.m_HealText = Label("Heals")).ReserveChars(16);
        m_F.Host.RunFor(1);
        int n = 0;

        long made = Allocations.Measure(() =>
        {
            // New numbers on each call, so a text left from an earlier call can't pass for the
            // latest one.
            n++;
            Soldier.CreateCashText(100 + n);
            m_F.Ui.SetGrenadeText(n);
            m_F.Ui.SetHealItemText(10 + n);
        });

        Assert.Equal(0, made);
        // Single also demands that exactly one cash label is active at this point.
        TextLabel cash = m_F.Pools.m_PoolGroups.Single(g => g.name == PlayerController.CashTextPoolName).objectList
            .Where(o => o.ActiveSelf).Select(o => o.Get<TextLabel>()!).Single();
        Assert.Equal(("$" + (100 + n), n.ToString(CultureInfo.InvariantCulture), (10 + n).ToString(CultureInfo.InvariantCulture)),
            (cash.Value, m_F.Ui.m_GrenadesText.Value, m_F.Ui.m_HealText.Value));
    }

    private static TextLabel Label(string name) => new SceneObject(name).Add<TextLabel>();

    /// <summary>
    /// None counts as Normal, with a factor of 1.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 1.5f)]
    [InlineData(Difficulty.Normal, 1f)]
    [InlineData(Difficulty.Hard, 0.5f)]
    [InlineData(Difficulty.Extreme, 0.25f)]
    [InlineData(Difficulty.None, 1f)]
    public void The_difficulty_factor(Difficulty difficulty, float factor) => Assert.Equal(factor, ItemBase.DifficultyFactor(difficulty));
}
