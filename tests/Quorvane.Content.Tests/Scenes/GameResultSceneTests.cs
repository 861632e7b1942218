/*
 * Opens the result scene with the shipping texts and checks that its GameResult component is fully
 * wired: references set, animators holding the states they need, reward panels hidden, and buttons
 * and sounds with content.
 */
using System.Reflection;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Scene;

namespace Quorvane.Content.Tests.Scenes;

public class GameResultSceneTests
{
    [Fact]
    public void Every_reference_of_the_result_component_is_set_with_its_states_texts_and_clips()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.GameResult, Configure = _ => ContentTexts.Install() });
        GameResult result = World.Find<GameResult>()!;

        // Reflection covers public reference fields added later without a change here. Value-type
        // fields are left out, since they hold a default rather than a missing reference.
        foreach (FieldInfo field in typeof(GameResult).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.FieldType.IsValueType))
            Assert.True(field.GetValue(result) != null, field.Name + " is not set");
        Assert.NotNull(Camera.Main);

        Assert.True(result.m_PerkAnimator!.HasState("Show") && result.m_PerkAnimator.HasState("Levelup"));
        // Animator and image must sit on one object, so that the perk states act on the picture
        // shown.
        Assert.Same(result.m_PerkAnimator.Object, result.m_PerkImage!.Object);
        foreach (StateAnimator animator in new[] { result.m_UnlockedText!.Get<StateAnimator>()!, result.m_LevelUpRewardAnimator!, result.m_AdsCashRewardAnimator! })
            Assert.True(animator.HasState("Show"), animator.Name);
        // Both reward panels start hidden; the next two checks tie each animator to its own panel.
        Assert.False(result.m_LevelUpRewardPanel!.ActiveSelf || result.m_AdsCashRewardPanel!.ActiveSelf);
        Assert.Same(result.m_LevelUpRewardPanel, result.m_LevelUpRewardAnimator!.Object);
        Assert.Same(result.m_AdsCashRewardPanel, result.m_AdsCashRewardAnimator!.Object);

        // Inactive children count as well, because the accept buttons lie in panels that are still
        // hidden.
        foreach (UiButton button in new[] { result.m_AdsButton!, result.m_ReplayButton!, result.m_ExitButton!, result.m_LevelupRewardAcceptButton!, result.m_AdsCashRewardAcceptButton! })
            Assert.True(button.GetInChildren<TextLabel>(includeInactive: true) != null, button.Name + " has no text");
        Assert.IsType<MobileButton>(result.m_FastButton);
        // Not a blank box while the counting runs: the button shows what holding it does.
        Assert.Contains(result.m_FastButton!.Object.GetAllInChildren<UiImage>(), i => i.Sprite?.Name == GameResultScene.FastForwardPicture && !i.RaycastTarget);
        // A clip with a name but no length would count as set and yet play nothing.
        foreach (SoundClip clip in new[] { result.m_ProgressSound!, result.m_LevelupSound! })
            Assert.True(clip.Name.Length > 0 && clip.Length > 0f, clip.Name);
        Assert.Equal(0.5f, result.m_TextDelay);
    }
}
