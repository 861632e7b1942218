using Quorvane.Engine;

namespace Quorvane.Weapon;

// The weapon's routines that run over and over in a battle (reloads, the locks of a dry click, a burst or a
// swap), kept by each weapon and started again.
public partial class WeaponBase
{
    /// <summary>A reload cartridge by cartridge, then a fifth of a second and the pump.</summary>
    private sealed class InsertReload(WeaponBase weapon) : ReusedRoutine
    {
        // Changes when the reload moves to another weapon (see TakeRoutinesFrom).
        private WeaponBase m_Weapon = weapon;

        public WeaponBase Weapon
        {
            set => m_Weapon = value;
        }

        private const int Announce = 0, Insert = 1, Pump = 2, Done = 3;

        // The cartridge's time changes with the soldier's stance, so it is a wait of this reload's own.
        private readonly Wait m_InsertWait = Wait.OwnSeconds();
        private readonly Wait m_PumpWait = Wait.Seconds(0.2f);

        public InsertReload Begin()
        {
            Restart();
            return this;
        }

        public override bool MoveNext()
        {
            int run = Run;
            switch (Step)
            {
                case Insert:
                    m_Weapon.m_CurrentAmmo--;
                    m_Weapon.m_CurrentAmmoInClip++;
                    if (m_Weapon.m_ReloadSounds.Count > 0)
                        m_Weapon.AudioSource?.Play(RandomClip(m_Weapon.m_ReloadSounds));
                    goto case Announce;
                case Announce:
                    if (m_Weapon.m_CurrentAmmo > 0 && m_Weapon.m_CurrentAmmoInClip < m_Weapon.m_ClipSize)
                    {
                        m_Weapon.m_OnReloadInsert.Raise(m_Weapon);
                        if (run != Run)
                            return false;
                        Step = Insert;
                        Current = m_InsertWait.SetSeconds(m_Weapon.GetReloadTime());
                        return true;
                    }
                    Step = Pump;
                    Current = m_PumpWait;
                    return true;
                case Pump:
                    Step = Done;
                    Current = null;
                    if (m_Weapon.m_PumpSounds.Count > 0)
                        m_Weapon.AudioSource?.Play(RandomClip(m_Weapon.m_PumpSounds));
                    m_Weapon.SetReloading(false);
                    m_Weapon.m_OnReloadFinish.Raise(m_Weapon);
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>What a <see cref="TimedStep"/> does once its time is up.</summary>
    private enum TimedWork
    {
        ClearFireLock,
        ClearSwapLock,
        NextBurstShot,
        FillClip,
        Destroy,
    }

    /// <summary>
    /// Waits its time, then does its work. A magazine reload is one; lock resets are others, of which several
    /// may be pending at once (a dry click's and a swap's), so the weapon keeps a few, each with its own
    /// handle, and takes one whose last run has ended.
    /// </summary>
    private sealed class TimedStep(WeaponBase weapon) : ReusedRoutine
    {
        // Changes when the step moves to another weapon (see TakeRoutinesFrom).
        private WeaponBase m_Weapon = weapon;

        public WeaponBase Weapon
        {
            set => m_Weapon = value;
        }

        private readonly Wait m_Wait = Wait.OwnSeconds();
        private TimedWork m_Work;
        private float m_Time;

        internal RoutineHandle? m_Handle;

        public bool Free => m_Handle is not { IsRunning: true };

        public TimedStep Begin(TimedWork work, float time)
        {
            Restart();
            m_Work = work;
            m_Time = time;
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                Step = 1;
                Current = m_Wait.SetSeconds(m_Time);
                return true;
            }
            if (Step != 1)
                return false;
            Step = 2;
            Current = null;
            m_Weapon.DoTimedWork(m_Work);
            return false;
        }
    }

    [NonSerialized]
    private TimedStep? m_MagazineReload;

    [NonSerialized]
    private InsertReload? m_InsertReload;

    [NonSerialized]
    private TimedStep? m_DestroyCountdown;

    [NonSerialized]
    private List<TimedStep>? m_LockResets;

    // Two lock resets cover a swap (the fire lock's and the swap lock's) on their own.
    private const int PreparedLockResets = 2;

    /// <summary>
    /// Makes the reload and lock routines of the weapon and of its gadgets now, with their handles. Every
    /// weapon is made ready as it comes into a unit's hands (the soldier's, a foot soldier's, a machine's),
    /// so that a first reload, dry click or swap later makes nothing; one lying on the ground waits until it
    /// is taken up.
    /// </summary>
    public void PrepareRoutines()
    {
        for (WeaponBase? w = this; w != null; w = w.m_SubWeapon)
            w.PrepareOwnRoutines();
    }

    private void PrepareOwnRoutines()
    {
        if (m_WeaponReloadType == WeaponReloadType.Insert)
        {
            m_InsertReload ??= new InsertReload(this);
            m_CoInsertReload ??= ReserveRoutineHandle();
        }
        else
        {
            m_MagazineReload ??= new TimedStep(this);
            m_CoResetReload ??= ReserveRoutineHandle();
        }
        // The soldier lets his weapons go (a swap for one lying within reach), and one let go is destroyed later.
        m_DestroyCountdown ??= new TimedStep(this);
        m_CoQueueDestroy ??= ReserveRoutineHandle();
        List<TimedStep> resets = m_LockResets ??= new List<TimedStep>(PreparedLockResets);
        while (resets.Count < PreparedLockResets)
            resets.Add(new TimedStep(this) { m_Handle = ReserveRoutineHandle() });
        // The reload a dry click asks for by name, looked up before the first click.
        PrepareCall(nameof(Reload));
    }

    /// <summary>
    /// Takes over the reload and lock routines <paramref name="other"/> was made ready with (see
    /// <see cref="PrepareRoutines"/>) that this weapon lacks, with their handles, as long as they run nothing:
    /// the soldier's kit passes from the weapon he lets go to the one he takes from the ground, so its first
    /// reload or swap makes none. The other keeps its destroy countdown, which it needs lying there; if he takes
    /// it up again, it gets a kit from whatever weapon he lets go then.
    /// </summary>
    public void TakeRoutinesFrom(WeaponBase other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
            return;
        // Both kinds go, whichever this weapon reloads by: the kit stays with the soldier, so a pump gun taken
        // between two rifles does not leave the rifles' reload lying on the ground.
        if (m_InsertReload == null && other.m_InsertReload != null && other.HandOverRoutineHandle(other.m_CoInsertReload, this))
        {
            (m_InsertReload, m_CoInsertReload) = (other.m_InsertReload, other.m_CoInsertReload);
            (other.m_InsertReload, other.m_CoInsertReload) = (null, null);
            m_InsertReload.Weapon = this;
        }
        if (m_MagazineReload == null && other.m_MagazineReload != null && other.HandOverRoutineHandle(other.m_CoResetReload, this))
        {
            (m_MagazineReload, m_CoResetReload) = (other.m_MagazineReload, other.m_CoResetReload);
            (other.m_MagazineReload, other.m_CoResetReload) = (null, null);
            m_MagazineReload.Weapon = this;
        }
        if (other.m_LockResets is not { } theirs)
            return;
        if (m_LockResets == null)
        {
            // The whole list goes when none of its steps runs.
            foreach (TimedStep reset in theirs)
            {
                if (reset.m_Handle is { IsRunning: true })
                    return;
            }
            foreach (TimedStep reset in theirs)
            {
                // Not one of the other's to give (made elsewhere): the step gets a new one at its first use.
                if (!other.HandOverRoutineHandle(reset.m_Handle, this))
                    reset.m_Handle = null;
                reset.Weapon = this;
            }
            (m_LockResets, other.m_LockResets) = (theirs, null);
            return;
        }
        for (int i = theirs.Count - 1; i >= 0 && m_LockResets.Count < Math.Min(PreparedLockResets, m_LockResets.Capacity); i--)
        {
            TimedStep reset = theirs[i];
            if (!other.HandOverRoutineHandle(reset.m_Handle, this))
                continue;
            theirs.RemoveAt(i);
            reset.Weapon = this;
            m_LockResets.Add(reset);
        }
    }

    private void StartMagazineReload(float time) =>
        RestartRoutine(ref m_CoResetReload, (m_MagazineReload ??= new TimedStep(this)).Begin(TimedWork.FillClip, time));

    private void StartDestroyCountdown(float time) =>
        RestartRoutine(ref m_CoQueueDestroy, (m_DestroyCountdown ??= new TimedStep(this)).Begin(TimedWork.Destroy, time));

    private void StartInsertReload() =>
        RestartRoutine(ref m_CoInsertReload, (m_InsertReload ??= new InsertReload(this)).Begin());

    /// <summary>Does <paramref name="work"/> after <paramref name="time"/> seconds, as one of the routines of the weapon that may overlap.</summary>
    private void DoLater(TimedWork work, float time)
    {
        List<TimedStep> resets = m_LockResets ??= new List<TimedStep>(2);
        TimedStep? reset = null;
        foreach (TimedStep r in resets)
        {
            if (r.Free)
            {
                reset = r;
                break;
            }
        }
        if (reset == null)
        {
            reset = new TimedStep(this);
            resets.Add(reset);
        }
        RestartRoutine(ref reset.m_Handle, reset.Begin(work, time));
    }

    private void DoTimedWork(TimedWork work)
    {
        switch (work)
        {
            case TimedWork.ClearFireLock:
                m_FireLock = false;
                break;
            case TimedWork.ClearSwapLock:
                m_SwapFireLock = false;
                break;
            case TimedWork.NextBurstShot:
                FireRestOfBurst();
                break;
            case TimedWork.Destroy:
                FinishQueuedDestroy();
                break;
            default:
                FinishMagazineReload();
                break;
        }
    }
}
