namespace Quorvane.I18N;

/// <summary>
/// Every text of one language, grouped by screen or topic. It is read from a JSON text resource whose
/// keys are the field names below, so a field is never renamed: a renamed field would silently read as
/// empty in every shipped language. A missing key keeps the default, an empty text.
/// </summary>
public class LanguageScheme
{
    public LanguageSchemeTopBar topBar = new();
    public LanguageSchemeMainView mainView = new();
    public LanguageSchemeGameModeView gameModeView = new();
    public LanguageSchemeDifficultyView difficultyView = new();
    public LanguageSchemeEquipmentView equipmentView = new();
    public LanguageSchemeAbilityView abilityView = new();
    public LanguageSchemeSkillsView skillsView = new();
    public LanguageSchemeOptionsView optionsView = new();
    public LanguageSchemeLayoutCustomizeView layoutCustomizeView = new();
    public LanguageSchemeShopView shopView = new();
    public LanguageSchemeLanguageSelectView languageSelectView = new();
    public LanguageSchemeDLCView dlcView = new();
    public LanguageSchemeItemsView itemsView = new();
    public LanguageSchemeItemDiscountView itemDiscountView = new();
    public LanguageSchemeShareView shareView = new();
    public LanguageSchemeDailyMissionsView dailyMissionsView = new();
    public LanguageSchemeRewardCodeView rewardCodeView = new();
    public LanguageSchemeCommon common = new();
    public LanguageSchemeDifficulty difficulty = new();
    public LanguageSchemeGameMode gameMode = new();
    public LanguageSchemePerk perk = new();
    public LanguageSchemeEquipment equipment = new();
    public LanguageSchemeLoading loading = new();
    public LanguageSchemeGame game = new();
    public LanguageSchemeGameResult gameResult = new();
    public LanguageSchemeTutorial tutorial = new();
    public LanguageSchemeWarShop warShop = new();
    public LanguageSchemeWaveDefenseShop waveDefenseShop = new();
    public LanguageSchemeGameLengthView GameLengthView = new();
}
