using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The target choice and gun turning the armed machines share.</summary>
internal static class UnitAiming
{
    // The body turned to face left, worked out once rather than at every frame's facing; and both facings
    // as a transform keeps them, so a facing already held is told without writing it again.
    private static readonly Quaternion s_FacingLeft = Mathx.Euler(0f, 180f, 0f);
    private static readonly Quaternion s_KeptLeft = Quaternion.Normalize(s_FacingLeft);
    private static readonly Quaternion s_KeptRight = Quaternion.Normalize(Quaternion.Identity);

    /// <summary>
    /// The nearest live unit of the other side by 2D distance, the earlier one on a tie; aircraft are
    /// skipped unless <paramref name="canAttackAerial"/>. With nobody there, the side's default point and no health.
    /// </summary>
    public static Transform? ChooseTarget(BaseCharacterController self, bool canAttackAerial, out Health? targetHealth)
    {
        targetHealth = null;
        InGameUnitManager? units = InGameUnitManager.Instance;
        if (!World.Alive(units))
            return null;
        UnitList list = self.UnitTeam == UnitTeam.Enemy ? units!.SpawnedAllies : units!.SpawnedEnemies;
        // Squared distances order the same way and spare a root per candidate.
        BaseCharacterController? best = list.NearestBySquares(self.Transform.Position, skipAircraft: !canAttackAerial, out Transform? bestAt);
        if (best != null)
        {
            targetHealth = best.Health;
            return bestAt;
        }
        return self.UnitTeam == UnitTeam.Enemy ? units.EnemyDefaultTargetPoint : units.AllyDefaultTargetPoint;
    }

    public static bool IsLeft(Transform self, Transform target) => self.Position.X > target.Position.X;

    public static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>
    /// The rotation that points the gun at <paramref name="aim"/>; mirrored about the vertical axis when the
    /// target is on the left, so a gun on a body turned to the left still reads upright.
    /// </summary>
    public static Quaternion WantedGunRotation(Vector3 gun, Vector3 aim, bool mirror)
    {
        float a = Mathx.Atan2Deg(aim.Y - gun.Y, aim.X - gun.X);
        float e = a < 0f ? a + 360f : a;
        return mirror ? Mathx.Euler(0f, 180f, -(e + 180f)) : Mathx.Euler(0f, 0f, e);
    }

    /// <summary>Moves the gun toward the wanted rotation by the frame's share of its turning rate.</summary>
    public static void TurnGun(Transform? gun, Vector3 aim, bool mirror, float rate)
    {
        if (gun == null)
            return;
        Quaternion wanted = WantedGunRotation(gun.Position, aim, mirror);
        float t = GameTime.Delta * rate;
        // The world rotation read and written in the steps of the transform's own, with the parent's
        // rotation worked out once for both.
        if (gun.Parent is { } parent)
        {
            Quaternion carried = parent.Rotation;
            gun.LocalRotation = Quaternion.Inverse(carried) * Mathx.Slerp(carried * gun.LocalRotation, wanted, t);
        }
        else
        {
            gun.LocalRotation = Mathx.Slerp(gun.LocalRotation, wanted, t);
        }
    }

    /// <summary>The fire decision: within range of a live target the pre-delay runs down, then the gun fires every frame.</summary>
    /// <returns>False when the target is in range but has no health or is dead: the unit then leaves its gun and facing as they are.</returns>
    public static bool DecideFire(BaseCharacterController self, float d, float attackDistance, Health? targetHealth,
        ref bool wasFoundTarget, ref float timeForReadyAttack, float predelay)
    {
        if (d <= attackDistance)
        {
            wasFoundTarget = true;
            if (targetHealth == null || targetHealth.Dead)
                return false;
            timeForReadyAttack += GameTime.Delta;
            if (timeForReadyAttack >= predelay)
                self.FireCurrentWeapon();
        }
        else
        {
            wasFoundTarget = false;
            timeForReadyAttack = 0f;
        }
        return true;
    }

    /// <summary>
    /// Turns the gun toward a point just above the target and the body to face it.
    /// </summary>
    /// <returns>Whether the target is on the left, so the unit now faces left.</returns>
    public static bool FaceTarget(Transform self, Transform target, Transform? gun, float gunRate, Transform? meshRoot)
    {
        bool left = IsLeft(self, target);
        TurnGun(gun, target.Position + new Vector3(0f, 1.5f, 0f), left, gunRate);
        if (meshRoot != null && !HumanoidBaseController.SameBits(meshRoot.LocalRotation, left ? s_KeptLeft : s_KeptRight))
            meshRoot.LocalRotation = left ? s_FacingLeft : Quaternion.Identity;
        return left;
    }

    /// <summary>The destroyed machine's explosions and big shake, and its return to the pool a little later.</summary>
    public static void Wreck(BaseCharacterController unit)
    {
        Burst(unit.Transform, 5, 2f);
        Weapon.CameraShakes.Big(unit.Transform.Position);
        ReturnLater(unit.Object, 5f);
    }

    /// <summary>The machines' burst of explosions when they are destroyed.</summary>
    public static void Burst(Transform at, int count, float scale)
    {
        Weapon.ExplosionGenerator.GenerateExplosion(new Weapon.ExplosionGenerator.ExplosionParameter
        {
            Position = at.Position,
            Rotation = at.Rotation,
            Count = count,
            Scale = scale,
            RandomOffset = 3f,
            RepeatTime = 0.05f,
        });
    }

    /// <summary>Gives the dead machine back to its pool after <paramref name="time"/> seconds.</summary>
    public static void ReturnLater(SceneObject o, float time)
    {
        InGamePoolManager? pool = InGamePoolManager.Instance;
        if (World.Alive(pool))
            pool!.Return(o, time);
    }
}

/// <summary>What an armed machine remembers of its target from one frame to the next.</summary>
internal struct TargetTracking
{
    public Transform? Target;
    public Health? TargetHealth;
    public float TimeForReadyAttack;
    public bool WasFoundTarget;

    /// <summary>Chooses this frame's target and runs the fire decision against it.</summary>
    /// <returns>False when there is no target, or when the unit leaves its gun and facing as they are.</returns>
    public bool Engage(BaseCharacterController self, bool canAttackAerial, float attackDistance, float predelay, out float distance)
    {
        distance = 0f;
        Target = UnitAiming.ChooseTarget(self, canAttackAerial, out TargetHealth);
        if (Target == null)
            return false;
        distance = UnitAiming.Distance2D(self.Transform.Position, Target.Position);
        return UnitAiming.DecideFire(self, distance, attackDistance, TargetHealth, ref WasFoundTarget, ref TimeForReadyAttack, predelay);
    }
}
