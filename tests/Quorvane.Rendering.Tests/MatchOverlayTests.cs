using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;

namespace Quorvane.Rendering.Tests;

/// <summary>What the display lays over the battle now and then, drawn over the soldier as each family frames him.</summary>
public sealed class MatchOverlayTests
{
    [Theory]
    [InlineData(GameMode.Bodycount, 3.0)]
    [InlineData(GameMode.FrontLine, 3.0)]
    // On the roof of a car, once the drop is over: the view looks at a point above the soldier's feet.
    [InlineData(GameMode.TrainAssault, 16.0)]
    public void A_score_popup_clears_the_soldier_s_count_and_a_pause_over_the_banner_leaves_both_readable(GameMode mode, double settle)
    {
        using TestHost host = MatchTextSizeTests.OpenMatch(mode, Language.English);
        host.RunFor(settle);
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.ShowNotifier(Color.Black, LanguageManager.Data.game.missionCompleted, 4f);
        ui.ShowGotScoreText(LanguageManager.Data.game.multiKill, 15);
        host.RunFor(0.3);
        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        DrawnRect popup = DrawnRect.TextOf(list, ui.GotScoreText) ?? throw new InvalidOperationException("No popup drawn.");
        DrawnRect ammo = DrawnRect.TextOf(list, PlayerController.Instance!.CharacterUI!.AmmoText) ?? throw new InvalidOperationException("No ammo count drawn.");
        Assert.False(popup.Overlaps(ammo), popup + " over " + ammo);

        InGameManager.Instance!.PauseGame();
        host.StepFrames(2);
        list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        DrawnRect paused = DrawnRect.TextOf(list, Quorvane.View.InGamePauseView.Instance!.m_PauseText) ?? throw new InvalidOperationException("No pause title drawn.");
        (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = ui.m_NotifierAnimator!.Object.Get<UiImage>()!.Rect;
        var banner = new DrawnRect("banner", min, max);
        Assert.False(paused.Overlaps(banner), paused + " over " + banner);
    }
}
