using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// A unit with a humanoid body: it faces left or right, remembers which body part a bullet hit last, and
/// dies by falling (losing the remembered part when amputation is on) or, killed by a close blast, by
/// bursting into blood.
/// </summary>
public class HumanoidBaseController : BaseCharacterController, IDeathWatcher
{
    public const string AmputateInfoMissing = "Cannot found Amputate Information for : ";
    public const string BloodSplatterPool = "BloodSplatter";
    public const string AmputatedBloodSplatterPool = "AmputatedBloodSplatter";
    /// <summary>The ten collider names whose hits are remembered for amputation.</summary>
    public static readonly string[] DefaultAmputateBodyParts =
        ["Head", "Head_1", "UpperArmL", "LowerArmL", "UpperArmR", "LowerArmR", "UpperLegL", "LowerLegL", "UpperLegR", "LowerLegR"];

    private static readonly Quaternion s_FacingLeft = Mathx.Euler(0f, 180f, 0f);
    // A quarter turn in the body's own plane: laid on its back, the head behind the way it faced.
    private static readonly Quaternion s_Lying = Mathx.Euler(0f, 0f, 90f);

    /// <summary>
    /// How far a fallen body's mesh root rises off the feet: the body's depth behind its middle, half the
    /// torso's width and the far arm's half-width beside it, so the back and the arm under it rest on the
    /// ground rather than in it. The lift is in the unit's own frame, so a unit drawn larger rises as much more.
    /// </summary>
    public const float LyingLift = 0.34f;

    // Fields of a kind are laid out in the order written here (see BaseCharacterController): the ones the AI
    // reads every frame and physics step (the mesh root, the feet, the facing, the death and the animation
    // it was told of) come last of the references and first of the structs, so they lie together.
    /// <summary>Where a burst shows its blood.</summary>
    public Transform? m_ExplosionPoint;
    private HumanoidAnimationController? m_HumanoidAnimationController;
    public AmputateMap[] m_AmputatedMaps = [];
    public string[] m_AllowedAmputateBodyParts = [.. DefaultAmputateBodyParts];
    private Collider? m_LastHitCollider;
    private SpriteVisual? m_AmputatedSkinnedSpriteRenderer;
    private readonly HumanoidBodyHitEvent m_OnBodyHit = new();
    private readonly BodyAmputationEvent m_OnBodyAmputated = new();
    /// <summary>The body's visuals: turned to face left or right, hidden when the body bursts.</summary>
    public Transform? m_MeshRoot;
    private CharacterMovementController? m_CharacterController;
    // Whether the unit's health is dead, as the health told it: the AI controllers read this every frame
    // and physics step rather than the health, one object fewer to touch per unit.
    [NonSerialized] private bool m_KnownDead;
    // The facing last written, and what it was written under (see Face).
    [NonSerialized] private bool m_FacingKnown;
    [NonSerialized] private bool m_FacingLeft;
    [NonSerialized] private Transform? m_FacingMesh;
    [NonSerialized] private Quaternion m_FacingUnitRotation;
    [NonSerialized] private Quaternion m_FacingWritten;
    // The unit's count of writes below it once the facing was last written or found as written.
    [NonSerialized] private long m_FacingBelowWrites;
    // The body lies where it fell until the pool gives the unit its next life (the facing waits till then).
    [NonSerialized] private bool m_Lying;
    // What the animation controller keeps of its movement parameters, as it last told this unit (see
    // HumanoidAnimationController.MirrorTo): a setter it would leave at once is not called, and the
    // controller is not reached, on most frames and physics steps.
    [NonSerialized] private bool m_AnimationMirrored;
    [NonSerialized] private int m_AnimationKnown;
    [NonSerialized] private bool m_AnimationWalking;
    [NonSerialized] private bool m_AnimationCrouching;
    [NonSerialized] private float m_AnimationMoveSpeed;
    private Vector3 m_LastHitDirection;
    // The standing pose a fallen body takes again in its next life.
    [NonSerialized] private Vector3 m_StandingMeshPosition;
    [NonSerialized] private Quaternion m_StandingMeshRotation;

    public Transform? MeshRoot => m_MeshRoot;

    public CharacterMovementController? CharacterController => m_CharacterController ??= Get<CharacterMovementController>();

    public HumanoidAnimationController? HumanoidAnimationController => m_HumanoidAnimationController ??= Get<HumanoidAnimationController>();

    /// <summary>Raised by hit resolution on the humanoid whose collider a bullet hits (spelled so).</summary>
    public HumanoidBodyHitEvent OnBodyBit => m_OnBodyHit;

    /// <summary>Raised at death with the name of the part the body loses.</summary>
    public BodyAmputationEvent OnBodyAmputated => m_OnBodyAmputated;

    /// <summary>The last hit body part that may come off; kept into the next life of a pooled body until the next hit.</summary>
    public Collider? LastHitCollider => m_LastHitCollider;

    public Vector3 LastHitDirection => m_LastHitDirection;

    /// <summary>The unit's health is dead; kept by <see cref="WatchDeath"/>, so only for a controller that called it.</summary>
    protected internal bool KnownDead => m_KnownDead;

    /// <summary>From now on the health tells this controller of every death and return to life; call it once started.</summary>
    protected void WatchDeath()
    {
        Health health = Health;
        health.DeathWatcher = this;
        m_KnownDead = health.Dead;
        OnDeadChanged();
    }

    void IDeathWatcher.DeadChanged(bool dead)
    {
        m_KnownDead = dead;
        OnDeadChanged();
    }

    /// <summary>The health died or came back to life (<see cref="KnownDead"/> says which).</summary>
    protected virtual void OnDeadChanged()
    {
    }

    /// <summary>As <see cref="HumanoidAnimationController.SetWalking"/>, not reaching the controller when it would change nothing.</summary>
    internal void AnimateWalking(bool walking)
    {
        if ((m_AnimationKnown & HumanoidAnimationController.KnownWalking) != 0 && m_AnimationWalking == walking)
            return;
        MirroredAnimation()?.SetWalking(walking);
    }

    /// <summary>As <see cref="HumanoidAnimationController.SetMoveSpeed"/>, not reaching the controller when it would change nothing.</summary>
    internal void AnimateMoveSpeed(float speed)
    {
        if ((m_AnimationKnown & HumanoidAnimationController.KnownMoveSpeed) != 0
            && BitConverter.SingleToInt32Bits(m_AnimationMoveSpeed) == BitConverter.SingleToInt32Bits(speed))
            return;
        MirroredAnimation()?.SetMoveSpeed(speed);
    }

    /// <summary>As <see cref="HumanoidAnimationController.SetCrouching"/>, not reaching the controller when it would change nothing.</summary>
    internal void AnimateCrouching(bool crouching)
    {
        if ((m_AnimationKnown & HumanoidAnimationController.KnownCrouching) != 0 && m_AnimationCrouching == crouching)
            return;
        MirroredAnimation()?.SetCrouching(crouching);
    }

    // The animation controller, telling this unit what it keeps from the first call on.
    private HumanoidAnimationController? MirroredAnimation()
    {
        HumanoidAnimationController? animation = HumanoidAnimationController;
        if (animation != null && !m_AnimationMirrored)
        {
            m_AnimationMirrored = true;
            animation.MirrorTo(this);
        }
        return animation;
    }

    internal void KnowAnimation(int known, bool walking, bool crouching, float moveSpeed)
    {
        m_AnimationKnown = known;
        m_AnimationWalking = walking;
        m_AnimationCrouching = crouching;
        m_AnimationMoveSpeed = moveSpeed;
    }

    // Another unit is told from now on: nothing is known here until this unit asks again.
    internal void ForgetAnimation()
    {
        m_AnimationMirrored = false;
        m_AnimationKnown = 0;
    }

    /// <summary>The body faces left.</summary>
    public void Flip() => Face(left: true);

    /// <summary>The body faces right.</summary>
    public void Unflip() => Face(left: false);

    // The facing is set again every frame, and nearly always to what it already is. Written again from the
    // same inputs it stores the very rotation the mesh root holds, so the write is left out while: the same
    // facing is asked of the same mesh root, a direct child of this unit now as at the last write, the unit
    // a root turned to the same bits, and the mesh root holding the same bits as the last write left there.
    // The parents are asked directly: a write anywhere else below the unit changes none of this.
    // While nothing below the unit has moved, turned or changed parent since the last write or look, the mesh
    // root is still its child holding the bits written, so most frames do not reach it at all: in a crowd it
    // is one more scattered object per unit, touched by this late call alone.
    private void Face(bool left)
    {
        Transform? mesh = m_MeshRoot;
        if (mesh == null || m_Lying)
            return;
        Transform unit = Transform;
        if (m_FacingKnown && m_FacingLeft == left && ReferenceEquals(mesh, m_FacingMesh) && unit.Parent == null
            && SameBits(unit.LocalRotation, m_FacingUnitRotation))
        {
            if (unit.WritesBelow == m_FacingBelowWrites)
            {
                if (EngineChecks.Caches)
                    CheckFacingKept(mesh, unit);
                return;
            }
            if (ReferenceEquals(mesh.Parent, unit) && SameBits(mesh.LocalRotation, m_FacingWritten))
            {
                m_FacingBelowWrites = unit.WritesBelow;
                return;
            }
        }
        mesh.Rotation = left ? s_FacingLeft : Quaternion.Identity;
        m_FacingMesh = mesh;
        m_FacingLeft = left;
        m_FacingUnitRotation = unit.LocalRotation;
        m_FacingWritten = mesh.LocalRotation;
        // Only then is the rotation of the mesh root's parent the unit's own.
        m_FacingKnown = unit.Parent == null && ReferenceEquals(mesh.Parent, unit);
        m_FacingBelowWrites = unit.WritesBelow;
    }

    private void CheckFacingKept(Transform mesh, Transform unit)
    {
        if (!ReferenceEquals(mesh.Parent, unit))
            EngineChecks.Mismatch("The facing's kept mesh parent", this, unit, mesh.Parent);
        if (!SameBits(mesh.LocalRotation, m_FacingWritten))
            EngineChecks.Mismatch("The facing's kept mesh rotation", this, m_FacingWritten, mesh.LocalRotation);
    }

    /// <summary>Bit for bit, so −0 and 0 (or two NaNs) never pass for the same rotation.</summary>
    internal static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Remembers an allowed part and the shot's direction; any other hit forgets the part.</summary>
    public void HandleBodyHit(HumanoidBaseController controller, Collider hitPart, Vector3 direction)
    {
        if (hitPart != null && Array.IndexOf(m_AllowedAmputateBodyParts, hitPart.Name) >= 0)
        {
            m_LastHitCollider = hitPart;
            m_LastHitDirection = direction;
        }
        else
        {
            m_LastHitCollider = null;
            m_LastHitDirection = Vector3.Zero;
        }
    }

    // Facing and firing run after everything has moved in the frame.
    public override void OnLateFrame() => OnLateUpdate();

    /// <summary>Runs after every object has moved in a frame.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    protected override void OnStart()
    {
        m_OnBodyHit.Add(HandleBodyHit);
    }

    protected override void OnReinitialize()
    {
        if (m_AmputatedSkinnedSpriteRenderer != null)
        {
            m_AmputatedSkinnedSpriteRenderer.Enabled = true;
            m_AmputatedSkinnedSpriteRenderer = null;
        }
        if (Get<DistanceToggler>() is { } toggler)
        {
            toggler.Enabled = true;
            toggler.EnableComponents();
        }
        m_MeshRoot?.Object.SetActive(true);
        StandUp();
        m_OnBodyHit.Add(HandleBodyHit);
    }

    protected override void OnAfterReinitialize()
    {
        HumanoidAnimationController? animation = HumanoidAnimationController;
        animation?.Rebind();
        animation?.Reinitialize();
    }

    protected override void OnWeaponPickUp(WeaponBase weapon)
    {
        HumanoidAnimationController?.SetFireAnimationSpeed(weapon.WeaponFireAnimationSpeed);
    }

    protected override void OnDead()
    {
        m_OnBodyHit.RemoveAll();
        // A unit culled by distance dies whole: its animators and scripts come back on for the death.
        if (Get<DistanceToggler>() is { } toggler)
        {
            toggler.Enabled = false;
            toggler.EnableComponents();
        }

        GameSettingManager settings = GameSettingManager.Instance ?? throw new InvalidOperationException("A humanoid's death needs the game settings.");
        if (settings.BodyAmputation == BodyAmputation.On && ExplosionDeath)
        {
            Burst(settings);
            return;
        }

        HumanoidAnimationController?.PlayDeadAnimation();
        // The engine's bodies have no rotation dynamics, so there is no angular drag to clear.
        if (Rigidbody is { } body)
            body.Velocity = Vector2.Zero;
        LieDown();

        if (m_LastHitCollider == null)
            return;
        string hitName = m_LastHitCollider.Name;
        AmputateMap? part = FindAmputateMap(hitName);
        string partName = part?.bone?.Object.Name ?? hitName;
        m_OnBodyAmputated.Raise(partName);
        m_OnBodyAmputated.RemoveAll();

        if (settings.BodyAmputation == BodyAmputation.Off)
            return;
        if (part == null)
        {
            Log.Info(AmputateInfoMissing + partName);
            return;
        }
        Amputate(part, settings);
    }

    // The death poses move no bones, so the fall is the mesh root's: a quarter turn backwards, whichever way
    // the body faced, lifted so it rests on the ground. Facing writes wait until the body stands again.
    private void LieDown()
    {
        Transform? mesh = m_MeshRoot;
        if (mesh == null || m_Lying)
            return;
        m_StandingMeshPosition = mesh.LocalPosition;
        m_StandingMeshRotation = mesh.LocalRotation;
        mesh.LocalRotation = m_StandingMeshRotation * s_Lying;
        mesh.LocalPosition = m_StandingMeshPosition + new Vector3(0f, LyingLift, 0f);
        m_Lying = true;
        m_FacingKnown = false;
    }

    private void StandUp()
    {
        Transform? mesh = m_MeshRoot;
        if (mesh == null || !m_Lying)
            return;
        mesh.LocalRotation = m_StandingMeshRotation;
        mesh.LocalPosition = m_StandingMeshPosition;
        m_Lying = false;
        m_FacingKnown = false;
    }

    /// <summary>
    /// The entry that stands for the named bone, following redirects. A redirect to a bone no entry has,
    /// or redirects that come round again, end as not found: no chain is longer than the map.
    /// </summary>
    public AmputateMap? FindAmputateMap(string boneName)
    {
        string name = boneName;
        for (int hops = 0; hops <= m_AmputatedMaps.Length; hops++)
        {
            AmputateMap? entry = FindByBone(name);
            if (entry == null)
                return null;
            if (string.IsNullOrEmpty(entry.redirect))
                return entry;
            name = entry.redirect;
        }
        return null;
    }

    private AmputateMap? FindByBone(string name)
    {
        foreach (AmputateMap map in m_AmputatedMaps)
        {
            if (map.bone != null && map.bone.Object.Name == name)
                return map;
        }
        return null;
    }

    // The body vanishes in blood: a splatter (and a stain, at full blood) per limb that could fly.
    private void Burst(GameSettingManager settings)
    {
        m_MeshRoot?.Object.SetActive(false);
        if (settings.BloodControl != BloodControl.On)
            return;
        Vector3 at = (m_ExplosionPoint ?? Transform).Position;
        InGamePoolManager pool = InGamePoolManager.Instance!;
        foreach (AmputateMap map in m_AmputatedMaps)
        {
            if (!string.IsNullOrEmpty(map.redirect) || string.IsNullOrEmpty(map.bodyPartName))
                continue;
            if (settings.BloodLevel == BloodLevel.Plenty)
                InGameDecalManager.Instance?.CreateBloodDecal(at, Quaternion.Identity);
            pool.Return(pool.Get(BloodSplatterPool, at, Quaternion.Identity), 1f);
        }
    }

    private void Amputate(AmputateMap part, GameSettingManager settings)
    {
        if (part.skinnedSprite?.Object.Get<SpriteVisual>() is { } sprite)
        {
            sprite.Enabled = false;
            m_AmputatedSkinnedSpriteRenderer = sprite;
        }

        Transform bone = part.bone!;
        Vector3 position = bone.Position;
        Quaternion rotation = bone.Rotation;
        InGamePoolManager pool = InGamePoolManager.Instance!;
        if (settings.BloodControl == BloodControl.On && settings.BloodLevel != BloodLevel.VeryLess)
        {
            SceneObject blood = pool.Get(AmputatedBloodSplatterPool, position, rotation);
            blood.Transform.SetParent(bone);
            pool.Return(blood, 1f);
        }

        if (string.IsNullOrEmpty(part.bodyPartName))
            return;
        SceneObject limb = pool.Get(part.bodyPartName, position, rotation);
        pool.Return(limb, 5f);
        Vector3 push = Mathx.Normalized(m_LastHitDirection) * 5f;
        limb.Get<Body>()?.AddImpulse(new Vector2(push.X, push.Y));
        // The unit's normal colour, not the red of a hit flash that may still be showing.
        if (limb.GetInChildren<SpriteVisual>() is { } limbSprite && part.skinnedSprite?.Object.GetInParents<HitVFX>() is { } hitVFX)
            limbSprite.Color = hitVFX.OriginalSpriteColor;
    }
}
