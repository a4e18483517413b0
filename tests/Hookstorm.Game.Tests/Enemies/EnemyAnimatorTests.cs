/*
 * Checks how a titan holds a civilian in its hand, what becomes of that civilian when the titan
 * goes, and how the titan's body is replaced by a static copy. HeroFixture and TitanFixture build
 * the actors, with the spawner and kill counter helpers added where a test needs them. A test then
 * acts on the titan or its group and runs a few frames before looking at the result.
 */
using Hookstorm.Enemies;
using Hookstorm.Game.Tests.Player;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Enemies;

public sealed class EnemyAnimatorTests
{
    private const float Dt = 0.02f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 5 });

    /// <summary>
    /// Names the one precondition that is taken away; any single one is enough to make the spawn
    /// fail.
    /// </summary>
    public enum Missing
    {
        Nothing,
        Spawner,
        Switch,
        Holder,
        InactiveHolder,
    }

    [Theory]
    [InlineData(Missing.Nothing, true)]
    [InlineData(Missing.Spawner, false)]
    [InlineData(Missing.Switch, false)]
    [InlineData(Missing.Holder, false)]
    [InlineData(Missing.InactiveHolder, false)]
    public void A_titan_holds_a_waiting_civilian_only_with_a_hero_its_switch_on_and_a_live_hand(Missing missing, bool expected)
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        // The spawner is simply not built when it is the missing part. The other parts come with
        // the titan fixture and are therefore switched off or removed afterwards.
        if (missing != Missing.Spawner)
        {
            EnemyControllerTests.Spawner(hero);
        }
        var t = new TitanFixture(1, new Vector3(4f, 0f, 60f), new Vector3(0f, 8f, 60f));
        var titan = t.Titans[0];
        var hand = titan.transform.Find(EnemyAnimator.PlayerHolderName)!;
        switch (missing)
        {
            case Missing.Switch:
                titan.canSpawnCivilian = false;
                break;
            case Missing.Holder:
                // Destroyed immediately, since the spawn is tried in the same frame and an
                // ordinary Destroy would take effect too late.
                Object.DestroyImmediate(hand.gameObject);
                break;
            case Missing.InactiveHolder:
                hand.gameObject.SetActive(false);
                break;
        }

        Assert.Equal(expected, titan.SpawnIAPlayer());
        rt.Loop.Run(3, Dt);

        if (!expected)
        {
            Assert.Null(titan.spawnedCivilian);
            Assert.Null(Object.FindFirstObjectByType<IAPlayerController>());
            return;
        }
        var civilian = titan.spawnedCivilian!;
        // While held, the civilian neither runs its controller nor obeys physics, and it is not
        // yet among the hero's attached players. It has no parent, so its place in the hand comes
        // from following and not from the hierarchy.
        Assert.False(civilian.enabled);
        Assert.True(civilian.rigidbody!.isKinematic);
        Assert.Null(civilian.transform.parent);
        Assert.Single(civilian.GetComponents<PlayerControllerMain>());
        Assert.Equal(hand.position, civilian.transform.position);
        Assert.Same(hero, civilian.mainPlayerController);
        Assert.Empty(hero.attachedPlayers);

        // The hand carries its civilian along.
        titan.transform.position += new Vector3(0f, 0f, 5f);
        // Without a parent link the civilian catches up only when a frame runs, so the position is
        // compared after this tick.
        rt.Loop.Tick(Dt);
        Assert.Equal(hand.position, civilian.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_civilian_joins_the_hero_when_its_titan_goes_killed_and_goes_with_a_titan_that_was_not(bool killedFirst)
    {
        using var rt = NewRuntime();
        EnemyControllerTests.KillCounter();
        var hero = new HeroFixture().Hero;
        EnemyControllerTests.Spawner(hero);
        var t = new TitanFixture(1, new Vector3(4f, 0f, 60f), new Vector3(0f, 8f, 60f));
        Assert.True(t.Titans[0].SpawnIAPlayer());
        var civilian = t.Titans[0].spawnedCivilian!;
        rt.Loop.Run(3, Dt);
        if (killedFirst)
        {
            t.Group.PlayKillSection(hero);
        }

        // Both cases destroy the group; only the kill section played beforehand decides whether
        // the civilian lives on.
        Object.Destroy(t.Group.gameObject);
        rt.Loop.Run(2, Dt);

        if (!killedFirst)
        {
            Assert.False(civilian.IsAlive());
            Assert.Empty(hero.attachedPlayers);
            return;
        }
        Assert.True(civilian.IsAlive());
        Assert.Same(civilian, Assert.Single(hero.attachedPlayers));
        // Being freed undoes the held state: controller on, physics on, and no Follower left to
        // tie it to the hand.
        Assert.True(civilian.enabled);
        Assert.False(civilian.rigidbody!.isKinematic);
        Assert.Null(civilian.GetComponent<Follower>());
        Assert.Equal(Vector3.One, civilian.transform.localScale);
        Assert.Equal(new Vector3(3f, 0f, -4f), civilian.mainPlayerPositionOffset);
    }

    [Fact]
    public void A_frozen_copy_stands_where_the_body_stood_and_the_rigged_body_hides()
    {
        using var rt = NewRuntime();
        var t = new TitanFixture(1, new Vector3(0f, 0f, 60f), new Vector3(0f, 8f, 60f));
        var titan = t.Titans[0];
        var skin = new GameObject("Skin", titan.transform);
        // The skin sits one unit above the titan's root, so the position checks can tell the
        // skin's place from the root's.
        skin.transform.localPosition = new Vector3(0f, 1f, 0f);
        var renderer = skin.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = MeshBuilder.Box(new Vector3(2f, 4f, 1f), Color.white);
        rt.Loop.Tick(Dt);

        var copy = titan.GenerateStaticMesh()!;

        Assert.Equal("Titan0_StaticMesh", copy.name);
        Assert.Equal(titan.gameObject.layer, copy.layer);
        Assert.Equal(skin.transform.position, copy.transform.position);
        Assert.NotNull(copy.GetComponent<Hookstorm.Engine.Slicing.Sliceable>());
        var hull = copy.GetComponent<MeshCollider>()!;
        // As a trigger on a kinematic body without gravity, the copy neither falls nor pushes
        // anything while it stands in for the hidden skin.
        Assert.True(hull.isTrigger);
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        Assert.False(body.useGravity);
        Assert.False(skin.activeSelf);
        Assert.All(t.Bodies, b => Assert.False(b.enabled));
        // The camera pivot is moved to the skin's place as well.
        var pivot = titan.transform.Find(EnemyAnimator.CameraPivotName)!;
        Assert.Equal(skin.transform.position, pivot.position);
    }
}
