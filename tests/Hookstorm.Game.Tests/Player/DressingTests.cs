/*
 * Checks how a hero is dressed: weapons in their slots, skins, accessories and ropes, along with
 * small helpers for following, scaling and virtual buttons. The tests build inactive templates,
 * hand them to PlayerGraphics or straight to the component concerned, and inspect the copies that
 * appear in the scene. Dressing a place again must remove what was there before. Some results hold
 * at once and others only after a frame, so the ticks between calls and checks matter.
 */
using Hookstorm.Collection;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class DressingTests
{
    /// <summary>
    /// The tip lies one unit along Z from the hilt, giving the trail an edge of some length.
    /// </summary>
    private static TrailEffect Trail(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var trail = go.AddComponent<TrailEffect>();
        trail.startPoint = new GameObject("Hilt", go.transform).transform;
        trail.endPoint = new GameObject("Tip", go.transform).transform;
        trail.endPoint.localPosition = new Vector3(0f, 0f, 1f);
        return trail;
    }

    /// <summary>
    /// Both hands' versions sit under one root with a trail each. The slot's hand decides which
    /// version and which trails a copy uses.
    /// </summary>
    private static Weapon AsymmetricTemplate()
    {
        var root = GameObject.CreateTemplate("Pair");
        var weapon = root.AddComponent<Weapon>();
        weapon.asymmetric = true;
        weapon.left = new GameObject("LeftVersion", root.transform);
        weapon.right = new GameObject("RightVersion", root.transform);
        weapon.leftTrails = [Trail("LeftTrail", weapon.left.transform)];
        weapon.rightTrails = [Trail("RightTrail", weapon.right.transform)];
        return weapon;
    }

    /// <summary>
    /// The trail is only a child here and is put in no list of the weapon, so the weapon has to
    /// find it by itself for Trails to hold it.
    /// </summary>
    private static Weapon SymmetricTemplate()
    {
        var root = GameObject.CreateTemplate("Blade");
        var weapon = root.AddComponent<Weapon>();
        Trail("Trail", root.transform);
        return weapon;
    }

    [Theory]
    [InlineData(WeaponSlot.Handedness.Left, "LeftVersion", 180f)]
    [InlineData(WeaponSlot.Handedness.Right, "RightVersion", 0f)]
    public void A_slot_shows_its_hand_of_an_asymmetric_weapon_and_a_left_hand_one_is_turned(WeaponSlot.Handedness hand, string shown, float yaw)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var slot = new GameObject("Slot").AddComponent<WeaponSlot>();
        slot.hand = hand;
        var template = AsymmetricTemplate();
        // Set twice on purpose: the second call has to take the first copy out of the slot at
        // once, as the child count is read with no frame in between.
        slot.SetWeapon(template);
        var weapon = slot.SetWeapon(template);

        Assert.Equal(1, slot.transform.childCount);
        Assert.Same(weapon.transform, slot.transform.GetChild(0));
        Assert.True(weapon.transform.Find(shown)!.gameObject.activeSelf);
        Assert.False(weapon.transform.Find(shown == "LeftVersion" ? "RightVersion" : "LeftVersion")!.gameObject.activeSelf);
        // Only the shown hand's trail is listed; the hidden version's must not be driven.
        Assert.Single(weapon.Trails);
        Assert.Equal(shown, weapon.Trails[0].transform.parent!.name);
        // The left-hand copy is turned half round the vertical axis, the right-hand one not at
        // all. The angle is compared with a small tolerance, as quaternions carry rounding.
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.AngleAxis(yaw, Vector3.UnitY), weapon.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void Arming_the_graphics_hands_every_slot_a_weapon_and_the_hero_drives_their_trails()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var root = new GameObject("Hero");
        // Inactive while it is put together, so the components wake with the slots filled and the
        // left hand marked.
        root.SetActive(false);
        root.AddComponent<Rigidbody>();
        var graphics = root.AddComponent<PlayerGraphics>();
        graphics.weaponSlots =
        [
            new GameObject("R", root.transform).AddComponent<WeaponSlot>(),
            new GameObject("L", root.transform).AddComponent<WeaponSlot>(),
        ];
        graphics.weaponSlots[1].hand = WeaponSlot.Handedness.Left;
        var hero = root.AddComponent<PlayerControllerMain>();
        root.SetActive(true);
        // The weapon comes after the hero is awake, so the hero's list has to follow a later
        // change of weapon.
        graphics.SetWeapon(SymmetricTemplate());
        rt.Loop.Tick(1f / 60f);

        Assert.Equal(2, hero.Weapons!.Count);
        Assert.All(hero.Weapons, w => Assert.False(w.Trails[0].isActive));
        hero.ActivateWeaponTrails();
        rt.Loop.Run(3, 1f / 60f);
        Assert.All(hero.Weapons, w => Assert.True(w.Trails[0].isActive && !w.Trails[0].isFading));
        hero.StopSmoothlyWeaponTrails(0.5f);
        // Only one frame of the 0.5 s fade has run, so the trails must still be fading.
        rt.Loop.Tick(1f / 60f);
        Assert.All(hero.Weapons, w => Assert.True(w.Trails[0].isFading));
        hero.DeactivateWeaponTrails();
        // Unlike the smooth stop, this cuts the trails off immediately, without a frame and even
        // in mid-fade.
        Assert.All(hero.Weapons, w => Assert.False(w.Trails[0].isActive));

        // Holds on to the old list so the weapons in it can be checked after the change: the hero
        // must get a new list, and the old copies must be gone.
        var old = hero.Weapons;
        graphics.SetWeapon(SymmetricTemplate());
        Assert.NotSame(old, hero.Weapons);
        Assert.All(old, w => Assert.False(w.IsAlive()));
    }

    [Fact]
    public void The_skin_exchange_binds_bones_by_name_and_leaves_a_missing_bone_empty()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var character = new GameObject("Character");
        var hips = new GameObject("Hips", character.transform).transform;
        var head = new GameObject("Head", character.transform).transform;
        var renderer = character.AddComponent<SkinnedMeshRenderer>();
        renderer.bones = [hips, head];

        var skin = new GameObject("Skin");
        var skinRenderer = skin.AddComponent<SkinnedMeshRenderer>();
        // Same names in another order, plus a Tail the character lacks. These are separate
        // objects, so only the name can link them to the character's bones.
        skinRenderer.bones = [new GameObject("Head").transform, new GameObject("Tail").transform, new GameObject("Hips").transform];
        var mesh = new Mesh { name = "SkinMesh" };
        var material = new Material(ShaderKind.Lit, Color.white);
        var updater = character.AddComponent<SkinnedMeshUpdater>();
        updater.meshRenderer = renderer;
        updater.UpdateMesh(new MeshInfo { meshRenderer = skinRenderer, mesh = mesh, material = material });

        Assert.Same(mesh, renderer.sharedMesh);
        Assert.Same(material, renderer.sharedMaterial);
        // The result follows the skin's order, not the character's, because the vertex weights of
        // a mesh refer to bones by index. The gap for Tail must stay as null: closing it would
        // shift Hips from index 2 to 1 and bend the wrong part of the mesh.
        Assert.Equal(new Transform?[] { head, null, hips }, renderer.bones);
    }

    [Fact]
    public void An_accessory_sits_on_its_bone_replaces_one_on_the_same_bone_and_warns_without_the_bone()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var root = new GameObject("Hero");
        var model = new GameObject("Model", root.transform);
        var hips = new GameObject("Hips", model.transform).transform;
        var chest = new GameObject("Chest", hips).transform;
        model.AddComponent<Animator>();
        var graphics = root.AddComponent<PlayerGraphics>();

        // The offset is set on the visual's template, so the test can see that it survives being
        // attached to a bone.
        CharacterAccessory Template(string name, HumanBodyBones bone)
        {
            var visual = GameObject.CreateTemplate(name + "Visual");
            visual.transform.localPosition = new Vector3(0f, 0.2f, -0.1f);
            var a = GameObject.CreateTemplate(name).AddComponent<CharacterAccessory>();
            a.boneName = bone;
            a.accessoryTemplate = visual;
            return a;
        }

        graphics.SetAccessory(Template("Tank", HumanBodyBones.Chest));
        var first = graphics._accessories[0];
        // The bone is found by name two levels below the model, and the copy becomes its child.
        Assert.Same(chest, first._accessory!.transform.parent);
        Assert.Equal(new Vector3(0f, 0.2f, -0.1f), first._accessory.transform.localPosition);

        graphics.SetAccessory(Template("Cloak", HumanBodyBones.Chest));
        // The frame lets the replaced accessory's object disappear before the children of the bone
        // are counted.
        rt.Loop.Tick(1f / 60f);
        Assert.Single(graphics._accessories);
        Assert.Equal(1, chest.childCount);

        var logs = new List<string>();
        // Listening starts only now, and the model has no bone called Head, so the next call has
        // to fail with this exact message.
        Application.logMessageReceived += (message, _, _) => logs.Add(message);
        graphics.SetAccessory(Template("Hat", HumanBodyBones.Head));
        Assert.Contains("Cannot find bone Head to spawn accessory", logs);
    }

    [Fact]
    public void A_follower_tracks_its_target_and_retires_when_the_target_goes()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var target = new GameObject("Target");
        var follower = new GameObject("Puff").AddComponent<Follower>();
        follower.Initialize(target.transform, new Vector3(0f, 1f, 0f), true, Follower.UpdateMode.LateUpdate, true);
        // The target moves after the follower was set up, so the position has to come from the
        // frame update: (3, 0, 7) plus the offset (0, 1, 0) gives (3, 1, 7). The quarter turn
        // about Y leaves an upright offset as it is.
        target.transform.SetPositionAndRotation(new Vector3(3f, 0f, 7f), QuaternionUtil.Euler(0f, 90f, 0f));
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(new Vector3(3f, 1f, 7f), follower.transform.position);
        Assert.True(QuaternionUtil.Angle(target.transform.rotation, follower.transform.rotation) < 0.01f);

        // A target that is merely switched off already counts as gone; the follower then disables
        // itself.
        target.SetActive(false);
        rt.Loop.Tick(1f / 60f);
        Assert.False(follower.enabled);
    }

    /// <summary>
    /// The inverse is one over the parent's scale: 2 gives 0.5. The kept X is 0.85 over the
    /// parent's X in both rows, 0.85 / 2 = 0.425 and 0.85 / 0.5 = 1.7, so the width after the
    /// parent's scale is the same.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 0.5f, 0.425f)]
    [InlineData(0.5f, 1f, 2f, 1.7f)]
    public void Scale_helpers_undo_their_reference_and_keep_the_authored_width(float sx, float sy, float inverseX, float keptX)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(sx, sy, 1f);
        var inverse = new GameObject("Inverse", parent.transform).AddComponent<InverseScale>();
        inverse.reference = parent.transform;
        var kept = new GameObject("Kept", parent.transform).AddComponent<KeepUniformScale>();
        // The X of 3 is overwritten by the component, while Y and Z have to stay at 5 and 7.
        kept.transform.localScale = new Vector3(3f, 5f, 7f);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(new Vector3(inverseX, 1f / sy, 1f), inverse.transform.localScale);
        Assert.Equal(keptX, kept.transform.localScale.X, 4);
        Assert.Equal(5f, kept.transform.localScale.Y);
        Assert.Equal(7f, kept.transform.localScale.Z);
    }

    [Fact]
    public void A_virtual_button_holds_its_named_flag_while_pressed_through_the_ui()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Screen.SetSize(540, 960);
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var go = new GameObject("Boost", root.transform);
        var rect = go.AddComponent<RectTransform>();
        // Anchors from corner to corner with no extra size stretch the button over the whole
        // canvas, so the press at (100, 100) is sure to land on it.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        go.AddComponent<Image>();
        // Switched off while the button is added, so that its id is set before it wakes.
        go.SetActive(false);
        go.AddComponent<VirtualButton>().buttonId = "BoostButton";
        go.SetActive(true);
        Assert.False(Velmora.Internal.DataBank.DataProvider<bool>.GetValue("BoostButton"));
        rt.FakeInput!.PointerDown(0, new Vector2(100f, 100f));
        // The press reaches the flag only when a frame handles the input, and the same goes for
        // the release below.
        rt.Loop.Tick(1f / 60f);
        Assert.True(Velmora.Internal.DataBank.DataProvider<bool>.GetValue("BoostButton"));
        rt.FakeInput.PointerUp(0);
        rt.Loop.Tick(1f / 60f);
        Assert.False(Velmora.Internal.DataBank.DataProvider<bool>.GetValue("BoostButton"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_graphics_report_the_skin_itself_and_a_skin_without_a_mesh_keeps_the_current_one(bool withMesh)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var root = new GameObject("Hero");
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        var bodyMesh = new Mesh { name = "Body" };
        renderer.sharedMesh = bodyMesh;
        var updater = root.AddComponent<SkinnedMeshUpdater>();
        updater.meshRenderer = renderer;
        var graphics = root.AddComponent<PlayerGraphics>();
        graphics.meshUpdater = updater;
        var skinMesh = new Mesh { name = "Cape" };
        // Without the mesh, skinInfo is left as created, which is the case where the renderer must
        // keep its body mesh.
        var skin = Assets.Create<GalleryUnlockableSkin>("CapeSkin", s =>
        {
            s.type = GalleryUnlockableType.Skin;
            if (withMesh)
            {
                var source = new GameObject("CapeSource").AddComponent<SkinnedMeshRenderer>();
                s.skinInfo = new MeshInfo { meshRenderer = source, mesh = skinMesh, material = new Material(ShaderKind.Lit, Color.white) };
            }
        });
        GalleryUnlockableSkin? reported = null;
        graphics.SkinChanged += s => reported = s;

        graphics.SetSkin(skin);

        // The skin is reported in both cases, even when it changes nothing on the renderer.
        Assert.Same(skin, reported);
        Assert.Same(withMesh ? skinMesh : bodyMesh, renderer.sharedMesh);
    }

    [Fact]
    public void A_rope_template_replaces_the_dressing_and_gives_every_hook_its_line_hidden_until_a_shot()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var root = new GameObject("Hero");
        var model = new GameObject("Model", root.transform);
        new GameObject("Hips", model.transform);
        model.AddComponent<Animator>();
        var graphics = root.AddComponent<PlayerGraphics>();
        // Gives the hook a head of its own, as a separate child object.
        ODMHook Hook(string name)
        {
            var hook = new GameObject(name, root.transform).AddComponent<ODMHook>();
            hook.hookTransform = new GameObject(name + "Head", hook.transform).transform;
            return hook;
        }
        graphics.hooks = [Hook("R"), Hook("L")];
        CharacterAccessory Piece(string name)
        {
            var a = GameObject.CreateTemplate(name).AddComponent<CharacterAccessory>();
            a.boneName = HumanBodyBones.Hips;
            a.accessoryTemplate = GameObject.CreateTemplate(name + "Visual");
            return a;
        }
        // Worn before the ropes arrive, so that there is something to replace.
        graphics.SetAccessory(Piece("Old"));
        var line = GameObject.CreateTemplate("Line");
        line.AddComponent<LineRenderer>();
        var rope = GameObject.CreateTemplate("RopeLook").AddComponent<Rope>();
        // The rope look brings its own accessories and a line template, which are handed out
        // together by one call.
        rope.Accessories = [Piece("Spool")];
        rope.Graphics = line;

        graphics.SetRopes(rope);
        rt.Loop.Tick(1f / 60f);

        // Exactly one accessory may be left, and its visual's name shows that it is the rope's and
        // not the old one.
        Assert.Equal("SpoolVisual", Assert.Single(graphics._accessories).accessoryTemplate!.name);
        // The lines already exist but stay disabled, as no hook has been fired.
        Assert.All(graphics.hooks, h => Assert.False(h._line!.enabled));
        // Two copies of the template, not one shared line, so that the hooks can draw their ropes
        // independently.
        Assert.NotSame(graphics.hooks[0]._line, graphics.hooks[1]._line);
    }
}
