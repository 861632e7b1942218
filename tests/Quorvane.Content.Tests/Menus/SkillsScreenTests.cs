/*
 * Drives the skills screen through a menu fixture and checks what it shows, sells and forgets.
 * Nearly every test creates a `MenuFixture`, sets up the static `Profile`, reaches the screen from
 * the main view with `Open`, and taps a row with `Pick`; the row must exist, so `Open` comes
 * first. Assertions then read the view's own widgets, the profile or the saved data. Expected
 * texts have the form of a language key, a bar and the value filled in, so they don't depend on a
 * translation.
 */
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

public class SkillsScreenTests
{
    /// <summary>
    /// The price shown is for the next level: 50 cash or 1 gold times the level plus one. Level 0
    /// therefore asks 50 and 1, level 9 asks 500 and 10, and level 10 is the top, where both
    /// buttons carry the max-level text instead of a price.
    /// </summary>
    [Theory]
    [InlineData(0, "skillsView.buyCash|50", "skillsView.buyGold|1", true)]
    [InlineData(9, "skillsView.buyCash|500", "skillsView.buyGold|10", true)]
    [InlineData(10, "skillsView.maxLevel|{0}", "skillsView.maxLevel|{0}", false)]
    public void The_price_rises_with_the_level_and_the_last_level_sells_nothing(int level, string cash, string gold, bool buyable)
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.SetSkillLevel(Skill.Sprint, level);
        SkillsView skills = Open(f);
        Pick(f, skills, Skill.Sprint);

        Assert.Equal(cash, Label(skills.m_BuySkillWithCashButton!));
        Assert.Equal(gold, Label(skills.m_BuySkillWithGoldButton!));
        Assert.Equal(buyable, skills.m_BuySkillWithCashButton!.Interactable);
        Assert.Equal(buyable, skills.m_BuySkillWithGoldButton!.Interactable);
        // The "next" section goes together with the buttons: at level 10 there is no further
        // effect to describe, so its key must be missing from the text.
        Assert.Equal(buyable, skills.m_SelectedSkillText!.Value.Contains("skillsView.next", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both rows grow evenly with the level, which gives the two effects: Adrenaline adds 2.5 a
    /// level, so level 3 reads 7.5 and then 10; ReinforcedObstacle adds 20, so level 2 reads 40 and
    /// then 60.
    /// </summary>
    [Theory]
    [InlineData(Skill.Adrenaline, 3, "adrenaline", "7.5", "10")]
    [InlineData(Skill.ReinforcedObstacle, 2, "reinforcedObstacle", "40", "60")]
    public void The_detail_panel_shows_the_name_level_description_and_this_and_the_next_effect(Skill skill, int level, string key, string now, string next)
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.SetSkillLevel(skill, level);
        SkillsView skills = Open(f);
        Pick(f, skills, skill);

        // The doubled braces yield a literal {0} in the expected text. The two effect lines differ
        // in their colour argument as well as in the number, so swapping the current and next
        // effect would fail here.
        Assert.Equal(
            $"<color=#00FFCD>skillsView.{key}|{{0}}</color> Lv <color=#0fd900>{level}</color>\n\n" +
            $"skillsView.{key}Description|{{0}}\n\n" +
            $"skillsView.current|{{0}}:\nskillsView.{key}SkillEffect|#74ea6c|{now}\n\n\n" +
            $"skillsView.next|{{0}}:\nskillsView.{key}SkillEffect|#75f4ff|{next}",
            skills.m_SelectedSkillText!.Value);
        Assert.Equal(Color.White, skills.m_SelectedSkillIcon!.Color);
        Assert.Equal("Icons/Skill/" + skill, skills.m_SelectedSkillIcon.ShownSprite!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_level_adds_the_entry_takes_the_exact_price_and_is_saved_before_the_bar_shows_it(bool gold)
    {
        using var f = new MenuFixture();
        // Exactly one first-level price in each currency: the purchase must succeed with nothing
        // to spare, and the currency not used must stay untouched.
        MenuFixture.Profile.cash = 50;
        MenuFixture.Profile.gold = 1;
        SkillsView skills = Open(f);
        Pick(f, skills, Skill.HawkEye);
        f.Tap(gold ? skills.m_BuySkillWithGoldButton! : skills.m_BuySkillWithCashButton!);

        PlayerData saved = MenuFixture.Saved();
        Assert.Equal(1, Assert.Single(saved.skills, s => s.skill == Skill.HawkEye).level);
        Assert.Equal(gold ? 50 : 0, saved.cash);
        Assert.Equal(gold ? 0 : 1, saved.gold);
        Assert.Equal(gold ? "topBar.gold|0" : "topBar.cash|0", gold ? TopBarView.Instance!.m_GoldText!.Value : TopBarView.Instance!.m_CashText!.Value);
        Assert.Equal("(1/10)", Row(skills, Skill.HawkEye).Transform.Find("SkillLevel")!.Object.Get<TextLabel>()!.Value);
        // The buttons must be refreshed by the purchase itself, with no new pick: level 1 now asks
        // 50 times 2.
        Assert.Equal("skillsView.buyCash|100", Label(skills.m_BuySkillWithCashButton!));
        Assert.Contains("Sounds/Purchased", f.SoundsNamed());
    }

    [Fact]
    public void Too_little_cash_offers_the_shop_whose_exit_comes_back_here_and_nothing_is_taken()
    {
        using var f = new MenuFixture();
        // One short of the first-level price of 50, the nearest amount that must be refused.
        MenuFixture.Profile.cash = 49;
        SkillsView skills = Open(f);
        Pick(f, skills, Skill.ToughSkin);
        f.Tap(skills.m_BuySkillWithCashButton!);
        f.Host.RunFor(0.3);
        Assert.Equal("common.dialogInsufficientCash|{0}", DialogView.Instance!.m_ConfirmText!.Value);
        f.Tap(DialogView.Instance.m_ConfirmOkButton!);
        Assert.Same(MenuFixture.View<ShopView>(), MenuFixture.Current);
        f.Tap(MenuFixture.View<ShopView>().m_ExitButton!);

        // The same view instance must be current again, not the main view from which it was first
        // opened.
        Assert.Same(skills, MenuFixture.Current);
        Assert.Equal(49, MenuFixture.Profile.cash);
        Assert.Empty(MenuFixture.Profile.skills);
    }

    [Fact]
    public void A_forced_press_at_the_top_level_alerts_and_one_with_nothing_picked_does_nothing()
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.cash = 1000;
        SkillsView skills = Open(f);
        // Called directly rather than tapped, because the buttons are not interactable in either
        // state tested here; the method has to hold its own guard.
        skills.BuySkillWithCash();
        Assert.Empty(MenuFixture.Profile.skills);
        Assert.Equal(1000, MenuFixture.Profile.cash);

        MenuFixture.Profile.SetSkillLevel(Skill.Ghost, 10);
        Pick(f, skills, Skill.Ghost);
        skills.BuySkillWithCash();
        f.Host.RunFor(0.3);
        Assert.Equal("skillsView.maxSkillLevelReached|{0}", DialogView.Instance!.m_AlertText!.Value);
        Assert.Equal(10, MenuFixture.Profile.GetSkillLevel(Skill.Ghost));
        Assert.Equal(1000, MenuFixture.Profile.cash);
    }

    [Fact]
    public void Leaving_and_coming_back_starts_with_nothing_picked_and_the_list_at_the_top()
    {
        using var f = new MenuFixture();
        SkillsView skills = Open(f);
        Assert.Equal(["physical", "combat", "defense", "luck", "avoidance", "tactics", "commando", "grenadier", "guerilla"],
            Blocks(skills).Select(b => b.Transform.Find("Title")!.Object.Get<TextLabel>()!.Value.Split('|')[0]["skillsView.".Length..]));
        // Taken from Sprint but compared with Vampire's row below, which works only while all
        // unpicked rows share one look.
        var untouched = Look(Row(skills, Skill.Sprint));
        Pick(f, skills, Skill.Vampire);

        f.Tap(skills.m_ExitButton!);
        Assert.Same(MenuFixture.View<MainView>(), MenuFixture.Current);
        skills = Open(f);

        Assert.Equal(Skill.None, skills.m_SelectedSkill);
        Assert.Equal(untouched, Look(Row(skills, Skill.Vampire)));
        Assert.Equal("", skills.m_SelectedSkillText!.Value);
        // With nothing picked the icon is hidden by zero alpha; a pick turns it to opaque white.
        Assert.Equal(0f, skills.m_SelectedSkillIcon!.Color.A);
        Assert.Equal("-", Label(skills.m_BuySkillWithCashButton!));
        Assert.False(skills.m_BuySkillWithGoldButton!.Interactable);
        // A vertical position of 1 is the top of the list, 0 the bottom.
        Assert.Equal(new System.Numerics.Vector2(0f, 1f), skills.m_SkillScrollRect!.NormalizedPosition);
    }

    [Fact]
    public void The_picked_row_reads_dark_on_its_light_plate_and_takes_its_own_look_back_when_another_is_picked()
    {
        using var f = new MenuFixture();
        SkillsView skills = Open(f);
        SceneObject row = Row(skills, Skill.Scavenger);
        // Read before the pick, since it serves both as the contrast reference and as the look to
        // be restored.
        var untouched = Look(row);

        Pick(f, skills, Skill.Scavenger);
        var (plate, name, level) = Look(row);
        Assert.Equal(skills.m_SkillActiveColor, plate);
        // Four and a half to one is the least contrast text wants to be read at a glance.
        Assert.All([name, level], ink => Assert.InRange(Contrast(ink, plate), 4.5, 21.0));
        Assert.True(Contrast(plate, untouched.Plate) >= 3.0, "the picked row stands apart from the others");

        Pick(f, skills, Skill.Vampire);
        Assert.Equal(untouched, Look(row));
    }

    private static (Color Plate, Color Name, Color Level) Look(SceneObject row) =>
        (row.Get<UiImage>()!.Color, Text(row, "SkillName").Color, Text(row, "SkillLevel").Color);

    private static TextLabel Text(SceneObject row, string name) => row.Transform.Find(name)!.Object.Get<TextLabel>()!;

    // The ratio of the lighter colour's luminance to the darker's, each taken from linear light plus 0.05.
    private static double Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, as luminance must be summed from linear light. Black against
        // white gives 1.05 / 0.05 = 21, the upper bound used above; a 0.5 grey is about 0.214
        // linear, so white on it reaches only about 4. Alpha is ignored.
        static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void A_language_change_rebuilds_the_rows_and_forgets_the_pick()
    {
        using var f = new MenuFixture();
        SkillsView skills = Open(f);
        Pick(f, skills, Skill.Sprint);
        // Held from before the change so that a rebuilt row can be told from one merely
        // relabelled.
        SceneObject before = Row(skills, Skill.Sprint);

        LanguageManager.Instance!.SetLanguage(Language.Korean);
        f.Host.Step();

        Assert.NotSame(before, Row(skills, Skill.Sprint));
        Assert.Equal(Skill.None, skills.m_SelectedSkill);
        // These point into the old rows, so they must be cleared with the pick.
        Assert.Null(skills.m_SelectedSkillTransform);
        Assert.Null(skills.m_PreviousSelectedSkillImage);
        Assert.Equal("-", Label(skills.m_BuySkillWithCashButton!));
        // Each block holds its title besides its rows, hence the minus one. A sum over 36 would
        // mean old rows were left beside the new ones.
        Assert.Equal(36, Blocks(skills).Sum(b => b.Transform.ChildCount - 1));
    }

    [Fact]
    public void Values_outside_the_tables_are_named_in_the_error()
    {
        using var f = new MenuFixture();
        SkillsView skills = MenuFixture.View<SkillsView>();
        Assert.Equal("Invalid Skill: None", Assert.Throws<ArgumentException>(() => skills.GetSkillName(Skill.None)).Message);
        Assert.Equal("Invalid Skill: 99", Assert.Throws<ArgumentException>(() => skills.GetSkillEffect((Skill)99, 1, "#fff")).Message);
        Assert.Equal("Invalid Skill Category: 0", Assert.Throws<ArgumentException>(() => skills.GetCategoryText(0)).Message);
    }

    private static SkillsView Open(MenuFixture f)
    {
        f.Tap(MenuFixture.View<MainView>().m_SkillsButton!);
        return Assert.IsType<SkillsView>(MenuFixture.Current);
    }

    private static IEnumerable<SceneObject> Blocks(SkillsView skills)
    {
        Transform container = skills.m_SkillCategoryContainer!.Transform;
        return Enumerable.Range(0, container.ChildCount).Select(i => container.GetChild(i).Object);
    }

    /// <summary>
    /// Rows are named after their enum value. Blocks without the skill give null, and `Single`
    /// fails if the skill is in no block or in more than one.
    /// </summary>
    private static SceneObject Row(SkillsView skills, Skill skill) =>
        Blocks(skills).Select(b => b.Transform.Find(skill.ToString())).Single(t => t != null)!.Object;

    private static void Pick(MenuFixture f, SkillsView skills, Skill skill) => f.Tap(Row(skills, skill).Get<UiButton>()!);

    /// <summary>
    /// Inactive children are included, so the label is found even while it is hidden.
    /// </summary>
    private static string Label(UiButton button) => button.GetInChildren<TextLabel>(includeInactive: true)!.Value;
}
