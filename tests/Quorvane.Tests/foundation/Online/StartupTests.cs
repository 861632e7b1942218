/*
 * Runs the start-up scene against scripted service doubles and checks where it ends: the logged
 * lines in order, the live profile, the local file, the cloud slot and the stored sign-in choice.
 * Paths and Throws are tables of named scenarios; their theories receive a name, look up the row
 * and pass its arrange callback to a StartupFixture. That callback runs inside the host before the
 * managers wake, so doubles and preferences have to be scripted there. RunToMenus then drives
 * frames until the menus are open, and the assertions follow.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Utility;
using Quorvane.View;

namespace Quorvane.Tests.foundation.Online;

public sealed class StartupTests
{
    /// <summary>
    /// The two amounts differ so that the cash found afterwards tells which profile won.
    /// </summary>
    private const int LocalCash = 111;
    private const int CloudCash = 222;

    /// <summary>One way through the start-up: what the provider and the slot do, and what must follow.</summary>
    public sealed record StartupPath(
        Action<StartupFixture> Arrange,
        string[] Lines,
        int ProfileCash,
        int? AutoSignIn,
        int? CloudCashAfter = null,
        string[]? Absent = null);

    /// <summary>
    /// Shared beginning of the paths whose silent sign-in succeeds; their rows spread it in front
    /// of their own lines.
    /// </summary>
    private static readonly string[] SignedInSilently =
        ["Authentication: True", "Login Success, set Auto Login to true.", "Resolving Conflict"];

    /// <summary>
    /// The local profile has play time 100 in each row, so a cloud time of 200 wins, 50 loses and
    /// 100 ties. A null AutoSignIn means that the key must be missing from the store, while a null
    /// CloudCashAfter leaves the slot unchecked. Lines and Absent are compared as prefixes, so an
    /// entry may stop before a variable part.
    /// </summary>
    public static readonly Dictionary<string, StartupPath> Paths = new()
    {
        ["auto sign-in off"] = new(
            f => Prefs.SetInt("gpgs_auto_signin", 0),
            ["No AutoLogin Choosed. Skip Authentication.", "Failed to authenticate. StartGame with Local Storage"],
            LocalCash, AutoSignIn: 0),
        ["silent sign-in, empty cloud slot"] = new(
            f => f.GameServices.SilentSignIn.Enqueue(true),
            [.. SignedInSilently, "Saving Initialized Data into Cloud...", "Upload Success"],
            LocalCash, AutoSignIn: 1, CloudCashAfter: LocalCash),
        ["empty cloud slot, upload fails"] = new(
            f =>
            {
                f.GameServices.SilentSignIn.Enqueue(true);
                // Sign-in still succeeds here; just the upload fails, and the stored sign-in
                // choice must stay 1.
                f.GameServices.CommitResults.Enqueue(SavedGameStatus.Failed);
            },
            [.. SignedInSilently, "Saving Initialized Data into Cloud...", "Upload Failed"],
            LocalCash, AutoSignIn: 1),
        ["prompt after silent failure, cloud newer"] = new(
            f =>
            {
                // No silent answer is queued, and the double then refuses, as the expected
                // "Authentication: False" shows. The queued prompt answer is what signs the player
                // in.
                f.GameServices.PromptSignIn.Enqueue(true);
                f.SetCloud(StartupFixture.Encrypted(StartupFixture.Profile(200, CloudCash)));
            },
            ["Authentication: False", "Failed to auto silent login, attempting to ask with prompt.",
                "Prompt Login Success, set Auto Login to true.", "Resolving Conflict",
                "Total Play Time(Local): 100", "Total Play Time(Cloud): 200", "Local Data is outdated. Saving into local."],
            CloudCash, AutoSignIn: 1, CloudCashAfter: CloudCash),
        ["prompt refused"] = new(
            _ => { },
            ["Authentication: False", "Prompt Login Failed, set Auto Login to false.",
                "Failed to authenticate. StartGame with Local Storage"],
            LocalCash, AutoSignIn: 0, Absent: ["Resolving Conflict"]),
        ["offline"] = new(
            _ => Network.Reachable = false,
            ["Authentication: False", "Authentication Failed but no internet access. Try next time.",
                "Failed to authenticate. StartGame with Local Storage"],
            LocalCash, AutoSignIn: null, Absent: ["Failed to auto silent login, attempting to ask with prompt."]),
        ["local newer"] = new(
            f =>
            {
                f.GameServices.SilentSignIn.Enqueue(true);
                // Cloud time 50 loses to local 100, so the local profile is uploaded and the
                // slot's cash goes from 222 to 111.
                f.SetCloud(StartupFixture.Encrypted(StartupFixture.Profile(50, CloudCash)));
            },
            [.. SignedInSilently, "Total Play Time(Local): 100", "Total Play Time(Cloud): 50",
                "Cloud Data is outdated, updating...", "Sync Completed, start Game."],
            LocalCash, AutoSignIn: 1, CloudCashAfter: LocalCash),
        ["equal play times"] = new(
            f =>
            {
                f.GameServices.SilentSignIn.Enqueue(true);
                // A tie moves nothing in either direction: the local cash stays 111, the slot
                // keeps 222, and the absent "Saving game data: " line rules out a local save.
                f.SetCloud(StartupFixture.Encrypted(StartupFixture.Profile(100, CloudCash)));
            },
            [.. SignedInSilently, "Total Play Time(Local): 100", "Total Play Time(Cloud): 100", "No Conflict Found."],
            LocalCash, AutoSignIn: 1, CloudCashAfter: CloudCash, Absent: ["Saving game data: "]),
        ["provider without saved games"] = new(
            f =>
            {
                f.GameServices.SilentSignIn.Enqueue(true);
                f.GameServices.HasSavedGames = false;
            },
            [.. SignedInSilently, "Failed to get cloud data, just pass conflict resolving."],
            LocalCash, AutoSignIn: 1),
        ["undecryptable cloud slot"] = new(
            f =>
            {
                f.GameServices.SilentSignIn.Enqueue(true);
                // The text is well-formed Base64, so it gets past decoding and fails at
                // decryption. Text that is not Base64 takes the old-format path instead, as the
                // plain JSON row shows.
                f.SetCloud(Ascii.GetBytes(Convert.ToBase64String(new byte[24])));
            },
            [.. SignedInSilently, "Cloud data cannot be decrypted, it is ignored: ",
                "Failed to get cloud data, just pass conflict resolving."],
            LocalCash, AutoSignIn: 1),
        ["cloud slot decrypts to no profile"] = new(
            f =>
            {
                f.GameServices.SilentSignIn.Enqueue(true);
                // This text is encrypted with the fixture's pass phrase, so decryption succeeds
                // and yields the 13 characters of "not a profile". The failure then comes from
                // reading them as a profile.
                f.SetCloud(EncryptedText("not a profile"));
            },
            [.. SignedInSilently, "Read From Cloud: 13 characters", "Cloud data is not a profile, it is ignored: ",
                "Failed to get cloud data, just pass conflict resolving."],
            LocalCash, AutoSignIn: 1),
        ["older plain JSON cloud slot, newer"] = new(
            f =>
            {
                f.GameServices.SilentSignIn.Enqueue(true);
                // JSON is not Base64, so decoding throws a FormatException and the text is read as
                // it stands. Its play time of 300 beats 100, so the local profile takes the
                // cloud's cash of 222.
                f.SetCloud(Ascii.GetBytes(Json.Write(StartupFixture.Profile(300, CloudCash))));
            },
            [.. SignedInSilently,
                "FormatException Catched, possible old data format, pass Decryption. This data will overwriten next saves",
                "Total Play Time(Cloud): 300", "Local Data is outdated. Saving into local."],
            CloudCash, AutoSignIn: 1),
    };

    /// <summary>
    /// The theory gets names instead of rows because the rows hold delegates, which the test
    /// framework cannot serialize to list each case by itself.
    /// </summary>
    public static TheoryData<string> PathNames => new(Paths.Keys);

    [Theory]
    [MemberData(nameof(PathNames))]
    public void Every_path_ends_in_the_menus_with_the_right_profile(string name)
    {
        StartupPath path = Paths[name];
        using var fixture = new StartupFixture(StartupFixture.Profile(100, LocalCash), path.Arrange);
        fixture.RunToMenus();

        AssertLinesInOrder(fixture.Lines, path.Lines);
        foreach (string absent in path.Absent ?? [])
            Assert.DoesNotContain(fixture.Lines, l => l.StartsWith(absent, StringComparison.Ordinal));
        Assert.Equal(path.ProfileCash, PlayerDataManager.SavedData.cash);
        // The live profile is also the one on disk.
        Assert.Equal(path.ProfileCash, fixture.LocalFile().cash);
        // A missing key becomes null, which keeps "no choice stored", as in the offline row, apart
        // from a stored 0.
        Assert.Equal(path.AutoSignIn, fixture.Host.Store.HasKey("gpgs_auto_signin") ? fixture.Host.Store.GetInt("gpgs_auto_signin") : null);
        if (path.CloudCashAfter is int cloudCash)
            Assert.Equal(cloudCash, fixture.CloudProfile().cash);
        Assert.Equal("FadeOut", StartupFixture.StartUp!.m_BlackscreenAnimator!.CurrentState());
        // The failures on these paths are expected outcomes, so none of them may surface as a
        // logged exception.
        Assert.DoesNotContain(fixture.Host.Logs, e => e.Level == LogLevel.Exception);
    }

    /// <summary>A start-up step that throws: what throws, and the lines that must follow, in order.</summary>
    public static readonly Dictionary<string, (Action<StartupFixture> Arrange, string[] Lines)> Throws = new()
    {
        ["store whose flush throws in the sign-in answer"] = (f =>
        {
            f.GameServices.SilentSignIn.Enqueue(true);
            // The profile lives in a file, so swapping the store leaves it readable. The success
            // line is logged before the flush throws, yet the start-up must then count the sign-in
            // as failed and go on with local storage.
            Prefs.Store = new ThrowingStore();
        }, ["Login Success, set Auto Login to true.", "Sign-in failed: System.IO.IOException: the store broke",
            "Failed to authenticate. StartGame with Local Storage"]),
        ["slot that throws when opened"] = (f =>
        {
            f.GameServices.SilentSignIn.Enqueue(true);
            // The wrapper replaces the provider that the game sees but forwards sign-in to the
            // double, so the answer queued above still counts.
            Services.GameServices = new BrokenSlot(f.GameServices, nameof(ISavedGames.Open));
        }, ["Resolving Conflict", "Start-up step \"cloud read\" failed: System.InvalidOperationException: the slot broke",
            "Failed to get cloud data, just pass conflict resolving."]),
        ["slot that throws on commit"] = (f =>
        {
            f.GameServices.SilentSignIn.Enqueue(true);
            // Open still reaches the double, so the slot is found empty and the first upload
            // begins before Commit throws.
            Services.GameServices = new BrokenSlot(f.GameServices, nameof(ISavedGames.Commit));
        }, ["Saving Initialized Data into Cloud...", "Cloud save failed: System.InvalidOperationException: the slot broke",
            "Upload Failed"]),
    };

    public static TheoryData<string> ThrowNames => new(Throws.Keys);

    [Theory]
    [MemberData(nameof(ThrowNames))]
    public void A_step_that_throws_is_logged_with_its_stack_and_the_start_up_takes_its_failure_path(string name)
    {
        var (arrange, lines) = Throws[name];
        using var fixture = new StartupFixture(StartupFixture.Profile(100, LocalCash), arrange);
        fixture.RunToMenus();

        AssertLinesInOrder(fixture.Lines, lines);
        // A line break followed by "   at " is how .NET begins a stack frame, so this demands the
        // stack trace and not just the message.
        Assert.Contains(fixture.Lines, l => l.Contains("failed: System.", StringComparison.Ordinal) && l.Contains("\n   at ", StringComparison.Ordinal));
        Assert.Equal(LocalCash, PlayerDataManager.SavedData.cash);
    }

    /// <summary>
    /// Reads and writes behave as in the in-memory store; the failure appears at the flush.
    /// </summary>
    private sealed class ThrowingStore : MemoryKeyValueStore
    {
        public override void Flush() => throw new IOException("the store broke");
    }

    /// <summary>The scripted provider, except that one saved-games call throws as it is made.</summary>
    private sealed class BrokenSlot(GameServicesDouble inner, string broken) : IGameServices, ISavedGames
    {
        public bool IsSignedIn => inner.IsSignedIn;

        public string PlayerId => inner.PlayerId;

        public string PlayerName => inner.PlayerName;

        /// <summary>
        /// Returns the wrapper itself so that Open, Read and Commit go through Break. It is not
        /// null even if the inner provider has no saved games, so the inner double must have them
        /// when a call is forwarded.
        /// </summary>
        public ISavedGames? SavedGames => this;

        public void Configure(bool savedGames, bool debugLog) => inner.Configure(savedGames, debugLog);

        public void Activate() => inner.Activate();

        public void SignIn(bool silent, Action<bool> done) => inner.SignIn(silent, done);

        public void SignOut() => inner.SignOut();

        public void ReportProgress(string id, double percent, Action<bool> done) => inner.ReportProgress(id, percent, done);

        public void ReportScore(long score, string boardId, Action<bool> done) => inner.ReportScore(score, boardId, done);

        public void ShowAchievements() => inner.ShowAchievements();

        public void ShowLeaderboards() => inner.ShowLeaderboards();

        public void Open(string slot, SavedGameSource source, SavedGameConflictResolution resolution, Action<SavedGameStatus, SavedGameMetadata?> done)
        {
            // Breaks before forwarding, so the double does not see the call and done is not
            // invoked: the caller meets an exception, not a failed status.
            Break(nameof(Open));
            inner.SavedGames!.Open(slot, source, resolution, done);
        }

        public void Read(SavedGameMetadata metadata, Action<SavedGameStatus, byte[]> done)
        {
            Break(nameof(Read));
            inner.SavedGames!.Read(metadata, done);
        }

        public void Commit(SavedGameMetadata metadata, SavedGameUpdate update, byte[] bytes, Action<SavedGameStatus, SavedGameMetadata?> done)
        {
            Break(nameof(Commit));
            inner.SavedGames!.Commit(metadata, update, bytes, done);
        }

        /// <summary>
        /// Compares the call with the name given at construction. With "Commit" as the broken call,
        /// Open and Read pass through and Commit throws.
        /// </summary>
        private void Break(string call)
        {
            if (call == broken) throw new InvalidOperationException("the slot broke");
        }
    }

    [Fact]
    public void Auto_sign_in_off_asks_the_provider_nothing()
    {
        using var fixture = new StartupFixture(arrange: f => Prefs.SetInt("gpgs_auto_signin", 0));
        fixture.RunToMenus();
        // An empty call list rules out more than a sign-in: no recorded provider call of any kind
        // may happen.
        Assert.Empty(fixture.GameServices.Calls);
        Assert.False(SocialManager.LoggedIn);
    }

    [Fact]
    public void Coming_back_to_the_menus_does_not_sign_in_again_and_opens_them_at_once()
    {
        using var fixture = new StartupFixture(arrange: f => f.GameServices.SilentSignIn.Enqueue(true));
        fixture.RunToMenus();
        // The reload stays in the same run. The scene builder finds Doubles already set and skips
        // arrange, so no second sign-in answer is queued. Two plain steps replace RunToMenus,
        // because the menus must open at once.
        Scenes.Load(StartupFixture.Scene);
        fixture.Host.Step();
        fixture.Host.Step();

        Assert.True(fixture.MenusOpen);
        // The call list covers both visits to the scene, so a single entry means that the second
        // visit made no such call.
        Assert.Single(fixture.GameServices.Calls, c => c.Method == "SignIn");
        Assert.Single(fixture.GameServices.Calls, c => c.Method == "Read");
    }

    [Fact]
    public void A_cloud_profile_that_wins_takes_the_chosen_perk_along()
    {
        PlayerData cloud = StartupFixture.Profile(200, CloudCash);
        // The experience marks the cloud's copy of the perk, so finding 40 at the end shows which
        // profile the active perk belongs to.
        cloud.GetPerkData(PerkType.Rifleman).exp = 40;
        using var fixture = new StartupFixture(StartupFixture.Profile(100, LocalCash), f =>
        {
            f.GameServices.SilentSignIn.Enqueue(true);
            f.SetCloud(StartupFixture.Encrypted(cloud));
        }, choosePerk: true);
        fixture.Host.Step();
        // By now PerkChooser has picked the perk from the local profile. This reference is kept to
        // compare with once the cloud profile has taken over.
        PerkData before = GlobalData.ActivePerk!;
        fixture.RunToMenus();

        PerkData after = GlobalData.ActivePerk!;
        Assert.NotSame(before, after);
        // The active perk must be the very object inside the current SavedData; an equal copy, or
        // the one from the replaced profile, would not follow that profile's later changes.
        Assert.Same(PlayerDataManager.SavedData.GetPerkData(PerkType.Rifleman), after);
        Assert.Equal(40, after.exp);
    }

    /// <summary>
    /// With a count of 4 the sale stays shut. At 5 it opens and the count returns to 0, but if the
    /// player owns everything on offer it stays shut and the count remains 5.
    /// </summary>
    [Theory]
    [InlineData(4, false, false, 4)]
    [InlineData(5, false, true, 0)]
    [InlineData(5, true, false, 5)]
    public void The_sale_opens_after_enough_matches_while_something_is_left_to_sell(int count, bool allOwned, bool opens, int countAfter)
    {
        // The first run owns the starting pistol; the shotgun is for sale.
        Equipment[] sale = allOwned ? [Equipment.Weapon_Glock17] : [Equipment.Weapon_Glock17, SomeUnownedItem()];
        using var fixture = new StartupFixture(arrange: f =>
        {
            Prefs.SetInt("gpgs_auto_signin", 0);
            Prefs.SetInt("limited_sale_count", count);
        }, saleItems: sale);
        fixture.RunToMenus();

        ItemDiscountView view = StartupFixture.StartUp!.m_ItemDiscountView!;
        Assert.Equal(opens, view.ViewObject!.ActiveSelf);
        Assert.Equal(countAfter, PrefsData.LimitedSaleCount);
    }

    /// <summary>
    /// Searches in enum order for the first weapon outside the initial equipment, so the test does
    /// not depend on a fixed item. First throws if there is none.
    /// </summary>
    private static Equipment SomeUnownedItem() =>
        Enum.GetValues<Equipment>().First(e => !PlayerDataManager.CreateInitialOwnedEquipment().Contains(e) && e.ToString().StartsWith("Weapon_", StringComparison.Ordinal));

    private static byte[] EncryptedText(string text)
    {
        // The result is dropped on purpose: the call is made because Encrypted sets the pass
        // phrase that the next line encrypts with.
        StartupFixture.Encrypted(new PlayerData());
        return Ascii.GetBytes(Encryptor.Encrypt(text));
    }

    private static void AssertLinesInOrder(IEnumerable<string> lines, string[] expected)
    {
        // Index of the next expected prefix. A log line can match that one alone, and unrelated
        // lines are skipped: for expected A, B, the log A, x, B passes, while B, A stops at index
        // 1 and reports B as missing.
        int at = 0;
        foreach (string line in lines)
        {
            if (at < expected.Length && line.StartsWith(expected[at], StringComparison.Ordinal))
                at++;
        }
        Assert.True(at == expected.Length, "Missing, in order, from \"" + (at < expected.Length ? expected[at] : "") + "\" in:\n" + string.Join("\n", lines));
    }
}
