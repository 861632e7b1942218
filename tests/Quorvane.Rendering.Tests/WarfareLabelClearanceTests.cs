/*
 * Puts the soldier at one place after another on the front line, lets a little time run, and
 * measures texts in a draw list built anew at each stop. Open gives every test its own host, which
 * the test must dispose of, and Display measures the fixed pieces at the current stop. Faults are
 * gathered in a list and asserted after the walk, so one run reports several places instead of
 * stopping at the first. A text that is not drawn has no rectangle and is mostly passed over, so
 * some tests also prove that enough was seen.
 */
using System.Numerics;
using Quorvane.Content;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;

namespace Quorvane.Rendering.Tests;

/// <summary>
/// The front line's own line of points, walked end to end: the texts over the flags and by the cabinet, as the
/// page draws them (fitted to their boxes in the game's font), never run into the display's fixed pieces nor into
/// the soldier's own lines.
/// </summary>
public sealed class WarfareLabelClearanceTests
{
    /// <summary>
    /// The caller owns the host and must dispose of it. The points come sorted from left to right,
    /// which lets a test take the first that fits as the leftmost; the cabinets keep the order in
    /// which they were found.
    /// </summary>
    private static (TestHost Host, CapturePoint[] Points, ResupplyCabinet[] Cabinets) Open()
    {
        // Only the mode object is replaced, so the rest of the row's scene stays as it is. The
        // replacement is required: DrawnWarfareMode.Open waits for a mode of exactly that type to
        // report ready.
        MatchScene.ModeRow row = MatchScene.RowOf(GameMode.FrontLine) with
        {
            ModeObject = _ => new SceneObject("Mode").Add<DrawnWarfareMode>(),
        };
        // The longest difficulty's name, the widest difficulty line.
        TestHost host = DrawnWarfareMode.Open(row, "WarfareLabels", Difficulty.Extreme);
        return (host, [.. World.FindAll<CapturePoint>().OrderBy(p => p.Transform.Position.X)], [.. World.FindAll<ResupplyCabinet>()]);
    }

    /// <summary>
    /// A text counts by the rectangle of its drawn words and drops out when it is not drawn. Any
    /// other piece counts by its whole element while it is shown. The result holds for one stop
    /// only and has to be taken again after the soldier moves.
    /// </summary>
    private static List<DrawnRect> Display(DrawList list)
    {
        var pieces = new List<DrawnRect>();
        foreach (FixedHudElement piece in FixedHudElement.All)
        {
            UiElement element = piece.m_Element!;
            if (element is TextLabel text)
            {
                if (DrawnRect.TextOf(list, text) is { } drawn)
                    pieces.Add(drawn);
            }
            else if (element.IsShown)
            {
                (Vector2 min, Vector2 max) = element.Rect;
                pieces.Add(new DrawnRect(element.Object.Name, min, max));
            }
        }
        return pieces;
    }

    [Fact]
    public void Walking_the_line_no_flag_or_cabinet_text_runs_into_the_display()
    {
        (TestHost host, CapturePoint[] points, ResupplyCabinet[] cabinets) = Open();
        using (host)
        {
            // With no cabinets the loop over their texts would pass without checking anything.
            Assert.NotEmpty(cabinets);
            var overlaps = new List<string>();
            var shown = new HashSet<CapturePoint>();
            PlayerController soldier = PlayerController.Instance!;
            // Every half unit from the allied base to the enemy's: each point passes the whole width of the view.
            for (float x = WarfareLevels.AllySpawnX; x <= WarfareLevels.EnemySpawnX; x += 0.5f)
            {
                soldier.Transform.Position = new Vector3(x, soldier.Transform.Position.Y, 0f);
                // Time must run between the move and the build, so that the view and the labels
                // answer to the new place before they are measured.
                host.RunFor(0.1);
                DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
                List<DrawnRect> display = Display(list);
                var world = new List<DrawnRect>();
                foreach (CapturePoint point in points)
                {
                    // A label that is not drawn here can't overlap anything, and it doesn't count
                    // as seen either.
                    if (DrawnRect.TextOf(list, point.CapturePointText) is not { } label)
                        continue;
                    world.Add(label);
                    // Within one unit counts as standing at the point. With stops on the half
                    // units, a point at 10 is met at 9.5, 10 and 10.5, while 9 and 11 are exactly
                    // one away and fail. The set keeps such repeats from counting twice.
                    if (MathF.Abs(point.Transform.Position.X - x) < 1f)
                        shown.Add(point);
                }
                foreach (ResupplyCabinet cabinet in cabinets)
                {
                    if (DrawnRect.TextOf(list, cabinet.ResupplyCabinetText) is { } text)
                        world.Add(text);
                }
                foreach (DrawnRect label in world)
                {
                    foreach (DrawnRect piece in display.Where(label.Overlaps))
                        overlaps.Add($"at {x}: {label} over {piece}");
                }
            }
            // The count decides; Take(20) only keeps the message short when one bad label fails at
            // many stops.
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps.Take(20)));
            // Faded only where the display is: every point's label shows to a soldier standing at it.
            Assert.Equal(points.Length, shown.Count);
        }
    }

    [Fact]
    public void With_the_war_shop_open_no_flag_or_cabinet_text_shows_over_or_half_behind_its_panel()
    {
        (TestHost host, CapturePoint[] points, ResupplyCabinet[] cabinets) = Open();
        using (host)
        {
            WarShop.WarShopManager shop = Assert.Single(World.FindAll<WarShop.WarShopManager>());
            shop.Open();
            (Vector2 panelMin, Vector2 panelMax) = shop.m_WarShopPanel!.Get<UiImage>()!.Rect;
            // Measured once before the walk, so the comparison relies on the panel keeping its
            // place while the soldier moves.
            var panel = new DrawnRect("panel", panelMin, panelMax);
            var overlaps = new List<string>();
            PlayerController soldier = PlayerController.Instance!;
            for (float x = WarfareLevels.AllySpawnX; x <= WarfareLevels.EnemySpawnX; x += 1f)
            {
                soldier.Transform.Position = new Vector3(x, soldier.Transform.Position.Y, 0f);
                host.RunFor(0.1);
                // Checked at every stop, because after a closing the stored rectangle would stand
                // for a panel no longer there.
                Assert.True(shop.Opened);
                DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
                IEnumerable<TextLabel?> texts = points.Select(p => p.CapturePointText).Concat(cabinets.Select(c => c.ResupplyCabinetText));
                foreach (TextLabel? text in texts)
                {
                    if (DrawnRect.TextOf(list, text) is { } label && label.Overlaps(panel))
                        overlaps.Add($"at {x}: {label} over {panel}");
                }
            }
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps.Take(20)));
        }
    }

    [Fact]
    public void A_capture_left_half_done_keeps_its_progress_in_sight_through_the_battles_popups()
    {
        (TestHost host, CapturePoint[] points, _) = Open();
        using (host)
        {
            PlayerController soldier = PlayerController.Instance!;
            // The leftmost neutral point, as the points are sorted; First throws if the line has
            // none.
            CapturePoint alpha = points.First(p => p.CaptureState == CaptureState.Neutral);
            soldier.Transform.Position = new Vector3(alpha.Transform.Position.X, soldier.Transform.Position.Y, 0f);
            // Long enough to start the capture, yet it must not finish it: the walk below needs a
            // progress that is still there.
            host.RunFor(3.0);
            var faded = new List<string>();
            // Stepped off to the right to fight: the point, its progress draining, lies in the left of the view, where a
            // kill's popup comes up again and again.
            for (float dx = 1.5f; dx <= 7f; dx += 0.5f)
            {
                // Twelve stops, from 1.5 to 7 units away. The first already lies outside the one
                // unit on either side within which a capture counts, so the soldier no longer adds
                // to the progress.
                soldier.Transform.Position = new Vector3(alpha.Transform.Position.X + dx, soldier.Transform.Position.Y, 0f);
                // Raised again at every stop, so that a popup is up when the label is judged.
                InGameUIManager.Instance!.ShowGotScoreText(LanguageManager.Data.game.killed, 10);
                host.RunFor(0.2);
                DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
                // The progress is recognised by the line break in the text. Requiring it at each
                // stop keeps the fade check from being made on a label that has lost its progress.
                Assert.Contains("\n", alpha.CapturePointText!.Value);
                // A label that reaches past the left edge is already leaving the view and is not
                // judged.
                if (DrawnRect.TextOf(list, alpha.CapturePointText) is not { } label || label.Min.X < 0f)
                    continue;
                if (alpha.CapturePointText.Object.Get<ClearOfDisplay>()!.Alpha < 1f)
                    faded.Add($"at {dx}: {label} faded beside {string.Join(", ", Display(list))}");
            }
            Assert.True(faded.Count == 0, string.Join("\n", faded));
        }
    }

    [Fact]
    public void Walking_the_line_the_cabinets_text_reads_whole_while_the_cabinet_is_in_view_and_stays_under_it()
    {
        (TestHost host, _, ResupplyCabinet[] cabinets) = Open();
        using (host)
        {
            PlayerController soldier = PlayerController.Instance!;
            int cabinetPicture = PictureRecipes.Catalog.IdOf(ObstacleTemplates.CabinetPicture);
            var faults = new List<string>();
            // Counts stops where the smaller gap beside the cabinet is under half the text's
            // width. A cabinet 40 pixels from the edge with a text 200 wide counts, since 40 <
            // 100.
            int seenAtTheEdge = 0;
            // Each cabinet in turn; they stand too far apart for two to show at once.
            foreach (ResupplyCabinet each in cabinets)
            {
                float cabinetX = each.Transform.Position.X;
                // From where the cabinet comes in at the right edge to where it leaves at the left.
                for (float x = cabinetX - 12f; x <= cabinetX + 12f; x += 0.25f)
                {
                    soldier.Transform.Position = new Vector3(x, soldier.Transform.Position.Y, 0f);
                    host.RunFor(0.05);
                    DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
                    DrawnRect? picture = null;
                    foreach (DrawItem item in list.Items)
                    {
                        // The loop runs on after a match, so with two cabinets drawn the last
                        // would win and might not be the one being walked past.
                        if (item.Kind == DrawKind.Sprite && item.Picture == cabinetPicture)
                            picture = DrawnRect.Box("cabinet", item);
                    }
                    if (picture is not { } cabinet || DrawnRect.TextOf(list, each.ResupplyCabinetText) is not { } text)
                        continue;
                    // The text is judged only while the whole cabinet is on the screen.
                    if (cabinet.Min.X < 0f || cabinet.Max.X > Screen.Width)
                        continue;
                    if (text.Min.X < 0f || text.Max.X > Screen.Width)
                        faults.Add($"at {x}: {text} runs off the screen with the cabinet at {cabinet}");
                    // Some shared width is enough. With the cabinet from 100 to 300, a text ending
                    // at 99 has left it and one ending at 100 has not.
                    if (text.Max.X < cabinet.Min.X || text.Min.X > cabinet.Max.X)
                        faults.Add($"at {x}: {text} left the cabinet at {cabinet}");
                    // The cabinet near an edge, where the line centred under it would not fit.
                    if (MathF.Min(cabinet.Min.X, Screen.Width - cabinet.Max.X) < (text.Max.X - text.Min.X) / 2f)
                        seenAtTheEdge++;
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
            // Proves that the hard case was met. The count is a total over the whole walk: two
            // cabinets need at least nine such stops between them.
            Assert.True(seenAtTheEdge > 4 * cabinets.Length, "the walk never brought the cabinets to an edge");
        }
    }

    [Fact]
    public void A_soldier_taking_a_point_or_at_the_cabinet_keeps_his_ammo_count_clear_of_the_cabinets_text()
    {
        (TestHost host, CapturePoint[] points, ResupplyCabinet[] cabinets) = Open();
        using (host)
        {
            PlayerController soldier = PlayerController.Instance!;
            var overlaps = new List<string>();
            // Standing anywhere a capture counts, and in front of the cabinet. The flag flies at the pole, where the
            // point is taken from, so his count may cover it there.
            IEnumerable<float> places = points.SelectMany(p => new[] { -1f, -0.5f, 0f, 0.5f, 1f }.Select(d => p.Transform.Position.X + d))
                .Concat(cabinets.Select(c => c.Transform.Position.X));
            // Five places for each point and one for each cabinet, so three points and one cabinet
            // would make sixteen stops.
            foreach (float x in places)
            {
                soldier.Transform.Position = new Vector3(x, soldier.Transform.Position.Y, 0f);
                host.RunFor(0.2);
                DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
                // A missing count throws instead of being passed over, since without it there
                // would be nothing to hold the cabinet's text against.
                DrawnRect ammo = DrawnRect.TextOf(list, soldier.CharacterUI!.AmmoText) ?? throw new InvalidOperationException("No ammo count drawn at " + x);
                foreach (ResupplyCabinet cabinet in cabinets)
                {
                    if (DrawnRect.TextOf(list, cabinet.ResupplyCabinetText) is { } text && text.Overlaps(ammo))
                        overlaps.Add($"at {x}: {text} over {ammo}");
                }
            }
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        }
    }
}
