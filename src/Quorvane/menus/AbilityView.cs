/*
 * Builds a list with one row for each ability the current mode offers, sells abilities from it and
 * loads the match scene. Each showing empties the list and fills it again: CreateAbilityTable
 * drops what the mode excludes, GenerateAbilityGroups turns the remaining entries into rows, and a
 * row not yet held gets two click handlers that lead to Buy. Buy changes the profile, saves it and
 * flips the row in place through ShowEquipped. What is held is read from the profile; the rows
 * only mirror it.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The last step of the match set-up: one-match abilities for cash or gold, and Play. A bought ability
/// waits in the profile until the next match other than the tutorial takes it; this screen only adds.
/// </summary>
public class AbilityView : ViewBase
{
    /// <summary>Abilities a mode does not offer; a mode without an entry offers all eight.</summary>
    public readonly Dictionary<GameMode, List<AbilityType>> m_ExcludeAbilitiesInGameModes;

    public ViewBase? m_ShopView;
    public ViewBase? m_EquipmentView;
    public ScrollView? m_ScrollRect;
    public TextLabel? m_TitleText;
    public UiButton? m_ExitButton;
    public UiButton? m_PlayButton;
    public SceneObject? m_AbilityListTransform;
    public SceneObject? m_AbilityGroupPrefab;

    /// <summary>
    /// Copies each exclusion list into a new one, so a change to this dictionary does not reach
    /// GameModeRows. A mode whose row has null gets no entry, which CreateAbilityTable takes as
    /// nothing to remove.
    /// </summary>
    public AbilityView()
    {
        m_ExcludeAbilitiesInGameModes = [];
        foreach (GameModeRow row in GameModeRows.All)
        {
            if (row.ExcludedAbilities != null)
                m_ExcludeAbilitiesInGameModes[row.Mode] = [.. row.ExcludedAbilities];
        }
    }

    protected override void OnInitialized()
    {
        m_ExitButton!.OnClick.Add(SwitchToEquipmentView, this);
        m_PlayButton!.OnClick.Add(StartGame, this);
    }

    protected override void OnShow()
    {
        ShopView.SetReturningView(this);
        ChoiceButtons.ScrollToTop(m_ScrollRect);
        // GenerateAbilityGroups only appends, so without this step each visit would put another
        // set of rows below the old ones.
        Utils.RemoveAllChildren(m_AbilityListTransform!.Transform);
        GenerateAbilityGroups();
    }

    protected override void OnEscaped() => SwitchToEquipmentView();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        m_TitleText!.Value = locale.abilityView.ability;
        m_ExitButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = locale.abilityView.back;
        m_PlayButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = locale.abilityView.play;
    }

    /// <summary>The rows a mode offers, in the screen's order, with the current language's texts.</summary>
    public OrderedDictionary<AbilityType, AbilityGroup> CreateAbilityTable(GameMode mode)
    {
        LanguageSchemeAbilityView texts = LanguageManager.Data.abilityView;
        // Insertion order is the order on screen. The two numbers are the cash price and the gold
        // price: ExtraAmmo costs 50 cash or 1 gold, Veteran 200 cash or 4 gold.
        var table = new OrderedDictionary<AbilityType, AbilityGroup>
        {
            [AbilityType.ExtraAmmo] = Row(AbilityType.ExtraAmmo, texts.extraAmmo, texts.extraAmmoDescription, 50, 1),
            [AbilityType.HeavyResponse] = Row(AbilityType.HeavyResponse, texts.heavyResponse, texts.heavyResponseDescription, 75, 1),
            [AbilityType.BackupPlan] = Row(AbilityType.BackupPlan, texts.backupPlan, texts.backupPlanDescription, 100, 2),
            [AbilityType.TakeCover] = Row(AbilityType.TakeCover, texts.takeCover, texts.takeCoverDescription, 100, 2),
            [AbilityType.BarrelsOFun] = Row(AbilityType.BarrelsOFun, texts.barrelsOFun, texts.barrelsOFunDescription, 150, 3),
            [AbilityType.ExplosivePouch] = Row(AbilityType.ExplosivePouch, texts.explosivePouch, texts.explosivePouchDescription, 150, 3),
            [AbilityType.ReactiveArmor] = Row(AbilityType.ReactiveArmor, texts.reactiveArmor, texts.reactiveArmorDescription, 150, 3),
            [AbilityType.Veteran] = Row(AbilityType.Veteran, texts.veteran, texts.veteranDescription, 200, 4),
        };
        // Removing an entry keeps the order of the rest, and an excluded ability that is not in
        // the table is passed over without error.
        if (m_ExcludeAbilitiesInGameModes.TryGetValue(mode, out List<AbilityType>? excluded))
        {
            foreach (AbilityType ability in excluded)
                table.Remove(ability);
        }
        return table;
    }

    private static AbilityGroup Row(AbilityType type, string name, string description, int cash, int gold) => new()
    {
        Name = name,
        Description = description,
        Icon = SpriteManager.Instance.GetAbilityIcon(type),
        CostCash = cash,
        CostGold = gold,
    };

    public void GenerateAbilityGroups()
    {
        OrderedDictionary<AbilityType, AbilityGroup> table = CreateAbilityTable(GlobalData.GameMode);
        // The loop variables are new in each pass, so the click handlers added below keep the
        // ability and prices of their own row.
        foreach ((AbilityType type, AbilityGroup group) in table)
        {
            SceneObject row = World.Instantiate(m_AbilityGroupPrefab!, m_AbilityListTransform!);
            row.Name = type.ToString();
            Find<UiImage>(row, "Icon").Sprite = group.Icon;
            Find<TextLabel>(row, "Name").Value = group.Name ?? "";
            Find<TextLabel>(row, "Description").Value = group.Description ?? "";
            UiButton cashButton = Find<UiButton>(row, "PurchaseWithCashButton");
            UiButton goldButton = Find<UiButton>(row, "PurchaseWithGoldButton");
            cashButton.GetInChildren<TextLabel>(includeInactive: true)!.Value = string.Format(CultureInfo.InvariantCulture, "{0}$", group.CostCash);
            goldButton.GetInChildren<TextLabel>(includeInactive: true)!.Value = string.Format(CultureInfo.InvariantCulture, "{0}G", group.CostGold);
            SceneObject equipped = row.Transform.Find("Equipped")!.Object;
            equipped.GetInChildren<TextLabel>(includeInactive: true)!.Value = LanguageManager.Data.abilityView.equipped;

            bool held = PlayerDataManager.SavedData.HasAbility(type);
            ShowEquipped(row, held);
            // A held ability has its purchase buttons hidden, so it needs no click handlers.
            if (held)
                continue;
            // Counted after the exclusions: a mode that drops two of the eight abilities gives 6,
            // and Buy measures the held abilities against that number.
            int rows = table.Count;
            cashButton.OnClick.Add(() => Buy(row, type, group.CostCash, rows, gold: false), this);
            goldButton.OnClick.Add(() => Buy(row, type, group.CostGold, rows, gold: true), this);
        }
    }

    /// <summary>
    /// The price and the row were fixed when the row was built, while the balance is read from the
    /// profile at the click.
    /// </summary>
    private void Buy(SceneObject row, AbilityType type, int cost, int rows, bool gold)
    {
        PlayerData profile = PlayerDataManager.SavedData;
        // A balance equal to the price is enough: 100 cash buys BackupPlan and leaves 0. If it
        // falls short, the method returns before anything in the profile has changed.
        if ((gold ? profile.gold : profile.cash) < cost)
        {
            InsufficientFunds.OfferShop(gold, m_ShopView);
            return;
        }

        PlayPurchasedSound();
        profile.GiveAbility(type);
        if (gold)
            profile.gold -= cost;
        else
            profile.cash -= cost;
        // The ability and its payment are both in the profile before either save starts, so
        // neither save is handed one without the other.
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
        TopBarView.UpdateCashAndGoldText();
        ShowEquipped(row, true);

        // Abilities held from earlier visits count too, also ones this mode does not offer.
        if (profile.abilities.Count >= rows)
            AchievementManager.Unlock(Achievement.FullyPrepared);
    }

    /// <summary>
    /// The mark and the two purchase buttons exclude each other, so a row shows either that it is
    /// held or how to buy it. The children are looked up by name, which ties this method to the
    /// names in the row prefab.
    /// </summary>
    private static void ShowEquipped(SceneObject row, bool equipped)
    {
        row.Transform.Find("Equipped")!.Object.SetActive(equipped);
        row.Transform.Find("PurchaseWithCashButton")!.Object.SetActive(!equipped);
        row.Transform.Find("PurchaseWithGoldButton")!.Object.SetActive(!equipped);
    }

    /// <summary>
    /// A missing child and a child without the wanted component both end in the same exception,
    /// which names the child so that a broken prefab is quick to trace.
    /// </summary>
    private static T Find<T>(SceneObject row, string child) where T : class =>
        row.Transform.Find(child)?.Object.Get<T>() ?? throw new InvalidOperationException("The ability row has no " + child);

    public void StartGame()
    {
        string name = GlobalData.GetSceneNameByGameMode(GlobalData.GameMode);
        // A mode without a scene name leaves the player on this screen with a message, since there
        // is nothing to load.
        if (string.IsNullOrEmpty(name))
        {
            PlayErrorSound();
            ToastView.Show("Unsupported Game Mode!", 3f);
            return;
        }
        PlayClickSound();
        SceneLoader.LoadScene(name);
    }

    public void SwitchToEquipmentView()
    {
        PlayCancelSound();
        ViewManager.SwitchView(m_EquipmentView!);
    }
}
