using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Content.Matches.Tests;

/// <summary>
/// The soldier's skills every mode's bot shares, through the on-screen controls alone. It plays like a
/// careful player: keeps beyond the gunmen's reach while its own fire still hits, backs away (running)
/// while its gun is out of action, reloads early when nobody is close, swaps when dry, heals below half
/// health, stays clear of spawn doors about to open and of the level's walls, knows where the teleport
/// doors lead, and collects supplies and fallen weapons when it is safe. The walls and doors are read from
/// the scene. A family's bot keeps one and adds what its mode asks of a player.
/// </summary>
public sealed class SoldierBot(TestHost host)
{
    // The bot fights from where its own weapons still hit, and reloads at leisure beyond Calm.
    private const float FireReach = 14f, Calm = 12f;
    // How far from a wall's centre the bot starts to feel it at its back.
    private const float WallMargin = 6f;
    // How far ahead a step is judged, and how fast a gunman may close in meanwhile.
    private const float Lookahead = 0.5f, FoeSpeed = 1.6f, WalkSpeed = 3f;

    // By reference, as components compare anyway. The set keeps the order buttons are let go in; the short
    // list beside it answers whether a button is held, asked of every button every frame, without hashing.
    private readonly HashSet<Component> m_Held = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> m_HeldNow = [];
    // The enemies alive as the bot last looked, in the unit manager's order, with where each stood along x:
    // a list of pairs, as a list of units checks every unit's type as it is stored.
    private readonly List<Foe> m_Foes = [];
    private readonly List<float> m_Threats = [];
    private readonly List<float> m_Doors = [];
    // Where the mode's target stands this frame, while it lives.
    private float? m_Priority;
    private List<TeleportDoor>? m_Teleports;
    private List<EnemySpawnDoor>? m_SpawnDoors;
    // The walls either side of the soldier's start; none where the level has no wall that way.
    private float m_LeftWall = float.NegativeInfinity;
    private float m_RightWall = float.PositiveInfinity;
    private float m_Stick;
    // The scene's pick-ups and crates, looked over every few frames.
    private float? m_Supply;
    // The nearest of them clear of every gunman by the supply berth, for the middle of a fight.
    private float? m_FightSupply;
    private float? m_Crate;
    // Kept for the scene's lookup of weapons, which runs every few frames.
    private readonly List<WeaponBase> m_Weapons = [];

    private bool Pulse => host.Engine.Frame % 8 == 0;

    /// <summary>
    /// Where the bot makes for while no gunman on the way there is within its fire reach; without one, the
    /// level's middle while nobody is about.
    /// </summary>
    public float? Goal { get; set; }

    /// <summary>
    /// How hard the goal pulls, a unit. At the usual 0.5 the nearest gunman beyond the engage distance pulls
    /// harder, so the bot closes in on him past the goal; a mode whose goal is a place to hold pulls harder.
    /// </summary>
    public float GoalPull { get; init; } = 0.5f;

    /// <summary>How far back from the goal the bot gives way at most; none: as far as the gunmen push it.</summary>
    public float? Floor { get; set; }

    /// <summary>
    /// How far from a gunman the bot keeps. Gunmen reach at most 7.5 × 0.75 at Easy, less their own offset,
    /// and need 0.75 s in reach before the first shot: the usual 7 keeps beyond that; a harder match asks more.
    /// </summary>
    public float Reach { get; init; } = 7f;

    /// <summary>How hard the floor holds: the cost of each unit behind it.</summary>
    public float FloorWeight { get; init; } = 100f;

    /// <summary>Below this many rounds in hand and on the back, fallen weapons count as supplies.</summary>
    public int LowRounds { get; init; } = 40;

    /// <summary>Below this many rounds in the weapon in hand, the bot takes a fallen weapon within reach.</summary>
    public int TakeBelow { get; init; } = 30;

    /// <summary>How close the bot closes in on a gunman before it fires, and how far off one must be for a calm reload.</summary>
    public float Engage { get; init; } = 11f;

    /// <summary>
    /// The enemy the mode wants brought down: fired at whenever it is within the bot's fire, unless a gunman
    /// stands inside the engage distance. None: the nearest enemy, always.
    /// </summary>
    public Func<BaseCharacterController?>? Priority { get; init; }

    /// <summary>How wide of the mode's own target the bot keeps: beyond its reach, as it hits harder than any gunman.</summary>
    public float PriorityBerth { get; set; } = 10f;

    /// <summary>
    /// Where the mode wants the bot to stand, asked for each place it may be in half a second (the far side
    /// of a teleport door included): while it gives a place and there is no goal, the bot keeps there instead
    /// of closing in on the nearest gunman, unless a supply calls. None: the bot's own judgement alone.
    /// </summary>
    public Func<float, float?>? Stand { get; init; }

    /// <summary>
    /// How far a supply must lie from every gunman for the bot to fetch it in the middle of a fight (a fallen
    /// rifle between two waves); none: supplies wait for a calm moment, or for both guns to run dry.
    /// </summary>
    public float? SupplyBerth { get; init; }

    /// <summary>
    /// Whether a fallen weapon is fetched and taken only when it holds more rounds than the one in hand: off,
    /// a soldier short of rounds may trade two spent guns back and forth, each trade breaking off a reload.
    /// </summary>
    public bool TakeFuller { get; init; }

    /// <summary>Whether a supply or a fallen weapon at x is worth the walk; none: all are.</summary>
    public Func<float, bool>? Worth { get; init; }

    /// <summary>A shop the family's bot wants the soldier at now; it goes there before any supply, as hard as <see cref="ShopPull"/> a unit.</summary>
    public float? Shop { get; set; }

    /// <summary>How hard <see cref="Shop"/> pulls, a unit: high for a run the fight must not stop.</summary>
    public float ShopPull { get; set; } = 0.5f;

    /// <summary>Where the family's bot would rather fight from (beside a shop), a pull of <see cref="PostPull"/> a unit while foes are out.</summary>
    public float? Post { get; set; }

    public float PostPull { get; set; } = 0.3f;

    /// <summary>
    /// While no reload button is on the screen, an empty clip is reloaded the game's own way: a trigger pull,
    /// whose dry click starts the reload. Off: the bot waits for the reload or swap button.
    /// </summary>
    public bool ReloadByTrigger { get; init; }

    /// <summary>Holds <paramref name="button"/> down, or lets it go; the bot remembers what it holds.</summary>
    public void Hold(Component? button, bool down)
    {
        if (button == null || down == IsHeld(button))
            return;
        if (down)
        {
            m_Held.Add(button);
            m_HeldNow.Add(button);
            host.Press(button);
        }
        else
        {
            m_Held.Remove(button);
            m_HeldNow.Remove(button);
            host.Release(button);
        }
    }

    private bool IsHeld(Component button)
    {
        foreach (Component held in m_HeldNow)
        {
            if (ReferenceEquals(held, button))
                return true;
        }
        return false;
    }

    public void LetGo()
    {
        LetGoButtons();
        Steer(0f);
    }

    /// <summary>Lets go of every button it holds, keeping the way it walks.</summary>
    public void LetGoButtons()
    {
        foreach (Component button in m_Held)
            host.Release(button);
        m_Held.Clear();
        m_HeldNow.Clear();
    }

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
            if (m_Stick == 0f)
                host.Press(stick);
            Vector3 centre = stick.Transform.Position;
            host.Drag(stick, new Vector2(centre.X + horizontal * stick.HandleRange, centre.Y));
        }
        m_Stick = horizontal;
    }

    private void Move(int way)
    {
        Hold(InGameUIManager.Instance!.MoveRightButton, way > 0);
        Hold(InGameUIManager.Instance!.MoveLeftButton, way < 0);
        Steer(way);
    }

    // Something the bot stands on and is still there is nothing it can take (a medikit at full health):
    // it is passed over rather than waited on.
    // The plain distance tests come first: most candidates are no nearer than the best so far.
    private float? Nearest(float x, float? best, Component c, float berth = 0f)
    {
        Vector3 lies = c.Transform.Position;
        float at = lies.X;
        return (best == null || MathF.Abs(at - x) < MathF.Abs(best.Value - x)) && MathF.Abs(at - x) > 0.3f && lies.Y < 3f
            && c.Object.ActiveInHierarchy && (Worth?.Invoke(at) ?? true) && ClearOfGunmen(at, berth)
            ? at
            : best;
    }

    private bool ClearOfGunmen(float at, float berth)
    {
        foreach (float foe in CollectionsMarshal.AsSpan(m_Threats))
        {
            if (MathF.Abs(foe - at) < berth)
                return false;
        }
        return true;
    }

    // A crate opens when walked into, the pick-up it leaves is collected by touch, and a fallen
    // gunman's weapon is ammunition once the bot's own runs low.
    // The items and crates are those out of their pools, as a lookup would list them. The weapons are
    // looked up once a pulse (`look`): the later asks of the same frame read the same list, as nothing in
    // the scene moves while the bot thinks.
    private float? NearestSupply(float x, bool low, int inHand, float berth = 0f, bool look = true)
    {
        float? best = null;
        if (look && low)
            World.FindAll(m_Weapons);
        SwitchedOn<ItemBase> items = ItemBase.Out;
        for (int i = 0; i < items.Count; i++)
            best = Nearest(x, best, items[i], berth);
        SwitchedOn<ItemDropObstacle> crates = ItemDropObstacle.Out;
        for (int i = 0; i < crates.Count; i++)
        {
            ItemDropObstacle crate = crates[i];
            if (crate.Health is { Dead: false } && crate.m_DestroyOnClose)
                best = Nearest(x, best, crate, berth);
        }
        if (low)
        {
            foreach (WeaponBase weapon in m_Weapons)
            {
                if (weapon.Owner == null && weapon.ParentWeapon == null && weapon.CanPickup && !weapon.IsAmmoOut()
                    && (!TakeFuller || Rounds(weapon) > inHand))
                    best = Nearest(x, best, weapon, berth);
            }
        }
        return best;
    }

    // A standing crate is broken open by gunfire.
    private float? BreakableCrate(float x)
    {
        float? best = null;
        SwitchedOn<ItemDropObstacle> crates = ItemDropObstacle.Out;
        for (int i = 0; i < crates.Count; i++)
        {
            ItemDropObstacle crate = crates[i];
            if (!crate.m_DestroyOnClose && crate.Health is { Dead: false })
                best = Nearest(x, best, crate);
        }
        return best;
    }

    // The take button offers a fallen weapon within its pick-up reach: one of those must be worth the trade.
    private bool FullerWithinReach(PlayerController soldier, int inHand)
    {
        Vector3 at = soldier.Transform.Position;
        World.FindAll(m_Weapons);
        foreach (WeaponBase weapon in m_Weapons)
        {
            Vector3 lies = weapon.Transform.Position;
            if (weapon.Owner == null && weapon.ParentWeapon == null && weapon.CanPickup && Rounds(weapon) > inHand
                && Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(lies.X, lies.Y)) <= weapon.m_PickupDistance)
                return true;
        }
        return false;
    }

    private static int Rounds(WeaponBase? weapon) => weapon == null ? 0 : weapon.CurrentAmmoInClip + weapon.CurrentAmmo;

    // Where a step from x to `to` really ends: walking into a teleport door's reach comes out at the
    // door it leads to, still walking the same way.
    private float Landing(float x, float to)
    {
        foreach (TeleportDoor door in m_Teleports!)
        {
            Vector3 at = door.Transform.Position;
            float height = MathF.Abs(at.Y);
            if (door.m_DestinationDoor == null || door.BlockUntilMoveAway || door.m_ActiveDistance <= height)
                continue;
            float reach = MathF.Sqrt(door.m_ActiveDistance * door.m_ActiveDistance - height * height);
            float entry = to > x ? at.X - reach : at.X + reach;
            if (MathF.Min(x, to) <= entry && entry <= MathF.Max(x, to))
                return door.m_DestinationDoor.Transform.Position.X + (to - entry);
        }
        return to;
    }

    // How bad it is to stand at each of three places in half a second: gunmen closing in (each one
    // counts), a door about to let one out, a wall at the back, and, with rounds to fire, a gunman beyond
    // the bot's fire. The gunmen and the doors are walked once for the three; each place's sum is taken
    // in the same order as on its own.
    private (float Here, float Left, float Right) Costs(float here, float left, float right, bool pull, float? supply, float? goal)
    {
        float reach = Reach;
        float costHere = 0f, costLeft = 0f, costRight = 0f;
        float nearHere = float.PositiveInfinity, nearLeft = float.PositiveInfinity, nearRight = float.PositiveInfinity;
        foreach (float foe in CollectionsMarshal.AsSpan(m_Threats))
        {
            float d = MathF.Max(MathF.Abs(foe - here) - FoeSpeed * Lookahead, 0f);
            nearHere = MathF.Min(nearHere, d);
            if (d < reach)
                costHere += (reach - d) * (reach - d) * 10f;
            d = MathF.Max(MathF.Abs(foe - left) - FoeSpeed * Lookahead, 0f);
            nearLeft = MathF.Min(nearLeft, d);
            if (d < reach)
                costLeft += (reach - d) * (reach - d) * 10f;
            d = MathF.Max(MathF.Abs(foe - right) - FoeSpeed * Lookahead, 0f);
            nearRight = MathF.Min(nearRight, d);
            if (d < reach)
                costRight += (reach - d) * (reach - d) * 10f;
        }
        foreach (float door in CollectionsMarshal.AsSpan(m_Doors))
        {
            float d = MathF.Abs(door - here);
            if (d < reach)
                costHere += (reach - d) * (reach - d) * 4f;
            d = MathF.Abs(door - left);
            if (d < reach)
                costLeft += (reach - d) * (reach - d) * 4f;
            d = MathF.Abs(door - right);
            if (d < reach)
                costRight += (reach - d) * (reach - d) * 4f;
        }
        return (Cost(here, costHere, nearHere, pull, supply, goal), Cost(left, costLeft, nearLeft, pull, supply, goal),
            Cost(right, costRight, nearRight, pull, supply, goal));
    }

    // The rest of a place's cost, after the gunmen (the nearest of them `nearest` away) and the doors.
    private float Cost(float at, float cost, float nearest, bool pull, float? supply, float? goal)
    {
        if (Floor is { } floor && Goal is { } heading && (heading - floor) * (floor - at) > 0f)
            cost += MathF.Abs(floor - at) * FloorWeight;
        if (at < m_LeftWall + WallMargin)
            cost += (m_LeftWall + WallMargin - at) * 100f;
        else if (at > m_RightWall - WallMargin)
            cost += (at - (m_RightWall - WallMargin)) * 100f;
        // The mode's target hits harder than any gunman: the bot keeps wider of it.
        if (m_Priority is { } p)
        {
            float d = MathF.Max(MathF.Abs(p - at) - FoeSpeed * Lookahead, 0f);
            float berth = PriorityBerth;
            if (d < berth)
                cost += (berth - d) * (berth - d) * 20f;
        }
        float? stand = supply == null && goal == null ? Stand?.Invoke(at) : null;
        if (pull && stand == null && nearest > Engage && nearest < float.PositiveInfinity)
            cost += nearest - Engage;
        if (supply is { } s)
            cost += MathF.Abs(s - at) * (Shop != null ? ShopPull : 0.5f);
        else if (goal is { } g)
            cost += MathF.Abs(g - at) * GoalPull;
        else if (Post is { } post && m_Threats.Count > 0)
            cost += MathF.Abs(post - at) * PostPull;
        else if (stand is { } st)
            cost += MathF.Abs(st - at) * 0.5f;
        else if (m_Threats.Count == 0)
            cost += MathF.Abs(at) * 0.05f;
        return cost;
    }

    /// <summary>
    /// Has the engine list the kinds the bot looks up (the level's doors and walls, the weapons lying
    /// about) before the match: a kind's first lookup walks every component made so far, and a benchmark
    /// times the bot's frames, not its reading of the scene.
    /// </summary>
    public static void PrepareLookups()
    {
        World.FindAll<TeleportDoor>();
        World.FindAll<EnemySpawnDoor>();
        World.FindAll<BoxCollider>();
        World.FindAll<WeaponBase>();
    }

    // The level as the scene built it: its teleport and spawn doors, and its walls, the upright solid
    // boxes of the ground layer nearest the soldier on either side.
    private void ReadLevel(float x)
    {
        m_Teleports = World.FindAll<TeleportDoor>();
        m_SpawnDoors = World.FindAll<EnemySpawnDoor>();
        int ground = Layers.Index("Ground");
        foreach (BoxCollider box in World.FindAll<BoxCollider>())
        {
            if (box.Object.Layer != ground || box.Size.Y <= box.Size.X)
                continue;
            float at = box.Transform.Position.X;
            if (at < x)
                m_LeftWall = MathF.Max(m_LeftWall, at);
            else
                m_RightWall = MathF.Min(m_RightWall, at);
        }
    }

    private bool GunmanOnTheWay(float x, float goal)
    {
        foreach (float foe in CollectionsMarshal.AsSpan(m_Threats))
        {
            if (MathF.Abs(foe - x) < FireReach && (foe - x) * (goal - x) > 0f)
                return true;
        }
        return false;
    }

    /// <summary>An enemy alive as the bot looked, and where it stood along x.</summary>
    public readonly record struct Foe(BaseCharacterController Unit, float At);

    /// <summary>
    /// The enemies alive as the bot last looked (in its latest <see cref="Act"/>), in the unit manager's order:
    /// asked in the same frame, the enemies alive then, where they stand. The mode's target is looked for among them.
    /// </summary>
    public ReadOnlySpan<Foe> Foes => CollectionsMarshal.AsSpan(m_Foes);

    /// <summary>Walks one way (or stands, for 0) by the controls, leaving everything else alone.</summary>
    public void Walk(int way) => Move(way);

    public void Act()
    {
        InGameUIManager ui = InGameUIManager.Instance!;
        PlayerController soldier = PlayerController.Instance!;
        float x = soldier.Transform.Position.X;
        if (m_Teleports == null)
            ReadLevel(x);
        m_Foes.Clear();
        m_Threats.Clear();
        m_Doors.Clear();
        BaseCharacterController? target = null;
        float targetAt = 0f;
        foreach (BaseCharacterController enemy in InGameUnitManager.Instance!.SpawnedEnemies)
        {
            if (enemy.Health.Dead)
                continue;
            float at = enemy.Transform.Position.X;
            m_Foes.Add(new Foe(enemy, at));
            m_Threats.Add(at);
            if (target == null || MathF.Abs(at - x) < MathF.Abs(targetAt - x))
                (target, targetAt) = (enemy, at);
        }
        foreach (EnemySpawnDoor door in m_SpawnDoors!)
        {
            if (door.m_RedGlow is { ActiveSelf: true })
                m_Doors.Add(door.Transform.Position.X);
        }
        // Asked once a frame: nothing the bot does before its aim is settled moves anyone (its taps take effect next frame).
        BaseCharacterController? wanted = Priority?.Invoke() is { Health.Dead: false } alive ? alive : null;
        m_Priority = wanted?.Transform.Position.X;
        WeaponBase? weapon = soldier.CurrentWeapon;
        WeaponBase? alt = soldier.AltWeapon;
        bool dry = weapon == null || weapon.CurrentAmmoInClip == 0;
        bool bothDry = (weapon?.IsAmmoOut() ?? true) && (alt?.IsAmmoOut() ?? true);
        bool reloading = weapon is { Reloading: true };
        float enemyDx = target == null ? float.PositiveInfinity : targetAt - x;
        float near = MathF.Abs(enemyDx);
        bool calm = near > Calm;
        if (Pulse)
        {
            bool low = Rounds(weapon) + Rounds(alt) < LowRounds;
            m_Supply = NearestSupply(x, low, Rounds(weapon));
            m_FightSupply = SupplyBerth is { } berth ? NearestSupply(x, low, Rounds(weapon), berth, look: false) : null;
            m_Crate = BreakableCrate(x);
        }
        float? supply = Shop ?? (calm || bothDry ? m_Supply : m_FightSupply);
        // Judged again every frame: the place found a few frames ago may have become not worth it since.
        if (Shop == null && supply is { } found && Worth != null && !Worth(found))
            supply = null;
        // Nothing behind the ground the bot keeps is worth going back for, nor anything within a step of it:
        // the floor would hold the bot a step short of it for good.
        if (supply is { } back && Floor is { } keep && Goal is { } ahead
            && (ahead - keep) * (keep + MathF.Sign(ahead - keep) * WalkSpeed * Lookahead - back) > 0f)
            supply = null;
        float? goal = Goal is { } heading && !GunmanOnTheWay(x, heading) ? heading : null;

        // Take the step (or the stand) that leaves the bot best placed half a second on; the
        // mouth of a teleport counts where it leads.
        bool pull = !dry && !reloading;
        int move = 0;
        (float best, float leftCost, float rightCost) = Costs(x, Landing(x, x - WalkSpeed * Lookahead), Landing(x, x + WalkSpeed * Lookahead), pull, supply, goal);
        if (leftCost < best - 0.01f)
        {
            best = leftCost;
            move = -1;
        }
        if (rightCost < best - 0.01f)
            move = 1;
        // At the supply it stands still; at the goal only while nobody is within reach: one closing in from
        // behind (the final assault on a held spot) is backed away from, not waited for.
        if (supply is { } there && MathF.Abs(there - x) < 0.2f)
            move = 0;
        else if (supply == null && goal is { } post && MathF.Abs(post - x) < 0.2f && near > Reach)
            move = 0;
        // A dry pull, a frame's tap, when there is no reload button to press.
        bool pullDry = ReloadByTrigger && dry && weapon is { CurrentAmmo: > 0 } && !reloading
            && ui.ReloadButton is not { Object.ActiveInHierarchy: true } && Pulse;
        // Running cannot shoot; it is for getting clear while the gun is out of action.
        bool sprint = move != 0 && (reloading || dry) && near < Reach + 2f && !pullDry;
        Hold(ui.SprintButton, sprint);
        Move(move);

        // The mode's own target when nobody is close; the rest of the judgement stays with the nearest.
        float aim = enemyDx;
        float aimed = near;
        if (wanted != null && near > Engage)
        {
            float dx = wanted.Transform.Position.X - x;
            if (MathF.Abs(dx) < FireReach)
                (aim, aimed) = (dx, MathF.Abs(dx));
        }
        // From at most FireReach away, and never from beyond the held weapon's own reach.
        bool fire = target != null && !dry && !reloading && aimed < MathF.Min(FireReach, weapon!.GetRange()) && !sprint;
        if (!fire && !dry && !reloading && calm && m_Crate is { } crate && MathF.Abs(crate - x) < 8f)
        {
            aim = crate - x;
            fire = true;
        }
        if (GameSettingManager.Instance!.FireControl == FireControl.OneButton)
        {
            // One button fires the way the soldier faces: standing, it first turns to its target.
            bool facing = soldier.Flipped == aim < 0f;
            if (fire && !facing && move == 0)
                Move(aim < 0f ? -1 : 1);
            Hold(ui.FireButton, (fire && facing) || pullDry);
        }
        else
        {
            Hold(ui.FireRightButton, (fire || pullDry) && aim >= 0f);
            Hold(ui.FireLeftButton, (fire || pullDry) && aim < 0f);
        }

        // Swap to the other gun when this one's clip is dry in a fight (or it has nothing left), and
        // back to the long gun when calm.
        bool swap = alt != null && !alt.IsAmmoOut() && (
            (dry && (!calm || weapon?.CurrentAmmo == 0) && (alt.CurrentAmmoInClip > 0 || weapon?.CurrentAmmo == 0))
            || (calm && weapon?.WeaponAnimationType == WeaponAnimationType.Pistol && alt.WeaponAnimationType != WeaponAnimationType.Pistol));
        Hold(ui.SwapWeaponButton, swap && !IsHeld(ui.SwapWeaponButton!) && Pulse);
        // Reload an empty clip at once, a part-used one while nobody is close.
        bool reload = weapon != null && weapon.CanReload() && !reloading && !swap
            && (weapon.CurrentAmmoInClip == 0 || (near > Engage && weapon.CurrentAmmoInClip < weapon.ClipSize * 0.7f));
        Hold(ui.ReloadButton, reload && Pulse);
        var take = ui.SwitchWeaponButton;
        Hold(take, take != null && take.Object.ActiveInHierarchy && Rounds(weapon) < TakeBelow && Pulse
            && (!TakeFuller || FullerWithinReach(soldier, Rounds(weapon))));
        Hold(ui.HealButton, soldier.Health.Value < 0.5f * soldier.Health.MaxValue && host.Engine.Frame % 30 == 0);
    }
}
