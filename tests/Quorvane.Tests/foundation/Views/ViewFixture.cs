/*
 * Builds the small menu scene the view tests run in and records what the framework calls on its
 * screens. ViewFixture creates a host whose callback makes the language manager, view manager,
 * screens, dialog and toast. The views are set up only when the test calls Initialize, which
 * leaves room to configure them first. The journal screens all write into one list, so its order
 * is the order of calls across screens.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.View;

namespace Quorvane.Tests.foundation.Views;

/// <summary>A screen that writes every framework call into a shared journal as "Name.call".</summary>
public sealed class JournalView : ViewBase
{
    public List<string> m_Journal = [];
    public string m_Label = "";
    public LanguageScheme? m_LastTexts;
    public bool m_RegisteredWhenInitialized;
    public bool m_ManagerRegisteredWhenPostInitialized;
    public bool m_Fail;
    public Type[]? m_WaitFor;

    public bool OnScreen => m_ViewObject!.ActiveSelf;

    protected override void OnInitialized()
    {
        // The name is that of the class, which all journal screens share, so the flag is telling
        // only for the first screen set up.
        m_RegisteredWhenInitialized = DependencyController.IsLoaded(nameof(JournalView));
        // Written before the failure below, so the journal shows that a failing screen was
        // reached.
        m_Journal.Add(m_Label + ".init");
        if (m_Fail)
            throw new InvalidOperationException(m_Label + " cannot be set up");
        if (m_WaitFor != null)
            WaitDependencyViews(m_WaitFor, () => m_Journal.Add(m_Label + ".ready"));
    }

    protected override void OnPostInitialize()
    {
        m_ManagerRegisteredWhenPostInitialized = DependencyController.IsLoaded(nameof(ViewManager));
        m_Journal.Add(m_Label + ".post");
    }

    protected override void OnEscaped() => m_Journal.Add(m_Label + ".escape");

    protected override void OnShow() => m_Journal.Add(m_Label + ".show");

    protected override void OnHide() => m_Journal.Add(m_Label + ".hide");

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        m_LastTexts = locale;
        m_Journal.Add(m_Label + ".lang");
    }
}

/// <summary>
/// A small menu scene: the language texts, a view manager, journal screens in find order, a dialog and a
/// toast. Each text of the test language is its own key path.
/// </summary>
public sealed class ViewFixture : IDisposable
{
    /// <summary>
    /// The screens hold this same list, so a test clears it rather than replacing it.
    /// </summary>
    public readonly List<string> Journal = [];
    public readonly Dictionary<string, JournalView> Views = [];
    /// <summary>
    /// This and the next three fields stay null in a scene built without views, so Initialize and
    /// the dialog properties cannot be used there.
    /// </summary>
    public ViewManager Manager = null!;
    public DialogView Dialog = null!;
    public ToastView Toast = null!;
    public StateAnimator ToastAnimator = null!;

    public TestHost Host { get; }

    /// <param name="views">Journal screens in find order; "*" marks the default view, "+" one shown after set-up.</param>
    /// <param name="extra">More objects of the scene, built after the views.</param>
    /// <param name="withViews">False for a scene with no view manager, dialog or toast at all.</param>
    public ViewFixture(string[] views, Action? extra = null, bool withViews = true)
    {
        Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                string texts = Json.Write(TestTexts());
                // The providers are static. Clearing them first leaves the one added next as the
                // only source, and it gives the same texts for every path under "Texts/", whatever
                // the language.
                TextAssets.ClearProviders();
                TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? texts : null);
                new SceneObject("Language").Add<LanguageManager>();
                if (!withViews)
                {
                    // The caller's objects are still built without views, but the view fields are
                    // not set when this runs.
                    extra?.Invoke();
                    return;
                }
                Manager = new SceneObject("ViewManager").Add<ViewManager>();
                foreach (string entry in views)
                {
                    // Both marks are trimmed, but only the last character is tested below, so a
                    // name should carry a single mark: "Home*" gives the label "Home" and makes it
                    // the default view.
                    string label = entry.TrimEnd('*', '+');
                    JournalView view = AddView<JournalView>(label);
                    view.m_Label = label;
                    view.m_Journal = Journal;
                    // Labels should be unique, as a repeated one would replace the earlier screen
                    // here while both stay in the scene.
                    Views[label] = view;
                    if (entry.EndsWith('*'))
                        Manager.m_DefaultView = view;
                    if (entry.EndsWith('+'))
                        Manager.m_ActiveViewsAfterInit.Add(view);
                }
                // Dialog and toast come after the screens, and tests rely on finding them in that
                // order at the end of the manager's views.
                BuildDialog();
                BuildToast();
                extra?.Invoke();
            },
        });
    }

    public static LanguageScheme TestTexts() => new()
    {
        common = new LanguageSchemeCommon { close = "common.close", confirm = "common.confirm" },
    };

    public SceneObject DialogRoot => Dialog.m_ViewObject!;

    /// <summary>
    /// Looks at the whole hierarchy, so it is also false while the dialog's root is hidden, even if
    /// the alert itself is switched on.
    /// </summary>
    public bool AlertOnScreen => Dialog.m_AlertObject!.ActiveInHierarchy;

    public bool ConfirmOnScreen => Dialog.m_ConfirmObject!.ActiveInHierarchy;

    public static string LabelOf(UiButton button) => button.Object.GetInChildren<TextLabel>(true)!.Value;

    public void Initialize() => Manager.Initialize();

    public void Dispose()
    {
        // Static state outlives the host, so the texts are removed here for whichever test runs
        // next.
        TextAssets.ClearProviders();
        Host.Dispose();
    }

    /// <summary>
    /// The component sits on the holder and the visible part on a child, so hiding the view
    /// switches off only the child and the holder stays active.
    /// </summary>
    private static T AddView<T>(string name) where T : ViewBase, new()
    {
        var holder = new SceneObject(name);
        T view = holder.Add<T>();
        view.m_ViewObject = new SceneObject(name + "Root", holder);
        return view;
    }

    private static UiButton AddButton(string name, SceneObject parent)
    {
        var button = new SceneObject(name, parent).Add<UiButton>();
        new SceneObject("Text", button.Object).Add<TextLabel>();
        return button;
    }

    private void BuildDialog()
    {
        Dialog = AddView<DialogView>("Dialog");
        SceneObject root = Dialog.m_ViewObject!;
        Dialog.m_AlertObject = new SceneObject("Alert", root);
        Dialog.m_AlertText = new SceneObject("Text", Dialog.m_AlertObject).Add<TextLabel>();
        Dialog.m_AlertCloseButton = AddButton("Close", Dialog.m_AlertObject);
        Dialog.m_ConfirmObject = new SceneObject("Confirm", root);
        Dialog.m_ConfirmText = new SceneObject("Text", Dialog.m_ConfirmObject).Add<TextLabel>();
        Dialog.m_ConfirmOkButton = AddButton("Ok", Dialog.m_ConfirmObject);
        Dialog.m_ConfirmCloseButton = AddButton("Close", Dialog.m_ConfirmObject);
        // Both panels start hidden, so a test that finds one on screen knows that the dialog
        // switched it on.
        Dialog.m_AlertObject.SetActive(false);
        Dialog.m_ConfirmObject.SetActive(false);
    }

    private void BuildToast()
    {
        Toast = AddView<ToastView>("Toast");
        ToastAnimator = Toast.m_ViewObject!.Add<StateAnimator>();
        ToastAnimator.Controller = new AnimatorController("Toast").Layer("Base", "Hide", "Show");
        Toast.m_ToastText = new SceneObject("Text", Toast.m_ViewObject).Add<TextLabel>();
        // Listed among the views shown after set-up, so the toast's object is active before any
        // toast and its animator decides what is seen.
        Manager.m_ActiveViewsAfterInit.Add(Toast);
    }
}
