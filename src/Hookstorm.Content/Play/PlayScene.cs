using Hookstorm.Actions;
using Hookstorm.Cameras;
using Hookstorm.Collection;
using Hookstorm.Controls;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Content.Play;

/// <summary>
/// Adds the level loop to the game scene: the level manager with its segments and definitions, the player
/// spawner, the accounts, the titan unlocks and the enemy pool, the world looks, the camera rig (views 0 run,
/// 2 close framing, 7 giant; anchors "AnchorR"/"AnchorL" ahead of and above the hero; shakes), the level
/// cover, the controls, the small screens, their sounds and the music and, when asked, the autopilot.
/// </summary>
public static class PlayScene
{
    /// <summary>What the command line asked for (set by the catalogue before any scene loads).</summary>
    public static ContentOptions Options { get; set; } = new();

    /// <summary>Adds the level loop to <paramref name="scene"/>, whose rendering camera is <paramref name="cam"/>.</summary>
    public static void Build(Scene scene, GameObject cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        BuildCameraRig(cam);
        BuildLight();

        var root = new GameObject("Level Loop");
        root.SetActive(false);
        var materials = root.AddComponent<MaterialManager>();
        materials.materialConfigs = WorldLooks.Configs();
        ProgressionBuilder.AddWorldIcons(materials.materialConfigs);
        root.AddComponent<Velmora.Internal.Progression.ProgressManager>();

        var currency = root.AddComponent<CurrencyManager>();
        currency.CurrentLevelGems = PlayAssets.Int(PlayAssets.CurrentLevelGems);
        currency.GemsCollected = PlayAssets.Int(PlayAssets.GemsCollected);
        currency.Gems = PlayAssets.Int(PlayAssets.Gems);
        currency.currentLevelKeys = PlayAssets.Int(PlayAssets.CurrentLevelKeys);
        currency.playerKeys = PlayAssets.Int(PlayAssets.PlayerKeys);
        currency.gemsGivenAtLevelEnd = 3;
        currency.giveMoneySendDuration = DataAssets.Get<Velmora.Internal.DataBank.FloatData>(Collection.CollectionCanvas.GiveMoneySendDuration);
        root.AddComponent<EconomyManager>();

        // Before the spawner, which dresses every hero it makes in the saved selection.
        var loadout = root.AddComponent<GalleryLoadout>();
        loadout.gallery = Collection.CollectionCatalog.Gallery();
        loadout.selectedCharacterData = PlayAssets.Int(Collection.CollectionCatalog.SelectedCharacter);
        loadout.selectedWeaponData = PlayAssets.Int(Collection.CollectionCatalog.SelectedWeapon);
        loadout.selectedRopeData = PlayAssets.Int(Collection.CollectionCatalog.SelectedRope);
        loadout.onItemBought = DataAssets.Get<GalleryUnlockableEvent>(Collection.CollectionCatalog.ItemBought);
        loadout.onSelectionChanged = DataAssets.Get<GalleryUnlockableEvent>(Collection.CollectionCatalog.SelectionChanged);

        var spawner = root.AddComponent<PlayerSpawner>();
        spawner.playerTemplate = HeroBuilder.Template();
        spawner.giantPlayerTemplate = GiantBuilder.Template();
        spawner.defaultWeapon = HeroBuilder.BladeTemplate();
        spawner.teammatesAtLevelStart = PlayAssets.Int(PlayAssets.TeammatesAtLevelStart);
        // A choice made in the gallery is worn at once, on the hero standing behind the menu.
        var selection = root.AddComponent<GalleryUnlockableEventListener>();
        selection.m_event = loadout.onSelectionChanged;
        selection.onInvoked.Bind(spawner, static (s, item) => s.OnGallerySelectionChanged(item));

        // Before the level manager, so that the pool is ready when the first build fills the titan slots.
        var titanProgression = TitanUnlocks.Progression();
        var unlockables = root.AddComponent<UnlockableManager>();
        unlockables.Unlockables = titanProgression;
        unlockables.levelStartEvent = PlayAssets.Event(PlayAssets.LevelStart);
        unlockables.levelEndEvent = PlayAssets.Event(PlayAssets.LevelEnd);
        var enemies = root.AddComponent<EnemyManager>();
        enemies.StartEnemies = TitanPool.StartGroups();
        TitanPool.AttachUnlocks(titanProgression);
        enemies.UnlockableEnemies = [.. titanProgression];
        root.AddComponent<Hookstorm.Content.Titans.TitanWarmUp>().template = enemies.StartEnemies[^1];

        var levels = root.AddComponent<LevelManager>();
        levels.CurrentLevelData = PlayAssets.Int(PlayAssets.CurrentLevel);
        levels.levelStartEvent = PlayAssets.Event(PlayAssets.LevelStart);
        levels.levelEndEvent = PlayAssets.Event(PlayAssets.LevelEnd);
        levels.SpawnedLevelEvent = PlayAssets.Event(PlayAssets.SpawnedLevel);
        levels.LevelProgressionData = PlayAssets.Float(PlayAssets.LevelProgression);
        levels.KilledTitansData = PlayAssets.Int(PlayAssets.KilledTitans);
        levels.SpawnedTitansData = PlayAssets.Int(PlayAssets.SpawnedTitans);
        levels.rescuedCivilians = PlayAssets.Int(PlayAssets.RescuedCivilians);
        levels.LongStartLevelSegment = TrackBuilder.LongStart();
        levels.ShortStartLevelSegment = TrackBuilder.ShortStart();
        levels.allLevelSegments = [.. TrackBuilder.Normals(), .. TrackBuilder.Giants(), .. TrackBuilder.Bosses()];
        (levels.FixedLevels, levels.RandomLevels) = LevelCatalog.Build(levels.allLevelSegments);
        levels.levelsPerWorld = LevelCatalog.LevelsPerWorld;
        levels.LoopedLevelCount = LevelCatalog.LoopedLevelCount;
        levels.despawnDistance = LevelCatalog.DespawnDistance;
        levels.endLevelPrefab = TrackBuilder.Finish();
        levels.OnLevelEndActions = BuildLevelEndActions(root.transform);
        root.AddComponent<WorldAtmosphere>();
        FeedbackEffects.AddFinishCelebration(root);

        var cover = PlayCanvas.Cover();

        var pointer = GameControls.Build();
        var screens = PlayCanvas.Build(pointer);
        Sounds.SoundRig.Build(screens);
        Collection.CollectionCanvas.Build(screens);

        if (Options.Autoplay)
        {
            var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.holdButton = pointer.holdButton;
            pilot.steerAxis = pointer.steerAxis;
            pilot.screens = screens;
            pilot.chestRoom = screens.gameOverPanel?.chestRoom;
            pilot.levelsToPlay = Options.Levels ?? 0;
            pilot.strip = screens.GetComponentInChildren<Velmora.Internal.Progression.ProgressionTimeline>(true);
            pilot.levelBar = screens.GetComponentInChildren<Velmora.Internal.Progression.LevelProgressionBar>(true);
        }
        root.SetActive(true);
    }

    /// <summary>
    /// At the finish the hero pauses a beat, then wheels round to face back toward the camera (half a second in
    /// all, well inside the level-complete screen); its glide then eases the body back along the track.
    /// </summary>
    private static ActionComponent BuildLevelEndActions(Transform parent)
    {
        var go = new GameObject("OnLevelEndActions", parent);
        var sequence = go.AddComponent<SequentialAction>();
        var beat = new GameObject("Beat", go.transform).AddComponent<DelayAction>();
        beat.parameters = new DelayActionParameters { Delay = 0.2f };
        var turn = new GameObject("TurnToCamera", go.transform).AddComponent<RotateAction>();
        turn.parameters = new RotateActionParameters { EulerRotation = new Vector3(0f, 180f, 0f), Relative = true, RotateSpeed = 600f };
        sequence.NestedActionComponents = [beat, turn];
        return sequence;
    }

    private static void BuildLight()
    {
        if (GameObject.Find("Sun") is not null)
        {
            return;
        }
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.94f, 0.82f, 1f);
        light.intensity = 0.9f;
        sun.transform.rotation = QuaternionUtil.Euler(48f, -30f, 0f);
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.006f;
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.54f, 0.62f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.34f, 0.3f, 0.27f, 1f);
    }

    internal static void BuildCameraRig(GameObject cam)
    {
        var camera = cam.GetComponent<Camera>() ?? cam.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.farClipPlane = 900f;
        // Rings, gems, posts and walls fade out over the last couple of metres before the lens instead of filling it.
        camera.nearFadeStart = 2f;
        camera.nearFadeEnd = 0.5f;
        cam.AddComponent<CameraBrain>();
        var controller = cam.AddComponent<CameraController>();
        controller.mainCamera = camera;
        var rig = new GameObject("CameraRig");
        var mix = rig.AddComponent<MixingCamera>();
        controller.cmMixCam = mix;
        var group = new GameObject("FramingGroup").AddComponent<TargetGroup>();
        controller.targetGroup = group;
        var views = new List<VirtualCamera>();
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("View" + i, rig.transform);
            var view = go.AddComponent<VirtualCamera>();
            var body = new FramingTransposer { xDamping = 0.05f, yDamping = 0.08f, zDamping = 0.05f };
            view.body = body;
            switch (i)
            {
                case CameraController.KillView:
                    // Close on the hero and the target, seen from the side and a little above; the group takes
                    // under half the screen's height, so a titan's head, shoulders and the flying hero all show
                    // in a tall window too.
                    go.transform.rotation = QuaternionUtil.Euler(14f, -35f, 0f);
                    view.Follow = group.transform;
                    view.LookAt = group.transform;
                    body.cameraDistance = 16f;
                    view.aim = new GroupComposer { targetGroup = group, groupFramingSize = 0.42f, adjustmentMode = GroupAdjustmentMode.ZoomOnly, horizontalDamping = 0.2f, verticalDamping = 0.2f };
                    view.lens = new LensSettings(55f, 0.3f, 900f);
                    break;
                case CameraController.GiantView:
                    go.transform.rotation = QuaternionUtil.Euler(22f, 0f, 0f);
                    body.cameraDistance = 20f;
                    body.screenY = 0.36f;
                    body.trackedObjectOffset = new Vector3(0f, 3f, 0f);
                    view.lens = new LensSettings(66f, 0.3f, 900f);
                    var scale = go.AddComponent<AdjustCameraToScale>();
                    // The giant (six times the hero) is filmed from far enough back to see the titans it runs into.
                    scale.CameraDistance = new Hookstorm.Toolkit.FloatRange(20f, 58f);
                    scale.TargetScale = new Hookstorm.Toolkit.FloatRange(1f, GiantBuilder.Scale);
                    break;
                default:
                    // Behind and above the runner, the hero a little below the centre of the screen.
                    go.transform.rotation = QuaternionUtil.Euler(12f, 0f, 0f);
                    body.cameraDistance = 10f;
                    body.screenY = 0.38f;
                    body.trackedObjectOffset = new Vector3(0f, 1f, 0f);
                    view.lens = new LensSettings(62f, 0.3f, 900f);
                    // Faster runs see farther ahead; a wall-run is filmed from off the wall, leaning away from it.
                    go.AddComponent<SpeedPullBack>().pullBackCurve = new AnimationCurve(new Keyframe(30f, 0f), new Keyframe(120f, 3f));
                    var clear = go.AddComponent<CameraWallClearance>();
                    clear.wallMask = LayerMask.GetMask("Wall");
                    clear.clearance = 3f;
                    clear.probeReach = 4f;
                    clear.rollDegrees = 6f;
                    TeamCamera.Attach(go);
                    break;
            }
            go.AddComponent<LockCameraPosition>().minYPosition = 1f;
            mix.SetWeight(i, i == CameraController.RunView ? 1f : 0f);
            views.Add(view);
        }
        var fx = rig.AddComponent<CameraFx>();
        fx.vmCams = views;
        fx.defaultFovs = [.. views.Select(v => v.lens.fieldOfView)];
        // Speed widens the view: nothing at a run, about a fifth wider at swing speed.
        fx.fovCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(30f, 1f), new Keyframe(120f, 1.2f), new Keyframe(160f, 1.25f));
        fx.adjustSpeed = 40f;
        // The hooks reach into the sky ahead: the anchors ride with the camera, ahead of and above the hero.
        new GameObject(PlayerControllerMain.RightAnchorName, cam.transform).transform.localPosition = new Vector3(7f, 9f, 34f);
        new GameObject(PlayerControllerMain.LeftAnchorName, cam.transform).transform.localPosition = new Vector3(-7f, 9f, 34f);

        var shakes = cam.AddComponent<CameraShakeManager>();
        var shakeTemplate = GameObject.CreateTemplate("SliceShake").AddComponent<CameraShake>();
        shakeTemplate.Duration = 0.3f;
        shakeTemplate.MoveExtents = new Vector3(0.25f, 0.25f, 0f);
        shakeTemplate.RotateExtents = new Vector3(1.5f, 1.5f, 2.5f);
        shakeTemplate.Speed = 25f;
        shakes.m_shakePrefabs = [shakeTemplate];
    }
}
