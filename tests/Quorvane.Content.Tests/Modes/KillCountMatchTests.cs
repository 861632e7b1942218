/*
 * Drives a match from the start scene to the result scene frame by frame. The test waits for the
 * menus, sets the perk, mode, difficulty and length, loads the mode's scene, then alternates
 * Bot.Act and host.Step until another scene is active. Bot looks at the world afresh in each Act
 * and keeps only the buttons it holds and the last stick direction, from which it works out which
 * presses and releases to send. At the end the kills, cash and experience are compared with the
 * stored result.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Modes;

/// <summary>
/// Whole kill-count matches on the shipping content, from the start-up to the result scene, played by a
/// small bot through the on-screen controls alone.
/// </summary>
public sealed class KillCountMatchTests
{
    /// <summary>
    /// The scene name alone is not enough: the managers must be loaded and the StartScene object
    /// must report GameStarted. If that object is not found, the pattern is simply false.
    /// </summary>
    private static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    /// <summary>Walks to the nearest enemy (backing off inside 3 units), fires its way, swaps when dry, heals below 40 %.</summary>
    private sealed class Bot(TestHost host)
    {
        /// <summary>
        /// The buttons the bot has down now, so that Hold sends a press or release only on a
        /// change.
        /// </summary>
        private readonly HashSet<Component> m_Held = [];

        /// <summary>
        /// Can be called each frame with the wanted state. Add and Remove return true only when the
        /// set changes, so a button wanted for 100 frames gets one Press, and one that was never
        /// down gets no Release.
        /// </summary>
        private void Hold(Component? button, bool down)
        {
            if (button == null)
                return;
            if (down && m_Held.Add(button))
                host.Press(button);
            else if (!down && m_Held.Remove(button))
                host.Release(button);
        }

        /// <summary>
        /// Gives the x of the closest supply, or null when there is none. On equal distance the
        /// first one considered stays, so items win over crates and crates over weapons. With x at
        /// 10 and supplies at 14 and 7, the distances are 4 and 3 and the result is 7.
        /// </summary>
        private static float? NearestSupply(float x, bool low)
        {
            float? best = null;
            void Consider(Component c)
            {
                float at = c.Transform.Position.X;
                if (c.Object.ActiveInHierarchy && c.Transform.Position.Y < 3f && (best == null || MathF.Abs(at - x) < MathF.Abs(best.Value - x)))
                    best = at;
            }
            foreach (ItemBase item in World.FindAll<ItemBase>())
                Consider(item);
            foreach (ItemDropObstacle crate in World.FindAll<ItemDropObstacle>())
            {
                // Crates without m_DestroyOnClose are left to BreakableCrate, as they are shot
                // open and not walked into.
                if (crate.Health is { Dead: false } && crate.m_DestroyOnClose)
                    Consider(crate);
            }
            // A fallen unit's weapon is the gunman's ammunition once his own runs low.
            if (low)
            {
                foreach (WeaponBase weapon in World.FindAll<WeaponBase>())
                {
                    if (weapon.Owner == null && weapon.ParentWeapon == null && weapon.CanPickup && !weapon.IsAmmoOut())
                        Consider(weapon);
                }
            }
            return best;
        }

        /// <summary>
        /// The last direction sent: -1, 0 or 1, where 0 means the stick is not pressed.
        /// </summary>
        private float m_Stick;

        // The movement stick: pressed at its centre, then dragged a full handle's range the way to go.
        private void Steer(float horizontal)
        {
            Joystick? stick = InGameUIManager.Instance!.MovementJoystick;
            if (stick == null || horizontal == m_Stick)
                return;
            if (horizontal == 0f)
                host.Release(stick);
            else
            {
                // A press is sent only from rest. Turning straight from -1 to 1 drags the stick
                // that is already down.
                if (m_Stick == 0f)
                    host.Press(stick);
                Vector3 centre = stick.Transform.Position;
                host.Drag(stick, new Vector2(centre.X + horizontal * stick.HandleRange, centre.Y));
            }
            m_Stick = horizontal;
        }

        /// <summary>
        /// Drives the buttons and the stick together, so the bot moves with whichever of them is
        /// present; null ones are skipped.
        /// </summary>
        private void Move(bool left, bool right)
        {
            Hold(InGameUIManager.Instance!.MoveRightButton, right);
            Hold(InGameUIManager.Instance!.MoveLeftButton, left);
            Steer(right ? 1f : left ? -1f : 0f);
        }

        private static float? BreakableCrate(float x)
        {
            float? best = null;
            foreach (ItemDropObstacle crate in World.FindAll<ItemDropObstacle>())
            {
                float at = crate.Transform.Position.X;
                if (crate.Object.ActiveInHierarchy && !crate.m_DestroyOnClose && crate.Health is { Dead: false }
                    && (best == null || MathF.Abs(at - x) < MathF.Abs(best.Value - x)))
                    best = at;
            }
            return best;
        }

        private static int Rounds(WeaponBase? weapon) => weapon == null ? 0 : weapon.CurrentAmmoInClip + weapon.CurrentAmmo;

        /// <summary>
        /// Runs once before each Step. It picks the nearest living enemy, decides between supply
        /// and enemy as the goal, moves, and only then aims and taps the other buttons, because
        /// aiming reuses dx with another meaning.
        /// </summary>
        public void Act()
        {
            InGameUIManager ui = InGameUIManager.Instance!;
            PlayerController soldier = PlayerController.Instance!;
            float x = soldier.Transform.Position.X;
            BaseCharacterController? target = null;
            foreach (BaseCharacterController enemy in InGameUnitManager.Instance!.SpawnedEnemies)
            {
                if (!enemy.Health.Dead && (target == null
                    || MathF.Abs(enemy.Transform.Position.X - x) < MathF.Abs(target.Transform.Position.X - x)))
                    target = enemy;
            }
            // Having no weapon counts as dry, so an empty alternative slot does not stop bothDry
            // from being true.
            bool dry = soldier.CurrentWeapon?.IsAmmoOut() ?? true;
            bool bothDry = dry && (soldier.AltWeapon?.IsAmmoOut() ?? true);
            float goal = target?.Transform.Position.X ?? x;
            float enemyDx = goal - x;
            // Supplies: a crate opens when walked into, the pick-up it leaves is collected by touch.
            bool low = Rounds(soldier.CurrentWeapon) + Rounds(soldier.AltWeapon) < 40;
            float? supply = NearestSupply(x, low);
            // Supplies wait while an enemy is within 5 units, unless both weapons are dry: with an
            // enemy 4 away and rounds left, the bot stays in the fight.
            bool seeking = supply != null && (bothDry || target == null || MathF.Abs(enemyDx) > 5f);
            if (seeking)
                goal = supply!.Value;
            float dx = goal - x;
            // A supply must be reached almost exactly, since touch collects it, while an enemy is
            // approached only to 8 units. Between 3 and 8 units the bot stands still.
            bool approach = seeking ? MathF.Abs(dx) > 0.2f : MathF.Abs(dx) > 8f;
            // Backing off ends at 90 units from the centre, which keeps the bot from retreating
            // without limit.
            bool retreat = !seeking && !bothDry && target != null && MathF.Abs(dx) < 3f && MathF.Abs(x) < 90f;
            // From here dx is for aiming. While seeking it goes back to the enemy's distance, so
            // the bot can walk left to a supply and fire right.
            dx = target != null && !seeking ? dx : enemyDx;
            if (seeking)
                Move(approach && goal < x, approach && goal > x);
            if (!seeking)
            {
                // An enemy at dx 12 gives approach and a move right; one at dx 2 gives retreat and
                // a move left.
                Move((approach && dx < 0f) || (retreat && dx > 0f), (approach && dx > 0f) || (retreat && dx < 0f));
            }
            // The range of 9 exceeds the approach limit of 8, so the bot is already firing when it
            // stops walking.
            bool fire = target != null && !dry && MathF.Abs(dx) < 9f;
            if (!fire && !dry && (target == null || MathF.Abs(enemyDx) > 10f) && BreakableCrate(x) is { } crate && MathF.Abs(crate - x) < 8f)
            {
                // A standing crate is broken open by gunfire when nobody is close.
                dx = crate - x;
                fire = true;
            }
            Hold(ui.FireRightButton, fire && dx >= 0f);
            Hold(ui.FireLeftButton, fire && dx < 0f);
            // A tap, not a hold: the condition is true on a frame divisible by 8 and false on the
            // next, which releases the button. The reload, take and heal buttons below work the
            // same way.
            Hold(ui.SwapWeaponButton, dry && !bothDry && !m_Held.Contains(ui.SwapWeaponButton!) && host.Engine.Frame % 8 == 0);
            WeaponBase? weapon = soldier.CurrentWeapon;
            Hold(ui.ReloadButton, weapon != null && weapon.CurrentAmmoInClip == 0 && weapon.CanReload() && !weapon.Reloading && host.Engine.Frame % 8 == 0);
            var take = ui.SwitchWeaponButton;
            Hold(take, take != null && take.Object.ActiveInHierarchy && Rounds(soldier.CurrentWeapon) < 30 && host.Engine.Frame % 8 == 0);
            Hold(ui.HealButton, soldier.Health.Value < 0.4f * soldier.Health.MaxValue && host.Engine.Frame % 30 == 0);
        }
    }

    [Theory]
    [InlineData(GameMode.Bodycount, Skip = "The bot dies at 27-40 of 69 kills: it stands within the gunmen's reach while reloading and cannot yet use cover, crouch or grenades")]
    [InlineData(GameMode.ZombieInvasion)]
    public void A_bot_plays_a_whole_easy_match_to_its_result(GameMode mode)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = 18, Configure = _ => ContentTexts.Install() });
        // The limit is 64 * 60 = 3,840 frames.
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        // Mode, difficulty and length are set before the scene is loaded, so the match starts with
        // them.
        GlobalData.GameMode = mode;
        GlobalData.Difficulty = Difficulty.Easy;
        GlobalData.GameLength = GameLength.Standard;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        // Waiting for the alternative weapon makes sure that the soldier exists and is armed
        // before the bot first acts.
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);

        var modeObject = (GameModeBase)World.Find<GameModeBase>()!;
        int total = modeObject is Bodycount b ? b.TotalKillToClear : ((ZombieInvasion)modeObject).TotalKillToClear;
        var bot = new Bot(host);
        int frames = 0;
        int collectedCash = 0;
        while (Scenes.ActiveName == scene && frames < 64 * 60 * 20)
        {
            // Sampled before each step, and the last value is kept when the manager is gone,
            // because the sum is needed after the match scene has closed.
            collectedCash = InGameManager.Instance?.CollectedCash ?? collectedCash;
            PlayerController? soldier = PlayerController.Instance;
            Assert.False(soldier == null || soldier.Health.Dead, $"The soldier died with {modeObject.Kills} of {total} kills.");
            bot.Act();
            host.Step();
            frames++;
        }
        int specials = modeObject is Bodycount bc ? bc.SpecialUnitKilled : ((ZombieInvasion)modeObject).SpecialUnitKilled;
        // Tells a match that ran into the limit of 76,800 frames from one that left its scene.
        Assert.True(Scenes.ActiveName != scene, $"Still playing after {frames} frames with {modeObject.Kills} of {total} kills.");
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 30);

        Assert.Equal(total, modeObject.Kills);
        GameResultData result = GlobalData.GameResultData!;
        Assert.Equal((mode, total), (result.gameMode, result.kills));
        // A fresh profile at Easy: no boost, skills, cosmetics or difficulty share, so the extras are the specials' and the picked-up cash.
        Assert.Equal((int)(modeObject.KillCashReward * specials * 2) + collectedCash * GameSettings.ItemCashAmount, result.extraCash);
        // The cast covers the whole product, so fractions are cut once at the end: a reward of
        // 1.25 with 3 specials gives 7.5 and then 7.
        Assert.Equal((int)(modeObject.KillEXPReward * specials * 2), result.extraEXP);
    }
}
