using Hookstorm.Cameras;
using Hookstorm.Controls;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.UI;

namespace Hookstorm.Content.Play;

/// <summary>
/// Adds the level loop to the game scene: the level manager with its segments and definitions, the player
/// spawner, the accounts, the world looks, the camera rig (views 0 run, 2 close framing, 7 giant; anchors
/// "AnchorR"/"AnchorL" ahead of and above the hero; shakes), the level cover, the controls, the small
/// screens and, when asked, the autopilot.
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

        var currency = root.AddComponent<CurrencyManager>();
        currency.CurrentLevelGems = PlayAssets.Int(PlayAssets.CurrentLevelGems);
        currency.GemsCollected = PlayAssets.Int(PlayAssets.GemsCollected);
        currency.Gems = PlayAssets.Int(PlayAssets.Gems);
        currency.currentLevelKeys = PlayAssets.Int(PlayAssets.CurrentLevelKeys);
        currency.playerKeys = PlayAssets.Int(PlayAssets.PlayerKeys);
        currency.gemsGivenAtLevelEnd = 3;

        var spawner = root.AddComponent<PlayerSpawner>();
        spawner.playerTemplate = HeroBuilder.Template();
        spawner.teammatesAtLevelStart = PlayAssets.Int(PlayAssets.TeammatesAtLevelStart);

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
        levels.allLevelSegments = [.. TrackBuilder.Normals(), .. TrackBuilder.Giants()];
        (levels.FixedLevels, levels.RandomLevels) = LevelCatalog.Build(levels.allLevelSegments);
        levels.levelsPerWorld = LevelCatalog.LevelsPerWorld;
        levels.LoopedLevelCount = LevelCatalog.LoopedLevelCount;
        levels.despawnDistance = LevelCatalog.DespawnDistance;
        levels.endLevelPrefab = TrackBuilder.Finish();
        root.AddComponent<WorldAtmosphere>();

        var cover = new GameObject("Level Transition").AddComponent<UILevelTransition>();
        cover.alpha = 1f;

        var controlsRoot = new GameObject("Controls");
        var stick = controlsRoot.AddComponent<UIJoystick>();
        stick.handle = new GameObject("Knob", controlsRoot.transform).transform;
        stick.background = new GameObject("Ring", controlsRoot.transform).transform;
        stick.radiusIsScreenPercent = true;
        stick.radius = 0.15f;
        stick.dynamic = true;
        stick.floating = true;
        stick.releaseButton = PlayAssets.Bool(PlayAssets.JoystickButton);
        stick.axis = PlayAssets.Vector2(PlayAssets.JoystickAxis);
        var swipe = controlsRoot.AddComponent<UISwipe>();
        swipe.axis = PlayAssets.Vector2(PlayAssets.SwipeAxis);
        var pointer = controlsRoot.AddComponent<PointerControls>();
        pointer.joystick = stick;
        pointer.swipe = swipe;
        pointer.holdButton = stick.releaseButton;
        pointer.steerAxis = stick.axis;

        var screens = new GameObject("Screens").AddComponent<PlayScreens>();
        screens.controls = pointer;

        if (Options.Autoplay)
        {
            var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.holdButton = stick.releaseButton;
            pilot.steerAxis = stick.axis;
            pilot.screens = screens;
            pilot.levelsToPlay = Options.Levels ?? 0;
        }
        root.SetActive(true);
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

    private static void BuildCameraRig(GameObject cam)
    {
        var camera = cam.GetComponent<Camera>() ?? cam.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.farClipPlane = 900f;
        var controller = cam.AddComponent<CameraController>();
        controller.mainCamera = camera;
        var views = new GameObject("Views");
        for (int i = 0; i < 8; i++)
        {
            var view = new GameObject("View" + i, views.transform).AddComponent<CameraView>();
            view.weight = i == CameraController.RunView ? 1f : 0f;
            switch (i)
            {
                case CameraController.KillView:
                    view.followOffset = new Vector3(4f, 3f, -6f);
                    view.lookOffset = new Vector3(0f, 1f, 3f);
                    view.fieldOfView = 55f;
                    break;
                case CameraController.GiantView:
                    view.followOffset = new Vector3(0f, 11f, -17f);
                    view.lookOffset = new Vector3(0f, 3f, 14f);
                    view.fieldOfView = 66f;
                    break;
                default:
                    view.followOffset = new Vector3(0f, 4.5f, -9f);
                    view.lookOffset = new Vector3(0f, 1.5f, 10f);
                    view.fieldOfView = 62f;
                    break;
            }
            view.damping = 0.06f;
            view.minYPosition = 1f;
            controller.views.Add(view);
        }
        var fx = views.AddComponent<CameraFx>();
        fx.vmCams = [.. controller.views];
        fx.defaultFovs = [.. controller.views.Select(v => v.fieldOfView)];
        // Speed widens the view: nothing at a run, about a fifth wider at swing speed.
        fx.fovCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(30f, 1f), new Keyframe(120f, 1.2f), new Keyframe(160f, 1.25f));
        fx.adjustSpeed = 40f;
        // The hooks reach into the sky ahead: the anchors ride with the camera, ahead of and above the hero.
        new GameObject("AnchorR", cam.transform).transform.localPosition = new Vector3(7f, 9f, 34f);
        new GameObject("AnchorL", cam.transform).transform.localPosition = new Vector3(-7f, 9f, 34f);

        var shakes = cam.AddComponent<CameraShakeManager>();
        var shakeTemplate = GameObject.CreateTemplate("SliceShake").AddComponent<CameraShake>();
        shakeTemplate.Duration = 0.3f;
        shakeTemplate.MoveExtents = new Vector3(0.25f, 0.25f, 0f);
        shakeTemplate.RotateExtents = new Vector3(1.5f, 1.5f, 2.5f);
        shakeTemplate.Speed = 25f;
        shakes.m_shakePrefabs = [shakeTemplate];
    }
}
