/*
 * Lets the player pick a match length and stores it in GlobalData.GameLength. Each show resets the
 * length to Standard and chooses the visible buttons from the row of GlobalData.GameMode, so the
 * mode must be stored first. A press runs through a handler into Choose, which writes the length
 * and moves on to the equipment view. Exit and escape both return to the difficulty view.
 */
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The third step of the match set-up: how long. The wave-defence modes offer the standard length and no end.</summary>
public class GameLengthView : ViewBase
{
    public ViewBase? m_DifficultyView;
    public ViewBase? m_EquipmentView;
    public UiButton? m_ExitButton;
    public ScrollView? m_ScrollRect;
    public TextLabel? m_TitleText;
    public UiButton? m_VeryShortButton;
    public UiButton? m_ShortButton;
    public UiButton? m_StandardButton;
    public UiButton? m_LongButton;
    public UiButton? m_VeryLongButton;
    public UiButton? m_InfiniteButton;

    protected override void OnInitialized()
    {
        m_ExitButton!.OnClick.Add(SwitchToDifficultyView, this);
        m_VeryShortButton!.OnClick.Add(SetVeryShort, this);
        m_ShortButton!.OnClick.Add(SetShort, this);
        m_StandardButton!.OnClick.Add(SetStandard, this);
        m_LongButton!.OnClick.Add(SetLong, this);
        m_VeryLongButton!.OnClick.Add(SetVeryLong, this);
        m_InfiniteButton!.OnClick.Add(SetInfinite, this);
    }

    protected override void OnShow()
    {
        ChoiceButtons.ScrollToTop(m_ScrollRect);
        // A length picked earlier is dropped at every show. Without this, Infinite picked for one
        // mode could still be stored when the player comes back with a mode that does not offer
        // it.
        GlobalData.GameLength = GameLength.Standard;
        ShopView.SetReturningView(this);
        // Find may return null; the comparison with true then gives false, so a mode without a row
        // gets the ordinary lengths.
        bool waves = GameModeRows.Find(GlobalData.GameMode)?.EndlessLength == true;
        // Standard is not toggled because it belongs to both sets: with waves true, Standard and
        // Infinite remain, otherwise every button but Infinite.
        m_InfiniteButton!.Object.SetActive(waves);
        m_VeryShortButton!.Object.SetActive(!waves);
        m_ShortButton!.Object.SetActive(!waves);
        m_LongButton!.Object.SetActive(!waves);
        m_VeryLongButton!.Object.SetActive(!waves);
    }

    protected override void OnEscaped() => SwitchToDifficultyView();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeGameLengthView texts = locale.GameLengthView;
        m_TitleText!.Value = texts.GameLength;
        m_ExitButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = texts.Back;
        // Hidden buttons get their texts too, since OnShow may reveal them later without a
        // language change.
        ChoiceButtons.SetTexts(m_VeryShortButton!, texts.VeryShortGame, texts.VeryShortGameDescription);
        ChoiceButtons.SetTexts(m_ShortButton!, texts.ShortGame, texts.ShortGameDescription);
        ChoiceButtons.SetTexts(m_StandardButton!, texts.StandardGame, texts.StandardGameDescription);
        ChoiceButtons.SetTexts(m_LongButton!, texts.LongGame, texts.LongGameDescription);
        ChoiceButtons.SetTexts(m_VeryLongButton!, texts.VeryLongGame, texts.VeryLongGameDescription);
        ChoiceButtons.SetTexts(m_InfiniteButton!, texts.InfiniteGame, texts.InfiniteGameDescription);
    }

    public void SwitchToDifficultyView()
    {
        PlayCancelSound();
        ViewManager.SwitchView(m_DifficultyView!);
    }

    public void SetVeryShort() => Choose(GameLength.VeryShort);
    public void SetShort() => Choose(GameLength.Short);
    public void SetStandard() => Choose(GameLength.Standard);
    public void SetLong() => Choose(GameLength.Long);
    public void SetVeryLong() => Choose(GameLength.VeryLong);
    public void SetInfinite() => Choose(GameLength.Infinite);

    /// <summary>
    /// Does not compare the length with the mode; the buttons made visible in OnShow decide what
    /// can be pressed.
    /// </summary>
    private void Choose(GameLength length)
    {
        GlobalData.GameLength = length;
        SwitchToEquipmentView();
    }

    public void SwitchToEquipmentView()
    {
        PlayClickSound();
        // Must name this view before the switch, because the difficulty view registers itself the
        // same way when it skips the length step.
        EquipmentView.SetReturningView(this);
        ViewManager.SwitchView(m_EquipmentView!);
    }
}
