/*
 * Drives two popups opened from the main view: the daily mission list and the reward code form.
 * Mission tests write cleared or rewarded missions into the profile before opening the list, then
 * check payment, row state and the reset at midnight. Code tests type a code, submit it and run
 * the host past the five-second wait before the request goes out. A table of web routes in the
 * service doubles supplies the answer, which must end as a grant or an error text with the form
 * usable again.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

public class DailyMissionsAndCodesTests
{
    /// <summary>
    /// Goes in through the main view's button as a player would; a profile change meant to show on
    /// the rows from the start belongs before this call.
    /// </summary>
    private static DailyMissionsView OpenMissions(MenuFixture f)
    {
        f.Tap(MenuFixture.View<MainView>().m_DailyMissionsButton!);
        DailyMissionsView view = MenuFixture.View<DailyMissionsView>();
        Assert.Same(view, MenuFixture.Current);
        return view;
    }

    /// <summary>
    /// The index is the row's place in the container, so reordering the missions changes the row
    /// numbers used in these tests.
    /// </summary>
    private static SceneObject Row(DailyMissionsView view, int index) => view.m_Container!.Transform.GetChild(index).Object;

    private static UiButton Take(SceneObject row) => row.Transform.Find("TakeRewardButton")!.Object.Get<UiButton>()!;

    /// <summary>
    /// Columns are the mission, its row, and the cash and gold it pays: WatchAds5 stands on row 9
    /// and pays 1 gold, KillEnemies1000 on row 3 and pays 80 cash.
    /// </summary>
    [Theory]
    [InlineData(DailyMission.WatchAds5, 9, 0, 1)]
    [InlineData(DailyMission.KillEnemies1000, 3, 80, 0)]
    public void A_cleared_mission_pays_its_reward_once_and_then_shows_done(DailyMission mission, int row, int cash, int gold)
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.clearedDailyMissions.Add(mission);
        int cashBefore = MenuFixture.Profile.cash, goldBefore = MenuFixture.Profile.gold;
        DailyMissionsView view = OpenMissions(f);
        f.Host.Step();
        Assert.Equal(10, view.m_Container!.Transform.ChildCount);
        SceneObject line = Row(view, row);
        // The text key is the mission's name with its first letter lowered, so WatchAds5 is
        // expected as dailyMissionsView.watchAds5.
        Assert.Equal("dailyMissionsView." + char.ToLowerInvariant(mission.ToString()[0]) + mission.ToString()[1..] + "|{0}",
            line.Transform.Find("MissionText")!.Object.Get<TextLabel>()!.Value);
        Assert.False(line.Transform.Find("Done")!.Object.ActiveSelf);

        f.Tap(Take(line));

        Assert.Equal(cashBefore + cash, MenuFixture.Profile.cash);
        Assert.Equal(goldBefore + gold, MenuFixture.Profile.gold);
        Assert.Contains(mission, MenuFixture.Profile.rewardedDailyMissions);
        Assert.True(line.Transform.Find("Done")!.Object.ActiveSelf);
        // The mission is now recorded as rewarded, and the dead button keeps an ordinary tap from
        // asking for the reward again.
        Assert.False(Take(line).Interactable);
        Assert.Equal("Sounds/Purchased", f.SoundsNamed().Last());
    }

    [Fact]
    public void A_rewarded_mission_shows_done_and_its_take_button_only_logs()
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.clearedDailyMissions.Add(DailyMission.PlayAnyGameMode1);
        MenuFixture.Profile.rewardedDailyMissions.Add(DailyMission.PlayAnyGameMode1);
        int cash = MenuFixture.Profile.cash;
        DailyMissionsView view = OpenMissions(f);
        SceneObject line = Row(view, 4);
        Assert.True(line.Transform.Find("Done")!.Object.ActiveSelf);

        // A forced click is used because the button of a rewarded mission is not interactable; it
        // reaches the handler, whose own check has to refuse the second payment.
        f.Host.ForceClick(Take(line));
        f.Host.Step();

        Assert.Equal(cash, MenuFixture.Profile.cash);
        Assert.Single(MenuFixture.Profile.rewardedDailyMissions);
        Assert.Contains(f.Host.Logs, l => l.Text == "Duplicated Reward Detected.");
    }

    [Fact]
    public void Open_across_midnight_the_rows_rebuild_and_the_clock_starts_again_near_a_day()
    {
        using var f = new MenuFixture();
        // The clock stands 3 s before the stored midnight.
        f.Host.WallClockNow = new DateTime(2025, 6, 2, 23, 59, 57, DateTimeKind.Local);
        // The expiry is stored as text, and this format must match what the profile reads and
        // writes.
        MenuFixture.Profile.missionExpireTime = "2025/06/03 00:00:00";
        MenuFixture.Profile.clearedDailyMissions.Add(DailyMission.WatchAds1);
        DailyMissionsView view = OpenMissions(f);
        // The mission cleared above, WatchAds1, stands on row 7 and can be claimed until the
        // reset.
        Assert.True(Take(Row(view, 7)).Interactable);
        // The test text shows the hours only.
        Assert.Equal("dailyMissionsView.remainTimeToReset|0", view.m_RemainTimeText!.Value);
        // From 23:59:57, 4 seconds lead to about 00:00:01, past the stored expiry while the popup
        // stays open.
        f.Host.RunFor(4.0);

        Assert.Empty(MenuFixture.Profile.clearedDailyMissions);
        Assert.False(Take(Row(view, 7)).Interactable);
        Assert.Equal("2025/06/04 00:00:00", MenuFixture.Profile.missionExpireTime);
        // About 23:59:59 remains, or 23.9997 hours, which is in this range and shows as 23 in the
        // text.
        Assert.InRange(MenuFixture.Profile.GetTimeSpanToReset().TotalHours, 23.99, 24.0);
        Assert.Equal("dailyMissionsView.remainTimeToReset|23", view.m_RemainTimeText.Value);
    }

    [Fact]
    public void A_mission_outside_the_table_names_itself()
    {
        // The cast makes a value with no reward; the error must name it so that a missing table
        // entry can be traced.
        var e = Assert.Throws<ArgumentException>(() => DailyMissionRewards.Of((DailyMission)7));
        Assert.Equal("Invalid DailyMission: 7", e.Message);
    }

    private static RewardCodeView OpenCode(MenuFixture f)
    {
        f.Tap(MenuFixture.View<MainView>().m_RewardCodeButton!);
        return MenuFixture.View<RewardCodeView>();
    }

    /// <summary>
    /// Sets a base address while the host is being configured. Without one, a submitted code ends
    /// in the offline error, as the last test shows.
    /// </summary>
    private static MenuFixture WithApi() => new(_ => BuildSettings.Current.webApiBaseUrl = "https://api.quorvane.test");

    private static void Submit(MenuFixture f, RewardCodeView view, string code)
    {
        // Typing comes before the tap because an empty field is refused at once. The 5.2 seconds
        // cover the five-second wait before sending and leave a little for the answer.
        f.Host.Type(view.m_CodeInputField!, code);
        f.Tap(view.m_SubmitButton!);
        f.Host.RunFor(5.2);
    }

    /// <summary>
    /// Columns are the answer's body, the expected output text, and the cash and gold gained.
    /// Grants are joined by commas in the order cash, gold, item, and shown in green. Negative
    /// amounts, an unknown item such as 77 and bodies that are not a JSON object grant nothing and
    /// give the red format error.
    /// </summary>
    public static TheoryData<string, string, int, int> Answers => new()
    {
        { "{\"cash\":100,\"gold\":5,\"itemId\":1001}", "<color=#0BFF4B>rewardCodeView.cash|{0} +100$, rewardCodeView.gold|{0} +5G, rewardCodeView.knowledgeBoost|{0} rewardCodeView.rewarded|{0}</color>", 100, 5 },
        { "{\"itemId\":3}", "<color=#0BFF4B>rewardCodeView.package|WW1 rewardCodeView.rewarded|{0}</color>", 0, 0 },
        { "{\"cash\":-50,\"gold\":-1,\"itemId\":0}", "<color=#FF3B3B>rewardCodeView.formatError|{0}</color>", 0, 0 },
        { "{\"itemId\":77}", "<color=#FF3B3B>rewardCodeView.formatError|{0}</color>", 0, 0 },
        { "not json", "<color=#FF3B3B>rewardCodeView.formatError|{0}</color>", 0, 0 },
        { "[1,2]", "<color=#FF3B3B>rewardCodeView.formatError|{0}</color>", 0, 0 },
        { "null", "<color=#FF3B3B>rewardCodeView.formatError|{0}</color>", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_200_answer_grants_what_it_names_in_order_and_anything_else_is_a_format_error(string body, string output, int cash, int gold)
    {
        using var f = WithApi();
        f.Host.ServiceDoubles().Web.RewardCodes["CODE1"] = body;
        int cashBefore = MenuFixture.Profile.cash, goldBefore = MenuFixture.Profile.gold;
        var packs = new List<DLCType>();
        // Listens before the submit so that pack grants, which raise this event, are recorded.
        ApplicationEventManager.OnDLCPurchased.Add(packs.Add);
        RewardCodeView view = OpenCode(f);

        Submit(f, view, "CODE1");

        Assert.Equal(output, view.m_OutputText!.Value);
        Assert.Equal(cashBefore + cash, MenuFixture.Profile.cash);
        Assert.Equal(goldBefore + gold, MenuFixture.Profile.gold);
        // Only item 3 is a pack among these bodies; the others must raise no purchase event.
        Assert.Equal(body == "{\"itemId\":3}" ? [DLCType.WorldWar1] : [], packs);
        // Item 1001 sets the knowledge boost, and bodies without that number must leave it off.
        Assert.Equal(body.Contains("1001", StringComparison.Ordinal), MenuFixture.Profile.itemKnowledgeBoost);
        // Every request ends: the popup can be used and closed again.
        Assert.False(view.HttpRequested);
        Assert.True(view.m_SubmitButton!.Interactable);
        Assert.Equal("rewardCodeView.confirm|{0}", view.m_SubmitButton.GetInChildren<TextLabel>()!.Value);
    }

    /// <summary>
    /// Each row gives a raw status line and the last part of the expected text key. 403 and an
    /// unreadable line share unknownError, while 500, 502 and an unreachable server share
    /// serverOffline.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 400 Bad Request", "invalidCode")]
    [InlineData("HTTP/1.1 401 Unauthorized", "authError")]
    [InlineData("HTTP/1.1 403 Forbidden", "unknownError")]
    [InlineData("HTTP/1.1 500 Internal Server Error", "serverOffline")]
    [InlineData("HTTP/1.1 502 Bad Gateway", "serverOffline")]
    [InlineData("garbage", "unknownError")]
    [InlineData(null, "serverOffline")]
    public void Statuses_show_their_error_and_end_the_request(string? status, string error)
    {
        using var f = WithApi();
        WebRouteTable web = f.Host.ServiceDoubles().Web;
        // Null stands for no connection at all; any other value is returned as it is by the reward
        // route.
        if (status == null)
            web.Offline = true;
        else
            web.Map(WebRouteTable.RewardPath, status);
        RewardCodeView view = OpenCode(f);

        Submit(f, view, "X");

        Assert.Equal("<color=#FF3B3B>rewardCodeView." + error + "|{0}</color>", view.m_OutputText!.Value);
        Assert.Equal("Sounds/Error", f.SoundsNamed().Last());
        Assert.False(view.HttpRequested);
        Assert.True(view.m_ExitButton!.Interactable);
    }

    [Fact]
    public void The_code_goes_as_typed_with_the_device_fields_five_seconds_after_submit_and_close_waits_for_it()
    {
        using var f = WithApi();
        RewardCodeView view = OpenCode(f);
        // The ampersand, equals sign, space and non-ASCII letter have special meaning or need
        // escaping in form data, so a field pasted in raw would arrive split or altered.
        f.Host.Type(view.m_CodeInputField!, "a&b= ç");
        f.Tap(view.m_SubmitButton!);
        WebRouteTable web = f.Host.ServiceDoubles().Web;

        f.Host.RunFor(4.9);
        // At 4.9 seconds nothing may have been sent, though the button already shows the
        // validating text.
        Assert.Empty(web.RequestsTo(WebRouteTable.RewardPath));
        Assert.Equal("rewardCodeView.validating|{0}", view.m_SubmitButton!.GetInChildren<TextLabel>()!.Value);
        // Back would normally close the popup; while the request is pending it must stay open.
        f.Host.PressBack();
        f.Host.Step();
        Assert.True(view.ViewObject!.ActiveSelf);

        // 4.9 plus 0.3 seconds passes the five-second mark, and exactly one request must have gone
        // out.
        f.Host.RunFor(0.3);
        WebRequestRecord post = Assert.Single(web.RequestsTo(WebRouteTable.RewardPath));
        Assert.Equal(["code", "deviceModel", "deviceType", "operatingSystem"], post.Fields.Select(p => p.Name));
        Assert.Equal("a&b= ç", post.Field("code"));
        Assert.Equal(Device.Model, post.Field("deviceModel"));
        // The typed code was not registered with the web double, so the answer that arrives is the
        // invalid code error.
        f.Host.Step();
        Assert.Equal("<color=#FF3B3B>rewardCodeView.invalidCode|{0}</color>", view.m_OutputText!.Value);
    }

    [Fact]
    public void A_grant_that_throws_is_logged_and_the_request_still_ends()
    {
        using var f = WithApi();
        f.Host.ServiceDoubles().Web.RewardCodes["PACK"] = "{\"cash\":10,\"itemId\":1}";
        // Item 1 is a pack, so granting it calls this listener, which throws after the 10 cash has
        // been paid.
        ApplicationEventManager.OnDLCPurchased.Add(_ => throw new InvalidOperationException("listener broke"));
        int cash = MenuFixture.Profile.cash;
        RewardCodeView view = OpenCode(f);

        Submit(f, view, "PACK");

        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("listener broke", StringComparison.Ordinal));
        // What was granted before the fault is kept and shown.
        Assert.Equal(cash + 10, MenuFixture.Profile.cash);
        // The output names the cash but not the pack, because the fault came before the pack's
        // text was added.
        Assert.Equal("<color=#0BFF4B>rewardCodeView.cash|{0} +10$ rewardCodeView.rewarded|{0}</color>", view.m_OutputText!.Value);
        Assert.False(view.HttpRequested);
        Assert.True(view.m_SubmitButton!.Interactable);
    }

    [Fact]
    public void An_empty_code_asks_for_one_without_a_request_and_no_address_answers_offline()
    {
        using var f = new MenuFixture();
        RewardCodeView view = OpenCode(f);
        f.Tap(view.m_SubmitButton!);
        Assert.Equal("<color=#FF3B3B>rewardCodeView.codeIsEmpty|{0}</color>", view.m_OutputText!.Value);
        // Six seconds outlast the five-second wait, so a request that was merely delayed would be
        // caught here.
        f.Host.RunFor(6);
        Assert.Empty(f.Host.ServiceDoubles().Web.RequestsTo(WebRouteTable.RewardPath));

        // This fixture has no web address, so a real code ends in the offline error, and the popup
        // must still close afterwards.
        Submit(f, view, "ANY");
        Assert.Equal("<color=#FF3B3B>rewardCodeView.serverOffline|{0}</color>", view.m_OutputText!.Value);
        f.Tap(view.m_ExitButton!);
        Assert.False(view.ViewObject!.ActiveSelf);
    }
}
