/*
 * Checks the humanoid body templates that HumanoidBodies builds before any match uses them. Each
 * test builds a body straight from its template, with no pool or spawn, and compares it with the
 * tables it has to agree with: the layers, the amputation entries, the limb pools, the picture
 * catalog and the animator's states. Layer names must be installed before a body is built, so the
 * constructor does that first and Dispose undoes it after every test.
 */
using Quorvane.CharacterCondition;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Units;

public class HumanoidBodiesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the layer table is preserved before
    /// ContentLayers.Install changes it.
    /// </summary>
    private readonly IDisposable m_Layers = Layers.Preserve();
    private readonly TestHost m_Host;

    public HumanoidBodiesTests()
    {
        ContentLayers.Install();
        m_Host = TestHost.Create(new TestHostOptions { Fixture = () => { } });
    }

    /// <summary>
    /// Undoes the set-up in reverse: the host goes first, while the installed layers still stand,
    /// and only then is the earlier layer table put back.
    /// </summary>
    public void Dispose()
    {
        m_Host.Dispose();
        m_Layers.Dispose();
    }

    [Theory]
    [InlineData(UnitTeam.Ally, "Ally")]
    [InlineData(UnitTeam.Enemy, "Enemy")]
    public void A_body_has_its_teams_layer_every_part_the_unit_looks_up_and_sound_amputation_data(UnitTeam team, string layer)
    {
        SceneObject root = HumanoidBodies.Build<HumanoidBaseController>("Unit", team);
        var unit = root.Get<HumanoidBaseController>()!;

        Assert.Equal((Layers.Index(layer), "Shootable"), (root.Layer, root.Tag));
        Assert.NotNull(root.Get<Body>());
        Assert.NotNull(root.Get<SoundSource>());
        Assert.NotNull(root.Get<Burning>());
        Assert.NotNull(root.Get<CharacterUI>()!.m_Canvas);
        Assert.NotNull(root.Get<HitVFX>()!.m_SpriteForPickOriginalColor);
        Health health = root.Get<Health>()!;
        Assert.Equal((HealthType.Organic, BloodType.Blood), (health.HealthType, health.BloodType));
        Assert.Same(root.Get<Armor>(), health.m_Armor);
        CharacterMovementController feet = root.Get<CharacterMovementController>()!;
        Assert.Equal(Layers.Mask("Ground"), feet.m_WhatIsGround);
        Assert.Equal(HumanoidBodies.GroundCheckHeight, feet.m_GroundCheck!.LocalPosition.Y);
        Assert.Equal(team, unit.UnitTeam);
        // The two masks are tested separately: an ally's mask must hold the Enemy bit and lack the
        // Ally bit, and an enemy's the reverse. Other bits in the mask are left open.
        Assert.NotEqual(0, unit.ShootingMask & Layers.Mask(team == UnitTeam.Ally ? "Enemy" : "Ally"));
        Assert.Equal(0, unit.ShootingMask & Layers.Mask(layer));

        Assert.Equal("MeshRoot", unit.MeshRoot!.Object.Name);
        Assert.Same(unit.MeshRoot, unit.ShootPoint!.Parent);
        Assert.Same(unit.MeshRoot, unit.WeaponHolder!.Parent);
        Assert.False(unit.DeadCollider!.Enabled);
        Assert.Equal(Layers.Index("DeadBody"), unit.DeadCollider.Object.Layer);
        Assert.Empty(HumanoidBodies.Problems(unit));
        // The comparison is ordered, so the allowed names and the map entries must list the same
        // bones in the same sequence.
        Assert.Equal(unit.m_AllowedAmputateBodyParts, unit.m_AmputatedMaps.Select(m => m.bone!.Object.Name));
        // Head_1 has an entry that redirects, so the lookup must end at the entry for Head. Torso
        // has no entry and gives null, which is how a part that cannot come off is told apart.
        Assert.Equal("Head", unit.FindAmputateMap("Head_1")!.bone!.Object.Name);
        Assert.Null(unit.FindAmputateMap("Torso"));
        // Every part is on the unit's layer, so shots and the ground meet it; none has a body of its own.
        Assert.All(unit.MeshRoot.Object.GetAllInChildren<Collider>(), c =>
        {
            Assert.Equal(root.Layer, c.Object.Layer);
            Assert.Same(root.Get<Body>(), c.AttachedBody);
        });
    }

    [Fact]
    public void Every_limb_an_entry_throws_has_a_pool_and_every_limb_lands_without_pushing_units()
    {
        var unit = HumanoidBodies.Build<HumanoidBaseController>("Unit", UnitTeam.Enemy).Get<HumanoidBaseController>()!;
        string[] pools = [.. MatchPoolGroups.Rows.Select(r => r.Key)];

        Assert.Equal(["LimbHead", "LimbArm", "LimbLeg"], HumanoidBodies.LimbPools);
        // Entries with an empty bodyPartName throw no limb, so they are left out. Any other name
        // must be a pool key, or the death would ask for a pool that does not exist.
        Assert.All(unit.m_AmputatedMaps.Where(m => m.bodyPartName != ""), m => Assert.Contains(m.bodyPartName, pools));
        Assert.All(HumanoidBodies.LimbPools, key =>
        {
            SceneObject limb = MatchPoolGroups.Rows.Single(r => r.Key == key).Template();
            Assert.Equal(key, limb.Name);
            Assert.Equal("DeadBody", Layers.Name(limb.Layer));
            Assert.NotNull(limb.Get<Body>());
            Assert.NotNull(limb.GetInChildren<SpriteVisual>());
        });
    }

    [Theory]
    [InlineData(UnitTeam.Ally, null)]
    [InlineData(UnitTeam.Enemy, null)]
    [InlineData(UnitTeam.Enemy, "Zombie")]
    public void Every_sprite_of_a_body_and_its_limbs_has_a_picture(UnitTeam team, string? look)
    {
        SceneObject root = HumanoidBodies.Build<HumanoidBaseController>("Unit", team, look);
        IEnumerable<SpriteVisual> sprites = root.GetAllInChildren<SpriteVisual>()
            .Concat(HumanoidBodies.LimbPools.Select(k => HumanoidBodies.Limb(k).Get<SpriteVisual>()!));

        // Compares the list of missing names with an empty one instead of asserting a bool, so a
        // failure prints which pictures are absent.
        Assert.Equal([], sprites.Select(s => s.Sprite!.Name).Where(n => !PictureRecipes.Catalog.Has(n)));
        Assert.Equal(10, root.Get<HitVFX>()!.m_SpriteRenderers.Length); // every part but the face's hit box
    }

    [Fact]
    public void The_animator_has_every_state_and_parameter_the_humanoid_and_its_weapons_ask_for()
    {
        AnimatorController animator = HumanoidBodies.Animator;
        var probe = new SceneObject("Probe", Template.Create("Probe"));
        WeaponBase weapon = probe.Add<WeaponBase>();
        StateAnimator states = Template.Create("Animator").Add<StateAnimator>();
        states.Controller = animator;

        // Walks the whole enum, so a newly added weapon type fails here until the animator has its
        // stand and fire states. Zombie and Vehicle are exempt from the leap state only.
        foreach (WeaponAnimationType type in Enum.GetValues<WeaponAnimationType>())
        {
            weapon.m_WeaponAnimationType = type;
            Assert.True(states.HasState(weapon.GetStandAnimationName(), 0), type.ToString());
            Assert.True(states.HasState(weapon.GetFireAnimationName(), 0), type.ToString());
            if (type is not (WeaponAnimationType.Zombie or WeaponAnimationType.Vehicle))
                Assert.True(states.HasState(weapon.GetLeapingAnimationName(), 0), type.ToString());
        }
        Assert.All(["Death1", "Death2", "Stunned", "Cleanup"], s => Assert.True(states.HasState(s, 0), s));
        Assert.All(["Crouch", "Leap", "Cleanup"], s => Assert.True(states.HasState(s, 1), s));
        // The names are compared in order and in full, so an extra or reordered parameter fails as
        // well as a missing one.
        Assert.Equal(
            ["Sprinting", "Crouching", "Walking", "MoveSpeed", "FireSpeed"],
            animator.Parameters.Select(p => p.Name));
    }
}
