using System.Numerics;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WaveDefenseShop;

namespace Quorvane.Rendering.Tests;

/// <summary>The soldier's own lines over his head stay readable when he stands under a defence's level text.</summary>
public sealed class SoldierOverlayOrderTests
{
    [Fact]
    public void At_a_built_sentry_gun_the_soldiers_ammunition_and_bars_draw_over_its_level_text()
    {
        using TestHost host = RenderArtefacts.OpenMenus();
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        GlobalData.GameMode = GameMode.WaveDefense;
        string scene = GlobalData.GetSceneNameByGameMode(GameMode.WaveDefense);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene && DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 20);
        host.RunFor(3.0);
        ((WaveDefenseModeBase)GameModeBase.Instance!).DefensePoints = 500;
        WaveDefenseSentryGunShop sentry = World.FindAll<WaveDefenseSentryGunShop>().MaxBy(s => s.Transform.Position.X)!;
        PlayerController soldier = PlayerController.Instance!;
        soldier.Transform.Position = new Vector3(sentry.Transform.Position.X, soldier.Transform.Position.Y, 0f);
        sentry.Interact();
        host.RunFor(0.3);

        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        CharacterUI overlay = soldier.Get<CharacterUI>()!;
        int At(TextLabel label)
        {
            string plain = RichText.Strip(label.Value);
            for (int i = 0; i < list.ItemCount; i++)
            {
                if (list.Items[i].Kind == DrawKind.Text && list.PlainText(list.Items[i]) == plain)
                    return i;
            }
            return -1;
        }
        int level = At(sentry.LevelText!);
        int ammo = At(overlay.m_AmmoText!);
        Assert.True(level >= 0 && ammo >= 0, $"level text at {level}, ammunition at {ammo}");
        DrawnRect levelRect = DrawnRect.TextOf(list, sentry.LevelText)!.Value;
        DrawnRect ammoRect = DrawnRect.TextOf(list, overlay.m_AmmoText)!.Value;
        Assert.True(MathF.Abs(levelRect.Min.X + levelRect.Max.X - ammoRect.Min.X - ammoRect.Max.X) < 400f, "the two stand over one another");
        Assert.True(ammo > level, $"the ammunition (item {ammo}) is drawn under the level text (item {level})");
    }
}
