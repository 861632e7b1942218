using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Trigger;
using Quorvane.Weapon;
using TutorialMode = Quorvane.Tutorial;

namespace Quorvane.Tests.modes.Tutorial;

/// <summary>
/// The tutorial in the mode fixture's scene with the real soldier and display: every scene reference made
/// inline (panels hidden, each close button with a text child, the two markers as bare triggers), doored
/// spawn points at 14 and 20, an "Enemy" template that may drop a "Grenade", a "Grenade" pick-up pool and
/// a VZ61 in the weapon registry. The input options are the test's: joystick movement and two fire buttons
/// unless it says otherwise.
/// </summary>
internal sealed class TutorialFixture : IDisposable
{
    private readonly ModeFixture m_F;

    public TutorialFixture(MovementControl movement = MovementControl.Joystick, FireControl fire = FireControl.TwoButtons,
        JoystickCrouchControl crouch = JoystickCrouchControl.Off, bool tutorialPlayed = false, bool rewardKey = false, Action<TutorialMode>? scene = null)
    {
        m_F = new ModeFixture(
            mode: o =>
            {
                // The match and the back key treat the tutorial as their own from the build on, as the set-up flow leaves it.
                GlobalData.GameMode = GameMode.Tutorial;
                GlobalData.Difficulty = Difficulty.Easy;
                GlobalData.GameLength = GameLength.Standard;
                TutorialMode mode = o.Add<TutorialMode>();
                FillReferences(mode);
                scene?.Invoke(mode);
                return mode;
            },
            profile: p =>
            {
                PrefabManager.Instance.m_WeaponVZ61 = ModeFixture.Weapon("WeaponVZ61", WeaponType.SMG, 150, WeaponAttachmentType.DotSight);
                // A gadget the profile fits to its own weapons, which the trainee's must not carry.
                p.equipment.primaryWeaponGadget1 = Equipment.WeaponGadget_DotSight;
                p.tutorialPlayed = tutorialPlayed;
                p.equipment.grenade = Equipment.None;
            },
            settings: () =>
            {
                Prefs.SetInt(GameSettingManager.KeyMovementControl, (int)movement);
                Prefs.SetInt(GameSettingManager.KeyFireControl, (int)fire);
                Prefs.SetInt(GameSettingManager.KeyJoystickCrouchControl, (int)crouch);
                if (rewardKey)
                    PrefsData.ShowTutorialReward = true;
            },
            withUnitManager: false,
            pools: () => [new PoolGroup { name = TutorialMode.GrenadeItem, targetPrefab = GrenadeItem(), defaultSize = 2, extendSize = 2 }],
            extra: () => ModeFixture.UnitManagerWithDoors([14f, 20f]),
            enemy: e => e.Get<HumanoidCharacterController>()!.m_ItemDropInfoList.Add(new ItemDropInfo { itemName = TutorialMode.GrenadeItem, chance = 5 }));
    }

    private static SceneObject GrenadeItem()
    {
        SceneObject item = Template.Create(TutorialMode.GrenadeItem);
        item.Add<ItemGrenade>().m_ItemName = TutorialMode.GrenadeItem;
        return item;
    }

    /// <summary>Every reference of the scene, by its kind; the canvas shows, everything else waits hidden.</summary>
    public static void FillReferences(TutorialMode mode)
    {
        foreach (FieldInfo field in typeof(TutorialMode).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            string name = field.Name[2..];
            if (field.FieldType == typeof(SceneObject))
            {
                var part = new SceneObject(name);
                part.SetActive(field.Name == nameof(TutorialMode.m_TutorialCanvas));
                field.SetValue(mode, part);
            }
            else if (field.FieldType == typeof(TextLabel))
                field.SetValue(mode, new SceneObject(name).Add<TextLabel>());
            else if (field.FieldType == typeof(UiButton))
            {
                UiButton button = new SceneObject(name).Add<UiButton>();
                new SceneObject("Text", button.Object).Add<TextLabel>();
                field.SetValue(mode, button);
            }
            else if (field.FieldType == typeof(ColliderTrigger))
                field.SetValue(mode, new SceneObject(name).Add<ColliderTrigger>());
        }
    }

    public ModeFixture F => m_F;

    public TestHost Host => m_F.Host;

    public TutorialMode Mode => (TutorialMode)m_F.Mode;

    public PlayerController Player => m_F.Player;

    public InGameUIManager Ui => m_F.Match.Ui;

    public InGameInputManager Input => m_F.Match.Input;

    public UnitList Enemies => InGameUnitManager.Instance!.SpawnedEnemies;

    public Transform[] Points => InGameUnitManager.Instance!.m_SpawnPoints;

    public bool Glowing(int point) => Points[point].Object.GetInChildren<EnemySpawnDoor>()!.m_RedGlow!.ActiveSelf;

    /// <summary>Until the tutorial has begun its first step and the display has placed its controls.</summary>
    public void RunToStart()
    {
        m_F.RunToArmed();
        Host.RunUntil(() => Mode.Step == 1 && DependencyController.IsLoaded(nameof(InGameLayoutManager)), maxFrames: 64);
        Host.StepFrames(2);
    }

    /// <summary>Steps the frames of <paramref name="seconds"/> of play.</summary>
    public void Seconds(double seconds) => Host.StepFrames((int)Math.Round(seconds / TestHost.DefaultDelta));

    /// <summary>Waits out a popup's lock and taps its close button.</summary>
    public void ClosePopup(UiButton close)
    {
        Seconds(TutorialMode.PopupLockSeconds + 0.05);
        Host.Click(close);
        Host.Step();
    }

    /// <summary>Presses <paramref name="button"/> for a few frames, then lets go.</summary>
    public void Tap(Component button)
    {
        Host.Press(button);
        Host.StepFrames(3);
        Host.Release(button);
        Host.Step();
    }

    public static void Kill(BaseCharacterController unit) => unit.Health.Value = 0f;

    /// <summary>Walks the chain through its first steps: both markers, the enemies popup, the fight, the pick-up popup.</summary>
    public void RunToPickup()
    {
        Mode.HandleMovementTrigger();
        Mode.HandleEnemySpawnTrigger();
        ClosePopup(Mode.m_EnemySpawnTutorialCloseButton!);
        Seconds(0.5 + 3.1);
        foreach (BaseCharacterController enemy in Enemies.ToList())
            Kill(enemy);
        Seconds(2.05);
        ClosePopup(Mode.m_PickupWeaponTutorialCloseButton!);
    }

    public void Dispose() => m_F.Dispose();
}
