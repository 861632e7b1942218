/*
 * Builds a complete war shop in code, so tests can open it, switch tabs, buy rows and read the
 * result without a scene file. The constructor creates the host, whose Fixture callback sets up
 * texts, sounds and the shop; one frame later a listener is attached that fills Sold. Tests then
 * act through Open, Tab, Buy and Tap, and read back through Rows, Row, Text and the sound counts.
 * The text providers are static state, so Dispose has to run to clear them.
 */
using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.WarShop;

namespace Quorvane.Tests.modes.WarShop;

/// <summary>
/// A scene with the language, the sounds and a war shop whose every text is its own key path
/// ("warShop.points"), with "|{0}" where a number goes in and "|{0}|{1}" for the effect lines' colour and
/// value. A listener stands in for the warfare mode and writes down what it was sold.
/// </summary>
public sealed class WarShopFixture : IDisposable
{
    public WarShopFixture()
    {
        Host = TestHost.Create(new TestHostOptions
        {
            FreezeClock = true,
            Fixture = () =>
            {
                // The same JSON answers every path under "Texts/", so the language that gets
                // loaded does not matter. Old providers are cleared first, and the new one is
                // registered before LanguageManager is added, so the texts are available from its
                // first load.
                string texts = Json.Write(Texts());
                TextAssets.ClearProviders();
                TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? texts : null);
                new SceneObject("LanguageManager").Add<LanguageManager>();
                var audio = new SceneObject("AudioManager");
                audio.Add<SoundSource>();
                audio.Add<SoundSource>();
                AudioManager manager = audio.Add<AudioManager>();
                (manager.m_ClickSound, manager.m_CancelSound, manager.m_PurchasedSound, manager.m_ErrorSound) = (Click, Cancel, Purchased, Error);
                new SceneObject("EscapeManager").Add<EscapeManager>();
                // The shop comes last, when the language, audio and escape managers it works with
                // are already in the scene.
                Shop = BuildShop();
            },
        });
        Host.Step();
        // The points and the purchase sounds are read inside the callback, not afterwards. That
        // lets a test tell whether the price had been taken and the sound played by the time the
        // sale was announced.
        Shop.OnPurchased.Add(item => Sold.Add((item, Shop.StrategyPoint, OneShots(Purchased))));
    }

    public TestHost Host { get; }

    /// <summary>
    /// Filled by the Fixture callback during construction, so it is set before any test can read
    /// it.
    /// </summary>
    public WarShopManager Shop { get; private set; } = null!;

    /// <summary>What the stand-in mode was told, with the points and purchase sounds it saw then.</summary>
    public List<(WarShopItem Item, int PointsThen, int PurchaseSoundsThen)> Sold { get; } = [];

    /// <summary>
    /// Each sound is its own clip instance, because OneShots and Plays tell sounds apart by
    /// comparing the clip.
    /// </summary>
    public SoundClip Click { get; } = new("Click", 0.1f);
    public SoundClip Cancel { get; } = new("Cancel", 0.1f);
    public SoundClip Purchased { get; } = new("Purchased", 0.1f);
    public SoundClip Error { get; } = new("Error", 0.1f);

    /// <summary>
    /// Counts from the creation of the host, so a test that has already made sounds should compare
    /// two readings. Plays does the same for clips started with Play, and neither includes the
    /// other's.
    /// </summary>
    public int OneShots(SoundClip clip) => Host.Sounds.Count(s => s.Clip == clip && s.Action == SoundAction.PlayOneShot);

    public int Plays(SoundClip clip) => Host.Sounds.Count(s => s.Clip == clip && s.Action == SoundAction.Play);

    /// <summary>
    /// A war shop with its display button and text, its panel, tab and row templates and error panel, laid out
    /// as the scene lays them: rows of 150 in a window four rows tall.
    /// </summary>
    public static WarShopManager BuildShop()
    {
        var canvas = new SceneObject("WarShopCanvas");
        canvas.Add<Canvas>().SortingOrder = 50;
        WarShopManager shop = new SceneObject("WarShopManager").Add<WarShopManager>();
        shop.m_ItemCosts = Prices;
        shop.m_OpenWarShopButton = Button("OpenWarShopButton", canvas);
        shop.m_StrategyPointText = Label("StrategyPointText", canvas);
        SceneObject panel = shop.m_WarShopPanel = new SceneObject("WarShopPanel", canvas);
        Place(panel.Add<UiImage>(), 960f, 540f, 1600f, 900f);
        shop.m_CloseWarShopButton = Button("CloseButton", panel);
        shop.m_TitleText = Label("Title", panel);
        shop.m_AvailableSPText = Label("AvailableSP", panel);
        var tabs = new SceneObject("Categories", panel);
        tabs.Add<LayoutGroup>().Direction = LayoutDirection.Horizontal;
        shop.m_CategoryContainer = tabs.Transform;
        shop.m_CategoryPrefab = TabTemplate();

        var window = new SceneObject("ScrollRect", panel);
        // The window is 1300 wide and 4 * 150 = 600 tall, so a fifth row is the first that needs
        // scrolling.
        UiImage viewport = Place(window.Add<UiImage>(), 960f, 400f, RowWidth, RowHeight * 4f);
        var rows = new SceneObject("Rows", window);
        // The rows start at the window's top left corner: 960 - 1300 / 2 = 310 across and 400 + 2
        // * 150 = 700 up. If the window is moved or resized, this has to follow.
        rows.Transform.Position = new Vector3(960f - RowWidth / 2f, 400f + RowHeight * 2f, 0f);
        LayoutGroup layout = rows.Add<LayoutGroup>();
        layout.CellSize = new Vector2(RowWidth, RowHeight);
        ScrollView scroll = window.Add<ScrollView>();
        (scroll.Viewport, scroll.Content) = (viewport, rows.Transform);
        shop.m_ShopItemScrollRect = scroll;
        shop.m_ShopItemContainer = rows.Transform;
        shop.m_ShopItemPrefab = RowTemplate();

        shop.m_ErrorPanel = new SceneObject("ErrorPanel", panel);
        Place(shop.m_ErrorPanel.Add<UiImage>(), 960f, 540f, 800f, 400f);
        shop.m_ErrorText = Label("ErrorText", shop.m_ErrorPanel);
        shop.m_CloseErrorButton = Button("CloseErrorButton", shop.m_ErrorPanel);
        // Fills every public field whose name starts with m_Icon, so a new icon field is covered
        // without a change here. Each sprite is named after its field, which lets a test see which
        // icon a row shows. A field with this prefix that cannot hold a Sprite would make SetValue
        // throw.
        foreach (FieldInfo icon in typeof(WarShopManager).GetFields().Where(f => f.Name.StartsWith("m_Icon", StringComparison.Ordinal)))
            icon.SetValue(shop, new Sprite(icon.Name));
        return shop;
    }

    /// <summary>The shop's prices in SP, as the front lines have them.</summary>
    public static readonly WarShopPrice[] Prices =
    [
        new(WarShopItem.CruiseMissile, 100), new(WarShopItem.ClusterStrike, 250), new(WarShopItem.CloseAirSupport, 500),
        new(WarShopItem.HMGV, 200), new(WarShopItem.HMGVAirDrop, 300), new(WarShopItem.LightGunShip, 300), new(WarShopItem.IFV, 450),
        new(WarShopItem.IFVAirDrop, 600), new(WarShopItem.AllyWeapon, 75), new(WarShopItem.AllyHealth, 30), new(WarShopItem.AllyArmor, 30),
        new(WarShopItem.AllyDeployment, 30), new(WarShopItem.VehicleEndurance, 75), new(WarShopItem.VehicleFirePower, 75),
        new(WarShopItem.MoreHealth, 30), new(WarShopItem.MoreArmor, 30), new(WarShopItem.PenetrateProtection, 25),
        new(WarShopItem.BlastProtection, 25), new(WarShopItem.GlobalDamageResistance, 25), new(WarShopItem.QuickReplenish, 15),
        new(WarShopItem.FragGrenades, 20), new(WarShopItem.BodyArmor, 20), new(WarShopItem.PortableMedikits, 20),
        new(WarShopItem.GrenadeLauncher, 20), new(WarShopItem.RocketLauncher, 40),
    ];

    /// <summary>
    /// The scroll window, the layout cells and the row template all take their size from these two
    /// constants, which keeps them matched.
    /// </summary>
    public const float RowWidth = 1300f;
    public const float RowHeight = 150f;

    private static SceneObject TabTemplate()
    {
        SceneObject tab = Template.Create("Category");
        UiButton button = tab.Add<UiButton>();
        button.TargetImage = Place(tab.Add<UiImage>(), 0f, 0f, 200f, 80f);
        // Starts fully transparent, so any colour a test sees on a tab was set after the template
        // was copied.
        button.TargetImage.Color = new Color(1f, 1f, 1f, 0f);
        new SceneObject("Text", tab).Add<TextLabel>();
        return tab;
    }

    /// <summary>
    /// The helpers below find "Title", "BuyButton" and the other children by name, so renaming a
    /// child here breaks them.
    /// </summary>
    private static SceneObject RowTemplate()
    {
        SceneObject row = Template.Create("ShopItem");
        row.Add<UiImage>().Size = new Vector2(RowWidth, RowHeight);
        new SceneObject("Image", new SceneObject("ImageBackground", row)).Add<UiImage>();
        foreach (string text in new[] { "Title", "Description", "Effects" })
            new SceneObject(text, row).Add<TextLabel>();
        UiButton buy = new SceneObject("BuyButton", row).Add<UiButton>();
        buy.TargetImage = buy.Object.Add<UiImage>();
        new SceneObject("Text", buy.Object).Add<TextLabel>();
        // Starts hidden, so a visible highlight was switched on by the shop.
        new SceneObject("Highlight", row).Add<UiImage>().Object.SetActive(false);
        return row;
    }

    /// <summary>
    /// Returns the element it was given, so a component can be added, placed and assigned in one
    /// expression.
    /// </summary>
    private static T Place<T>(T element, float x, float y, float width, float height) where T : UiElement
    {
        element.Size = new Vector2(width, height);
        element.Transform.Position = new Vector3(x, y, 0f);
        return element;
    }

    private static TextLabel Label(string name, SceneObject parent) => new SceneObject(name, parent).Add<TextLabel>();

    /// <summary>
    /// No size or position is set, as tests press these buttons by reference through Host.Click and
    /// not at a point on the screen.
    /// </summary>
    private static UiButton Button(string name, SceneObject parent)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>();
        Label("Text", button.Object);
        return button;
    }

    /// <summary>A tap on a button, delivered in the next frame as a finger's would be.</summary>
    public void Tap(UiButton button)
    {
        Host.Click(button);
        Host.Step();
    }

    public void Open() => Tap(Shop.m_OpenWarShopButton!);

    public UiButton Tab(int index) => Shop.m_CategoryContainer!.GetChild(index).Object.Get<UiButton>()!;

    /// <summary>The rows listed now, in order (read after a frame, once those a rebuild replaced are gone).</summary>
    public List<SceneObject> Rows()
    {
        Transform rows = Shop.m_ShopItemContainer!;
        // Objects already destroyed can still be children of the container, so they are filtered
        // out.
        return [.. Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).Object).Where(o => o.IsAlive)];
    }

    /// <summary>The listed row whose title is <paramref name="titleKey"/>'s text.</summary>
    public SceneObject Row(string titleKey)
    {
        string title = "warShop." + titleKey;
        // Accepts the bare title or the title followed by a space and more text. For a key "abc",
        // "warShop.abc 3" matches but "warShop.abcDef" does not, so a key that begins another key
        // cannot pick the wrong row. Single throws if no row or more than one fits.
        return Rows().Single(r => Text(r, "Title") == title || Text(r, "Title").StartsWith(title + " ", StringComparison.Ordinal));
    }

    public static string Text(SceneObject row, string child) => row.Transform.Find(child)!.Object.Get<TextLabel>()!.Value;

    public static UiButton BuyButton(SceneObject row) => row.Transform.Find("BuyButton")!.Object.Get<UiButton>()!;

    /// <summary>
    /// Inactive children are included, so the text can be read even while the label is hidden.
    /// </summary>
    public static string Label(UiButton button) => button.GetInChildren<TextLabel>(includeInactive: true)!.Value;

    /// <summary>
    /// Finds only rows listed at the moment, so the tab that holds the item must be open first.
    /// </summary>
    public void Buy(string titleKey) => Tap(BuyButton(Row(titleKey)));

    public bool ErrorShown => Shop.m_ErrorPanel!.ActiveSelf;

    public static LanguageScheme Texts()
    {
        var scheme = new LanguageScheme();
        foreach (FieldInfo group in typeof(LanguageScheme).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The record is the scheme's own object, so the values set below land in the scheme.
            // This needs each group to be a class instance that the scheme's constructor has
            // created.
            object record = group.GetValue(scheme)!;
            foreach (FieldInfo key in group.FieldType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Fields that are not strings keep their default value, since a key path could not
                // be stored in them.
                if (key.FieldType != typeof(string))
                    continue;
                // The placeholders make formatted values visible: in the group warShop,
                // availableSP becomes "warShop.availableSP|{0}" and reads
                // "warShop.availableSP|300" once 300 is filled in. A key ending in "Effects" gets
                // two, and any other key none.
                string suffix = key.Name.EndsWith("Effects", StringComparison.Ordinal) ? "|{0}|{1}" : key.Name == "availableSP" ? "|{0}" : "";
                key.SetValue(record, group.Name + "." + key.Name + suffix);
            }
        }
        return scheme;
    }

    public void Dispose()
    {
        // TextAssets is not owned by the host, so without this the provider would go on serving
        // key paths to tests that run later.
        TextAssets.ClearProviders();
        Host.Dispose();
    }
}
