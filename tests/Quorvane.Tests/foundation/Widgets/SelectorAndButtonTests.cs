/*
 * Checks a selector that steps through key and value entries with two buttons, and a mobile button
 * that reports whether it is held. Selector builds the host, wires the child buttons and texts,
 * and runs one frame, so a test receives a selector that already shows its first entry. Steps by
 * button announce through OnChanged, while the set methods change the shown entry silently. Every
 * test creates one host, which Dispose releases.
 */
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Widgets;

public sealed class SelectorAndButtonTests : IDisposable
{
    private TestHost? m_Host;

    public void Dispose() => m_Host?.Dispose();

    private TestHost Host => m_Host!;

    /// <summary>
    /// The fields and entries are filled inside the fixture, before the first frame, because the
    /// selector shows its entry when it first runs. The local is assigned there too, so it is valid
    /// once the host exists.
    /// </summary>
    private HorizontalSelector Selector(bool circular, params (string Key, string Value)[] entries)
    {
        HorizontalSelector selector = null!;
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var root = new SceneObject("Selector");
                root.Add<Canvas>();
                selector = root.Add<HorizontalSelector>();
                selector.m_CircularLoop = circular;
                selector.m_PreviousButton = new SceneObject("Previous", root).Add<UiButton>();
                selector.m_NextButton = new SceneObject("Next", root).Add<UiButton>();
                selector.m_DataText = new SceneObject("Data", root).Add<TextLabel>();
                selector.m_LabelText = new SceneObject("Label", root).Add<TextLabel>();
                foreach ((string key, string value) in entries)
                    selector.m_Data.Add(new HorizontalSelectorData { key = key, value = value });
            },
        });
        Host.Step();
        return selector;
    }

    private static readonly (string, string)[] s_Three = [("low", "Low"), ("mid", "Medium"), ("high", "High")];

    /// <summary>
    /// With three entries, next from index 2 gives 0 when circular and stays at 2 otherwise;
    /// previous from index 0 gives 2 or stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 0)] // held at the first entry, still announced
    [InlineData(false, 2, true, 2)]  // held at the last entry
    [InlineData(true, 2, true, 0)]   // wraps forward
    [InlineData(true, 0, false, 2)]  // wraps back
    [InlineData(false, 1, true, 2)]
    [InlineData(true, 1, false, 0)]
    public void A_step_moves_clamps_or_wraps_and_always_announces_the_new_entry(bool circular, int start, bool next, int expected)
    {
        HorizontalSelector selector = Selector(circular, s_Three);
        selector.SetIndex(start);
        // Listening starts after the starting index is set, so the list holds only what the click
        // causes. Exactly one entry is expected even when the index is held at an end.
        var changes = new List<(string, string, int)>();
        selector.OnChanged.Add((k, v, i) => changes.Add((k, v, i)));

        Host.Click(next ? selector.m_NextButton! : selector.m_PreviousButton!);
        Host.Step();

        (string key, string value) = s_Three[expected];
        Assert.Equal([(key, value, expected)], changes);
        Assert.Equal(expected, selector.Index);
        Assert.Equal(value, selector.m_DataText!.Value);
    }

    [Fact]
    public void The_set_methods_change_the_shown_entry_without_announcing()
    {
        HorizontalSelector selector = Selector(false, ("on", "On"), ("off", "Off"), ("on", "On again"));
        Assert.Equal("On", selector.m_DataText!.Value); // shown when it first runs
        int changes = 0;
        selector.OnChanged.Add((_, _, _) => changes++);

        selector.SetValue("on", "Ein");
        Assert.Equal("Ein", selector.m_DataText.Value);
        // SetValue rewrites every entry with the key, here the first and the third, and refreshes
        // the text because the first is the one shown.
        Assert.Equal(["Ein", "Off", "Ein"], selector.m_Data.Select(d => d.value));

        selector.SetIndexByKey("off");
        Assert.Equal(1, selector.Index);
        // An unknown key leaves the index where it was, unlike an index out of range, which is
        // moved to the nearest entry.
        selector.SetIndexByKey("missing");
        Assert.Equal(1, selector.Index);
        selector.SetIndexByKey("on"); // the first entry with the key
        Assert.Equal(0, selector.Index);

        Assert.Equal(0, changes);
    }

    /// <summary>
    /// The index is clamped to 0 through 2 for three entries, so 7 shows the last and -1 the first.
    /// </summary>
    [Theory]
    [InlineData(7, 2)] // a stored option the enumeration does not know
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void An_index_outside_the_entries_shows_the_nearest_entry(int index, int shown)
    {
        HorizontalSelector selector = Selector(false, s_Three);

        selector.SetIndex(index);

        Assert.Equal(shown, selector.Index);
        Assert.Equal(s_Three[shown].Item2, selector.m_DataText!.Value);
    }

    [Fact]
    public void A_selector_without_entries_takes_an_index_without_failing()
    {
        HorizontalSelector selector = Selector(false);
        selector.SetIndex(3);
        // Index is 0 here although no entry 0 exists, so it cannot be used to look up an entry
        // when the data is empty.
        Assert.Equal(0, selector.Index);
    }

    [Fact]
    public void A_mobile_button_is_held_from_press_to_release_and_not_after_being_hidden()
    {
        MobileButton button = null!;
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.Add<Canvas>();
                var fire = new SceneObject("Fire", canvas);
                fire.Transform.Position = new System.Numerics.Vector3(1100f, 150f, 0f);
                fire.Add<UiImage>();
                button = fire.Add<MobileButton>();
            },
        });

        Host.Touch.Begin(0, new(1100f, 150f));
        // The finger neither moves nor lifts for three frames, so the hold has to last without
        // fresh touch events.
        Host.StepFrames(3);
        Assert.True(button.Pressed);
        Host.Touch.End(0);
        Host.Step();
        Assert.False(button.Pressed);

        Host.Press(button);
        Host.Step();
        Assert.True(button.Pressed);
        // No frame runs between hiding and showing, so the hold must be dropped by the switch
        // itself and not by a later update.
        button.Object.SetActive(false);
        button.Object.SetActive(true);
        Assert.False(button.Pressed);
    }
}
