/*
 * Builds skill rows grouped by category, tracks the picked row and sells that skill one level at a
 * time. OnLanguageChanged rebuilds the list: InitializeSkillCategories works out the skills of
 * each category, then GenerateSkillCategoriesAndItems creates the rows and binds each to
 * SelectSkill. Picking a row fills the detail panel through UpdateSelectedSkill; the buy buttons
 * lead to Buy, which acts on the same selection, saves, and refreshes row and panel. s_Effects
 * doubles as the list of valid skills, and the texts are found by reflection from enum names.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// Sells the passive skills level by level, for cash or gold. The effect numbers shown here are display
/// values only; the match reads the levels themselves.
/// </summary>
public class SkillsView : MenuScreen
{
    public ViewBase? m_ShopView;
    public ScrollView? m_SkillScrollRect;
    public SceneObject? m_SkillCategoryContainer;
    public SceneObject? m_SkillCategoryPrefab;
    public SceneObject? m_SkillItemPrefab;
    public UiImage? m_SelectedSkillIcon;
    public TextLabel? m_SelectedSkillText;
    public UiButton? m_BuySkillWithCashButton;
    public UiButton? m_BuySkillWithGoldButton;

    /// <summary>The 36 icons by skill (the scene sets one per skill).</summary>
    public readonly Dictionary<Skill, Sprite> m_SkillIcons = [];

    /// <summary>
    /// Skill.None means nothing is picked. This field, m_SelectedSkillTransform and
    /// m_PreviousSelectedSkillImage describe one row and must change together, or Buy could sell
    /// one skill and refresh the row of another.
    /// </summary>
    public Skill m_SelectedSkill = Skill.None;
    public SceneObject? m_SelectedSkillTransform;
    /// <summary>
    /// Ordered, because the category blocks are created in the order of this dictionary.
    /// </summary>
    public readonly OrderedDictionary<SkillCategory, Skill[]> m_SkillGroups = [];
    public UiImage? m_PreviousSelectedSkillImage;
    public readonly Color m_SkillActiveColor = ColorUtil.HexToColor("#AFE0FF");
    /// <summary>The picked row's name and level: dark on its light plate, as the other screens mark a choice.</summary>
    public Color m_SkillActiveTextColor = Color.Black;

    // The template colours of each row's image and texts, to give back when another row is picked.
    private readonly Dictionary<UiImage, (Color Image, Color Text)> m_RowColors = [];
    /// <summary>
    /// Children of a row whose colour changes with the selection; the names must match the row
    /// prefab.
    /// </summary>
    private static readonly string[] s_RowTexts = ["SkillName", "SkillLevel"];

    // Effect per level, and whether it is shown as a real number.
    private static readonly Dictionary<Skill, (float PerLevel, bool Real)> s_Effects = new()
    {
        [Skill.ToughSkin] = (4f, false), [Skill.Sprint] = (2f, false), [Skill.DuckAndCover] = (2f, false), [Skill.Adrenaline] = (2.5f, true),
        [Skill.HardBullet] = (3f, false), [Skill.HawkEye] = (3f, false), [Skill.TargetingPractice] = (3f, false), [Skill.FastReload] = (3f, false),
        [Skill.Preparation] = (5f, false), [Skill.AdvancedArmor] = (1.5f, true), [Skill.AmmoVest] = (3f, false), [Skill.MedicalVest] = (3f, false),
        [Skill.CriticalHit] = (1f, false), [Skill.Vampire] = (1f, false), [Skill.LoadsOfMoney] = (1f, false), [Skill.Richman] = (1.5f, true),
        [Skill.BunnyHop] = (2f, true), [Skill.EvasiveManeuver] = (3f, true), [Skill.Ghost] = (2f, true), [Skill.Refuge] = (1.5f, true),
        [Skill.ReinforcedObstacle] = (20f, false), [Skill.Munitionist] = (5f, true), [Skill.BackupAmmo] = (5f, false), [Skill.MilitarySchool] = (2f, false),
        [Skill.TacticalReload] = (2f, false), [Skill.QuickDraw] = (8f, false), [Skill.Marksmanship] = (3f, false), [Skill.Endurance] = (2f, false),
        [Skill.AdvancedCharge] = (2.5f, true), [Skill.MoreFrags] = (5f, false), [Skill.EnergyAbsorption] = (2.5f, true), [Skill.BunkerBuster] = (5f, false),
        [Skill.ArmorSteal] = (1f, false), [Skill.Fugitive] = (1.5f, true), [Skill.DodgeArtist] = (1f, false), [Skill.Scavenger] = (1f, false),
    };

    protected override string Title(LanguageScheme locale) => locale.skillsView.skills;

    protected override string BackText(LanguageScheme locale) => locale.skillsView.back;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        m_BuySkillWithCashButton!.OnClick.Add(BuySkillWithCash, this);
        m_BuySkillWithGoldButton!.OnClick.Add(BuySkillWithGold, this);
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        base.OnLanguageChanged(locale);
        // The rows are made again, so a selection would point at destroyed ones.
        m_PreviousSelectedSkillImage = null;
        m_SelectedSkill = Skill.None;
        m_SelectedSkillTransform = null;
        m_SkillGroups.Clear();
        // The groups must be filled before the rows are made from them. UpdateSelectedSkill comes
        // last and empties the panel, whose texts were in the previous language.
        InitializeSkillCategories();
        GenerateSkillCategoriesAndItems();
        UpdateSelectedSkill();
    }

    protected override void OnShow()
    {
        // The row takes its own colours back: a white plate under the rows' white texts would hide it.
        if (m_PreviousSelectedSkillImage != null)
            Mark(m_PreviousSelectedSkillImage, false);
        m_PreviousSelectedSkillImage = null;
        m_SelectedSkill = Skill.None;
        m_SelectedSkillTransform = null;
        UpdateSelectedSkill();
        m_SkillCategoryContainer!.Get<LayoutGroup>()?.Rebuild();
        ChoiceButtons.ScrollToTop(m_SkillScrollRect);
        // Registered on each show, so that the shop's back button leads here after Buy has offered
        // the shop.
        ShopView.SetReturningView(this);
    }

    public void SwitchToMainView() => Close();

    public void InitializeSkillCategories()
    {
        foreach (SkillCategory category in Enum.GetValues<SkillCategory>())
        {
            // Skill numbers are laid out in tens: category 1 holds skills 0 to 3, category 3 holds
            // 20 to 23. A skill numbered outside this pattern gets no row. A gap inside it stops
            // the building of rows, because GetSkillIcon throws for a value that s_Effects lacks.
            int first = 10 * ((int)category - 1);
            m_SkillGroups[category] = [(Skill)first, (Skill)(first + 1), (Skill)(first + 2), (Skill)(first + 3)];
        }
    }

    public void GenerateSkillCategoriesAndItems()
    {
        Utils.RemoveAllChildren(m_SkillCategoryContainer!.Transform);
        // The keys are images of the rows just removed; the loop below enters the new ones.
        m_RowColors.Clear();
        foreach ((SkillCategory category, Skill[] skills) in m_SkillGroups)
        {
            SceneObject block = World.Instantiate(m_SkillCategoryPrefab!, m_SkillCategoryContainer);
            block.Name = category.ToString();
            block.Transform.Find("Title")!.Object.Get<TextLabel>()!.Value = GetCategoryText(category);
            foreach (Skill skill in skills)
            {
                SceneObject row = World.Instantiate(m_SkillItemPrefab!, block);
                row.Name = skill.ToString();
                UpdateSkillGroup(skill, row);
                UiImage image = row.Get<UiImage>()!;
                // Stored before the row can be picked, while it still has its prefab colours. The
                // first text's colour stands for both texts, and white is used when neither is
                // found.
                m_RowColors[image] = (image.Color, RowTexts(image).FirstOrDefault()?.Color ?? Color.White);
                row.Get<UiButton>()!.OnClick.Add(() => SelectSkill(skill, row, image), this);
            }
            // Each block is laid out before the container, so the container arranges blocks whose
            // contents are already placed.
            block.Get<LayoutGroup>()?.Rebuild();
        }
        m_SkillCategoryContainer.Get<LayoutGroup>()?.Rebuild();
    }

    private void SelectSkill(Skill skill, SceneObject row, UiImage image)
    {
        PlayClickSound();
        // The old row is restored before the new one is marked. Picking the same row twice depends
        // on this order: it is unmarked and marked again, where the reverse would leave it looking
        // unpicked.
        if (m_PreviousSelectedSkillImage != null)
            Mark(m_PreviousSelectedSkillImage, false);
        Mark(image, true);
        m_PreviousSelectedSkillImage = image;
        m_SelectedSkill = skill;
        m_SelectedSkillTransform = row;
        UpdateSelectedSkill();
    }

    private void Mark(UiImage image, bool picked)
    {
        if (!m_RowColors.TryGetValue(image, out (Color Image, Color Text) template))
            return;
        image.Color = picked ? m_SkillActiveColor : template.Image;
        foreach (TextLabel text in RowTexts(image))
            text.Color = picked ? m_SkillActiveTextColor : template.Text;
    }

    /// <summary>
    /// OfType drops the nulls, so a missing text is skipped when colouring. UpdateSkillGroup is
    /// stricter and needs both texts and the icon.
    /// </summary>
    private static IEnumerable<TextLabel> RowTexts(UiImage image) =>
        s_RowTexts.Select(name => image.Transform.Find(name)?.Object.Get<TextLabel>()).OfType<TextLabel>();

    public void UpdateSkillGroup(Skill skill, SceneObject row)
    {
        row.Transform.Find("IconWrapper/Icon")!.Object.Get<UiImage>()!.Sprite = GetSkillIcon(skill);
        row.Transform.Find("SkillName")!.Object.Get<TextLabel>()!.Value = GetSkillName(skill);
        row.Transform.Find("SkillLevel")!.Object.Get<TextLabel>()!.Value =
            string.Format(CultureInfo.InvariantCulture, "({0}/{1})", PlayerDataManager.SavedData.GetSkillLevel(skill), GameSettings.MaxSkillLevel);
    }

    public void UpdateSelectedSkill()
    {
        TextLabel cashText = m_BuySkillWithCashButton!.GetInChildren<TextLabel>(includeInactive: true)!;
        TextLabel goldText = m_BuySkillWithGoldButton!.GetInChildren<TextLabel>(includeInactive: true)!;
        // Must return before the lookups below, because Skill.None has no entry in s_Effects and
        // GetSkillIcon would throw. The icon is hidden by an alpha of 0.
        if (m_SelectedSkill == Skill.None)
        {
            m_SelectedSkillIcon!.Color = new Color(1f, 1f, 1f, 0f);
            m_SelectedSkillText!.Value = "";
            cashText.Value = "-";
            goldText.Value = "-";
            m_BuySkillWithCashButton.Interactable = false;
            m_BuySkillWithGoldButton.Interactable = false;
            return;
        }

        LanguageSchemeSkillsView texts = LanguageManager.Data.skillsView;
        int level = PlayerDataManager.SavedData.GetSkillLevel(m_SelectedSkill);
        // One test drives the next-level text, both prices and both buttons, so they agree. If the
        // maximum were 5, level 4 would show level 5 as next, and level 5 would show no next text
        // and two disabled buttons.
        bool below = level < GameSettings.MaxSkillLevel;
        m_SelectedSkillIcon!.OverrideSprite = GetSkillIcon(m_SelectedSkill);
        m_SelectedSkillIcon.Color = Color.White;
        string heading = string.Format(CultureInfo.InvariantCulture, "{0} Lv <color=#0fd900>{1}</color>",
            string.Format(CultureInfo.InvariantCulture, "<color=#00FFCD>{0}</color>", GetSkillName(m_SelectedSkill)), level);
        string current = string.Format(CultureInfo.InvariantCulture, "{0}:\n{1}\n\n", texts.current, GetSkillEffect(m_SelectedSkill, level, "#74ea6c"));
        string next = below
            ? string.Format(CultureInfo.InvariantCulture, "{0}:\n{1}", texts.next, GetSkillEffect(m_SelectedSkill, level + 1, "#75f4ff"))
            : "";
        m_SelectedSkillText!.Value = string.Format(CultureInfo.InvariantCulture, "{0}\n\n{1}\n\n{2}\n{3}",
            heading, GetSkillDescription(m_SelectedSkill), current, next);

        cashText.Value = below ? string.Format(CultureInfo.InvariantCulture, texts.buyCash, GetSkillCashCost(m_SelectedSkill)) : texts.maxLevel;
        goldText.Value = below ? string.Format(CultureInfo.InvariantCulture, texts.buyGold, GetSkillGoldCost(m_SelectedSkill)) : texts.maxLevel;
        m_BuySkillWithCashButton.Interactable = below;
        m_BuySkillWithGoldButton.Interactable = below;
    }

    public Sprite GetSkillIcon(Skill skill)
    {
        CheckSkill(skill);
        return m_SkillIcons.TryGetValue(skill, out Sprite? icon) ? icon : throw new InvalidOperationException("The skills screen has no icon for " + skill);
    }

    /// <summary>The picture name of a skill's icon.</summary>
    public static string SkillIconName(Skill skill) => "Icons/Skill/" + skill;

    public string GetSkillName(Skill skill) => SkillText(skill, "");

    public string GetSkillDescription(Skill skill) => SkillText(skill, "Description");

    public string GetCategoryText(SkillCategory category)
    {
        if (!Enum.IsDefined(category))
            throw new ArgumentException("Invalid Skill Category: " + category);
        return Field(LanguageManager.Data.skillsView, LowerFirst(category.ToString()));
    }

    public string GetSkillEffect(Skill skill, int level, string levelColor)
    {
        (float perLevel, bool real) = CheckSkill(skill);
        // Without the real flag the cast applies to the per-level value before the multiplication.
        // ToughSkin at level 3 gives 4 * 3 = 12; Adrenaline, marked real, gives 2.5 * 3 = 7.5. A
        // fractional value must be marked real, since 2.5 would otherwise count as 2 and give 6.
        string number = real
            ? NumberText.G(perLevel * level)
            : ((int)perLevel * level).ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, SkillText(skill, "SkillEffect"), levelColor, number);
    }

    /// <summary>
    /// Prices the level after the current one, so the cost grows by one BaseSkillCost per level:
    /// from level 0 it is one base cost, from level 2 three.
    /// </summary>
    public int GetSkillCashCost(Skill skill) =>
        (PlayerDataManager.SavedData.GetSkillLevel(skill) + 1) * GameSettings.BaseSkillCost;

    /// <summary>
    /// Integer division rounds down, and the minimum keeps a cheap level from costing nothing. If
    /// GoldPerCash were 100, a cash price of 250 would give 2 gold, and 60 would give 1 instead of
    /// 0.
    /// </summary>
    public int GetSkillGoldCost(Skill skill) => Math.Max(1, GetSkillCashCost(skill) / GameSettings.GoldPerCash);

    public void BuySkillWithCash() => Buy(gold: false);

    public void BuySkillWithGold() => Buy(gold: true);

    private void Buy(bool gold)
    {
        // A press can still arrive with nothing picked; that must not store an entry for no skill.
        if (m_SelectedSkill == Skill.None)
            return;
        PlayerData profile = PlayerDataManager.SavedData;
        int level = profile.GetSkillLevel(m_SelectedSkill);
        // Taken before SetSkillLevel, because the price is worked out from the stored level.
        int price = gold ? GetSkillGoldCost(m_SelectedSkill) : GetSkillCashCost(m_SelectedSkill);
        // Tested before the funds, so a player at the maximum is told so and not offered the shop.
        if (level >= GameSettings.MaxSkillLevel)
        {
            PlayErrorSound();
            DialogView.Alert(new AlertOptions
            {
                message = LanguageManager.Data.skillsView.maxSkillLevelReached,
                closeText = LanguageManager.Data.skillsView.close,
            });
            return;
        }
        // A balance equal to the price is enough. Nothing has been changed yet when this path
        // returns.
        if ((gold ? profile.gold : profile.cash) < price)
        {
            InsufficientFunds.OfferShop(gold, m_ShopView);
            return;
        }

        if (gold)
            profile.gold -= price;
        else
            profile.cash -= price;
        profile.SetSkillLevel(m_SelectedSkill, level + 1);
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
        TopBarView.UpdateCashAndGoldText();
        PlayPurchasedSound();
        // The selection is kept, so the row shows the new level, the panel the next price, and
        // another press buys the following level.
        if (m_SelectedSkillTransform != null)
            UpdateSkillGroup(m_SelectedSkill, m_SelectedSkillTransform);
        UpdateSelectedSkill();
    }

    /// <summary>
    /// Throws for a skill without an entry in s_Effects, so a new skill needs one before its icon,
    /// name or effect can be shown.
    /// </summary>
    private static (float PerLevel, bool Real) CheckSkill(Skill skill) =>
        s_Effects.TryGetValue(skill, out var effect) ? effect : throw new ArgumentException("Invalid Skill: " + skill);

    private static string SkillText(Skill skill, string suffix)
    {
        CheckSkill(skill);
        // HawkEye, for example, is looked up as hawkEye for the name, hawkEyeDescription for the
        // description and hawkEyeSkillEffect for the effect format.
        return Field(LanguageManager.Data.skillsView, LowerFirst(skill.ToString()) + suffix);
    }

    private static string LowerFirst(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    /// <summary>
    /// Looks up a public field by name at run time, so renaming a text field or an enum member
    /// still compiles but throws here once that text is needed. A field that holds null throws as
    /// well.
    /// </summary>
    private static string Field(LanguageSchemeSkillsView texts, string key) =>
        (string)(typeof(LanguageSchemeSkillsView).GetField(key)?.GetValue(texts)
            ?? throw new InvalidOperationException("The skills texts have no " + key));
}
