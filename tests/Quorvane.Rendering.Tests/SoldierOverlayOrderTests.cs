/*
 * Loads a real match for each kind of world label, moves that label's canvas onto the soldier's
 * health bar, and reads the result from a freshly built draw list. ModeOf picks the mode whose
 * scene holds the label, and LabelOf then fetches it, so the scene must be loaded first. A lower
 * index in the draw list counts as drawn earlier, which is how the test proves the order of label,
 * plate and lines; Contains then proves that the plate covers those lines.
 */
using System.Numerics;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WaveDefenseShop;

namespace Quorvane.Rendering.Tests;

/// <summary>
/// The soldier's own lines over his head (his ammunition count, his health and armour bars) read when he stands
/// under any kind of world label: the label is drawn first, then a dark plate of his that covers his lines, then
/// the lines themselves.
/// </summary>
public sealed class SoldierOverlayOrderTests
{
    public enum WorldLabel
    {
        BarricadeLevel,
        SentryGunLevel,
        GatePrice,
        CapturePointName,
        CabinetText,
        BombZoneLabel,
    }

    /// <summary>
    /// The last arm takes the barricade, the sentry gun and the gate. A new kind of label also
    /// lands in wave defence unless it gets an arm here, and it needs a case in LabelOf too.
    /// </summary>
    private static GameMode ModeOf(WorldLabel kind) => kind switch
    {
        WorldLabel.CapturePointName or WorldLabel.CabinetText => GameMode.FrontLine,
        WorldLabel.BombZoneLabel => GameMode.TrainAssault,
        _ => GameMode.WaveDefense,
    };

    /// <summary>
    /// Needs the match of ModeOf's mode to be running: the casts and lookups depend on it, so
    /// asking for BombZoneLabel outside TrainAssault fails on the cast. For the two unit shops the
    /// call also changes the match, by setting the points and using the shop.
    /// </summary>
    private static TextLabel LabelOf(WorldLabel kind)
    {
        switch (kind)
        {
            case WorldLabel.BarricadeLevel:
            case WorldLabel.SentryGunLevel:
                ((WaveDefenseModeBase)GameModeBase.Instance!).DefensePoints = 500;
                WaveDefenseUnitShop shop = kind == WorldLabel.BarricadeLevel ? World.Find<WaveDefenseBarricadeShop>()! : World.Find<WaveDefenseSentryGunShop>()!;
                shop.Interact();
                // Read after Interact, so the label handed back belongs to a shop that has already
                // been used.
                return shop.LevelText!;
            case WorldLabel.GatePrice:
                return World.Find<WaveDefenseMapExpandShop>()!.GetInChildren<TextLabel>()!;
            case WorldLabel.CapturePointName:
                return World.Find<Quorvane.WarfareMode.CapturePoint>()!.GetInChildren<TextLabel>()!;
            case WorldLabel.CabinetText:
                return World.Find<ResupplyCabinet>()!.GetInChildren<TextLabel>()!;
            case WorldLabel.BombZoneLabel:
                return ((TrainAssault)GameModeBase.Instance!).Match.m_BombPlantTrigger!.GetInChildren<TextLabel>()!;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// An empty text counts as not shown, since it would leave no words to look for in the draw
    /// list.
    /// </summary>
    private static bool Shows(TextLabel label) => label.IsShown && label.Value.Length > 0;

    [Theory]
    [InlineData(WorldLabel.BarricadeLevel)]
    [InlineData(WorldLabel.SentryGunLevel)]
    [InlineData(WorldLabel.GatePrice)]
    [InlineData(WorldLabel.CapturePointName)]
    [InlineData(WorldLabel.CabinetText)]
    [InlineData(WorldLabel.BombZoneLabel)]
    public void Under_each_kind_of_world_label_the_soldiers_count_and_bars_draw_over_a_plate_of_his_that_hides_the_label(WorldLabel kind)
    {
        using TestHost host = RenderArtefacts.OpenMenus();
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        GameMode mode = ModeOf(kind);
        GlobalData.GameMode = mode;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene && DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 20);
        // Past the opening banner, which lies across the labels' band.
        host.RunFor(7.0);
        TextLabel label = LabelOf(kind);
        host.RunUntil(() => Shows(label), maxFrames: 64 * 5);

        // The label's canvas taken to where the soldier's bars are, so the two lie over one another; a cabinet's
        // text that slides along the view's edge stays where it is put.
        if (label.Get<Quorvane.CustomUI.KeepInView>() is { } slide)
            slide.Enabled = false;
        PlayerController soldier = PlayerController.Instance!;
        Vector3 bars = soldier.Get<HitVFX>()!.m_HPSlider!.Transform.Position;
        (Vector2 min, Vector2 max) = label.Rect;
        // The distance from the middle of the label's box to the bars. A box from (100, 200) to
        // (300, 240) has its middle at (200, 220); with bars at (960, 500) the shift is (760,
        // 280). Z cancels to zero, so the canvas keeps its depth.
        Vector3 shift = bars - new Vector3((min + max) / 2f, bars.Z);
        Transform canvas = label.GetInParents<Canvas>()!.Transform;
        canvas.Position += new Vector3(shift.X, shift.Y, 0f);
        host.Step();
        RenderArtefacts.Write("soldier-under-" + kind);

        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        CharacterUI overlay = soldier.Get<CharacterUI>()!;
        DrawnRect labelRect = DrawnRect.TextOf(list, label) ?? throw new InvalidOperationException(label.Value + " is not drawn");
        DrawnRect ammoRect = DrawnRect.TextOf(list, overlay.m_AmmoText) ?? throw new InvalidOperationException("the ammunition is not drawn");
        // IndexOfText answers -1 for a missing text, and a label at -1 would pass for one drawn
        // before the plate. The two throws above end the test before that can happen.
        int labelAt = IndexOfText(list, label), ammoAt = IndexOfText(list, overlay.m_AmmoText!);

        // His items are those of his canvas's order; the first is the plate, then his count and bars.
        int[] his = [.. Enumerable.Range(list.FirstUiItem, list.ItemCount - list.FirstUiItem).Where(i => list.Items[i].SortingOrder == MatchScene.SoldierOverlayOrder)];
        // The indexes rise, so his[0] is the item drawn first. Three are the least that can hold a
        // plate, a count and a bar.
        Assert.True(his.Length >= 3, $"{his.Length} items of the soldier's lines");
        DrawItem plateItem = list.Items[his[0]];
        Assert.Equal(DrawKind.Image, plateItem.Kind);
        Assert.True(plateItem.Color.A >= 0.6f, $"the plate is see-through ({plateItem.Color.A})");
        DrawnRect plate = DrawnRect.Box("plate", plateItem);

        // Without a real overlap the order checked next would prove nothing about what the plate
        // hides.
        Assert.True(labelRect.Overlaps(plate), $"{labelRect} does not lie under {plate}");
        Assert.True(labelAt < his[0] && his[0] < ammoAt, $"label at {labelAt}, plate at {his[0]}, ammunition at {ammoAt}");
        Assert.True(Contains(plate, ammoRect), $"{plate} does not cover {ammoRect}");
        // Skip(1) leaves out the plate itself; the count was checked just above, so only the
        // images of the bars remain.
        foreach (int i in his.Skip(1).Where(i => list.Items[i].Kind == DrawKind.Image))
            Assert.True(Contains(plate, DrawnRect.Box("bar", list.Items[i])), $"{plate} does not cover item {i}");
    }

    /// <summary>
    /// Compares without markup, because the list is asked for plain text. The search runs from the
    /// first item and the first match wins, so two labels with the same words get the same index.
    /// </summary>
    private static int IndexOfText(DrawList list, TextLabel label)
    {
        string plain = RichText.Strip(label.Value);
        for (int i = 0; i < list.ItemCount; i++)
        {
            if (list.Items[i].Kind == DrawKind.Text && list.PlainText(list.Items[i]) == plain)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Allows half a pixel on each side. With the outer edge at 100, an inner edge at 99.6 passes
    /// (100 &lt;= 100.1) and one at 99.4 fails (100 &gt; 99.9).
    /// </summary>
    private static bool Contains(DrawnRect outer, DrawnRect inner) =>
        outer.Min.X <= inner.Min.X + 0.5f && outer.Min.Y <= inner.Min.Y + 0.5f && outer.Max.X >= inner.Max.X - 0.5f && outer.Max.Y >= inner.Max.Y - 0.5f;
}
