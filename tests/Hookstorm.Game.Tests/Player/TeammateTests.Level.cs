/*
 * Follows teammates through a level's life: the rebuild, the start of the run, its end, and the
 * video that adds one to the formation. The level tests set up their data in the fixture's
 * callback, begin the level, then call the level manager's methods by hand, stepping the loop
 * where effects need time to land. IntData assets carry the numbers between the parts: one holds
 * how many teammates were bought for the next start, the other how many were rescued at the end.
 */
using Hookstorm.Ads;
using Hookstorm.Data;
using Hookstorm.Game.Tests.Levels;
using Hookstorm.Levels;
using Hookstorm.Player;
using Torvi;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Player;

/// <summary>The formation across a level: bought teammates at a build, the run's start and end, and the video that buys them.</summary>
public sealed partial class TeammateTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_new_level_starts_with_only_the_teammates_bought_for_it(int bought)
    {
        using var rt = NewRuntime();
        var f = new LevelFixture(m =>
        {
            var spawner = m.gameObject.GetComponent<PlayerSpawner>()!;
            spawner.playerTemplate = Runner();
            spawner.teammatesAtLevelStart = Assets.Create<IntData>("TeammatesAtLevelStart");
        }).Begin(rt);
        var hero = (PlayerControllerMain)f.Player;
        var rescued = f.Spawner.SpawnTeamMates(3);
        // Three teammates already run here, so with 2 bought, a rebuild that kept the old ones
        // would show 5 in the formation.
        f.Spawner.teammatesAtLevelStart!.Value = bought;

        f.Levels.RetryLevel();
        f.Levels.OnCurrentLevelChange(f.Levels.CurrentLevel);
        rt.Loop.Run(5, Dt);

        Assert.All(rescued, m => Assert.False(m.IsAlive()));
        // Read from the fixture again, because the player after the rebuild need not be the object
        // held in hero.
        var fresh = (PlayerControllerMain)f.Player;
        Assert.Equal(bought, fresh.attachedPlayers.Count);
        // The new teammates wait on their slots as kinematic bodies until OnLevelStart. Assert.All
        // passes on an empty list, so for 0 bought the count above is the real check.
        Assert.All(fresh.attachedPlayers, m => Assert.True(m.rigidbody!.isKinematic));
        Assert.All(fresh.attachedPlayers, m => Assert.Equal(m.SlotPosition, m.transform.position));

        f.Levels.OnLevelStart();
        rt.Loop.Run(3, Dt);
        Assert.All(fresh.attachedPlayers, m => Assert.False(m.rigidbody!.isKinematic));
        // The purchase is spent once the run has begun: 2 has gone back to 0.
        Assert.Equal(0, f.Spawner.teammatesAtLevelStart.Value);
        _ = hero;
    }

    [Fact]
    public void Teammates_never_fail_the_level_and_only_standing_ones_count_as_rescued()
    {
        using var rt = NewRuntime();
        var f = new LevelFixture(m =>
        {
            var spawner = m.gameObject.GetComponent<PlayerSpawner>()!;
            spawner.playerTemplate = Runner();
            m.rescuedCivilians = Assets.Create<IntData>("RescuedCivilians");
        }).Begin(rt);
        var hero = (PlayerControllerMain)f.Player;
        var mates = f.Spawner.SpawnTeamMates(3);
        int gameOvers = 0;
        PlayerControllerMain.GameOverRequested += () => gameOvers++;
        GlobalDate.gameState = GlobalDate.GameState.PLAY;

        // The call that ends the game for a hero only knocks a teammate down: no request, no
        // change of state, no try counted.
        mates[1].SetGameOver();

        Assert.Equal(0, gameOvers);
        Assert.Equal(GlobalDate.GameState.PLAY, GlobalDate.gameState);
        Assert.Equal(0, SaveData.GetInt(PersistedKeys.LevelTries(f.Levels.CurrentLevel), 0));
        Assert.True(mates[1].isKnocked);
        Assert.False(hero.isKnocked);

        f.Levels.OnLevelEnd();
        // Three spawned less the one knocked out gives 2.
        Assert.Equal(2, f.Levels.rescuedCivilians!.Value);

        // The same call on the hero raises the event once, which also shows that the zero above
        // came from a working subscription.
        hero.SetGameOver();
        Assert.Equal(1, gameOvers);
    }

    [Theory]
    [InlineData(DesktopAdsMode.Instant, 1)]
    [InlineData(DesktopAdsMode.None, 0)]
    public void The_add_teammate_video_buys_one_held_teammate_only_when_watched(DesktopAdsMode mode, int expected)
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        // Held at the start, as in the menu where the offer shows.
        hero.PrepareAtStart();
        var ads = new GameObject("NativeAdManger");
        ads.AddComponent<DesktopAdCard>();
        ads.AddComponent<NativeAdManger>();
        ADPc.Mode = mode;
        var offer = new GameObject("AddTeamMate").AddComponent<UIAddTeamMateButton>();
        offer.teammatesAtLevelStart = Assets.Create<IntData>("TeammatesAtLevelStart");
        rt.Loop.Run(3, Dt);

        offer.OnClick();
        // 30 steps of 0.02 s leave 0.6 s for the video, its reward and the new teammate.
        rt.Loop.Run(30, Dt);

        Assert.Equal(expected, offer.teammatesAtLevelStart.Value);
        Assert.Equal(expected, hero.attachedPlayers.Count);
        Assert.All(hero.attachedPlayers, m => Assert.True(m.rigidbody!.isKinematic));
        Assert.All(hero.attachedPlayers, m => Assert.Equal(m.SlotPosition, m.transform.position));
        _ = spawner;
    }
}
