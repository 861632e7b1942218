using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Rendering.Tests;

/// <summary>The set-up screens' cards and rows: a title over its description, and one size for a screen's descriptions.</summary>
public sealed class ChoiceTextSizeTests
{
    [Theory]
    [InlineData(nameof(DifficultyView))]
    [InlineData(nameof(AbilityView))]
    public void Every_description_of_the_screen_is_drawn_at_one_size_under_its_title_s(string screen)
    {
        using TestHost host = RenderArtefacts.OpenMenus();
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        UnlockDifficulties();
        GlobalData.GameMode = GameMode.FrontLine;
        ViewManager.SwitchView(ViewManager.Instance!.Views.Single(v => v.GetType().Name == screen));
        host.RunFor(1.0);
        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();

        float SizeOf(TextLabel label) => TextDrawing.FittedSize(list, list.Items.ToArray().First(i => i.Kind == DrawKind.Text && list.PlainText(i) == RichText.Strip(label.Value)));
        ViewBase view = ViewManager.Instance.Views.Single(v => v.GetType().Name == screen);
        var pairs = view.m_ViewObject!.GetAllInChildren<TextLabel>()
            .Where(l => l.Object.Name == "Description" && l.IsShown && l.Value.Length > 0)
            .Select(d => (Title: d.Transform.Parent!.Object.GetAllInChildren<TextLabel>().First(l => l.Object.Name is "Title" or "Name"), Description: d))
            .Select(p => (Title: SizeOf(p.Title), Description: SizeOf(p.Description), Text: p.Description.Value)).ToList();

        Assert.True(pairs.Count >= 3, $"only {pairs.Count} described choices");
        Assert.Single(pairs.Select(p => MathF.Round(p.Description)).Distinct());
        Assert.All(pairs, p => Assert.True(p.Description < p.Title, $"\"{p.Text}\" at {p.Description} over its title at {p.Title}"));
    }

    // Every difficulty open, so each card shows its own title and description rather than the lock (the screen
    // reads the locks once, as the menus start).
    private static void UnlockDifficulties()
    {
        DifficultyView view = World.Find<DifficultyView>()!;
        foreach (UiButton? card in new[] { view.m_NormalButton, view.m_HardButton, view.m_ExtremeButton })
            ChoiceButtons.SetLocked(card!, unlocked: true);
    }
}
