/*
 * Checks that rope looks and skins end up on a character's body and on its hooks. Small builders
 * make the material in memory: a model with bones, accessory pieces, and a rope with its own line.
 * One test hands a rope straight to the factory for teammates, the other sends a gallery item
 * through the spawner, and both then read the accessory list and search the hooks' children for
 * the line by name. Graphics collects the hooks at the moment it is called, so they must already
 * hang under its root.
 */
using Hookstorm.Collection;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed partial class TeammateTests
{
    /// <summary>Graphics with two hooks and a model whose animator holds a "Chest" bone, under <paramref name="root"/>.</summary>
    private static PlayerGraphics Graphics(GameObject root)
    {
        var model = new GameObject("Model", root.transform);
        new GameObject("Chest", new GameObject("Hips", model.transform).transform);
        model.AddComponent<Animator>();
        var graphics = root.AddComponent<PlayerGraphics>();
        // Passing true takes in hooks on inactive objects as well. A hook added under the root
        // after this call is missing from the array.
        graphics.hooks = root.GetComponentsInChildren<ODMHook>(true).ToArray();
        return graphics;
    }

    private static CharacterAccessory Piece(string name)
    {
        var piece = GameObject.CreateTemplate(name).AddComponent<CharacterAccessory>();
        piece.accessoryTemplate = GameObject.CreateTemplate(name + "Visual");
        return piece;
    }

    /// <summary>A rope look: a chest piece and the line its hooks wear.</summary>
    private static Rope RopeLook()
    {
        var rope = GameObject.CreateTemplate("SilkRope").AddComponent<Rope>();
        rope.Accessories = [Piece("RopeBelt")];
        rope.Graphics = GameObject.CreateTemplate("SilkLine");
        return rope;
    }

    /// <summary>
    /// The length check is needed because All is true for an empty array. Names are matched by
    /// their start, since a copy can carry a suffix such as (Clone).
    /// </summary>
    private static bool WearsOnEveryHook(PlayerGraphics graphics, string line) =>
        graphics.hooks.Length == 2 && graphics.hooks.All(h => h.GetComponentsInChildren<Transform>(true).Any(t => t.name.StartsWith(line, StringComparison.Ordinal)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_teammate_made_in_a_rope_look_wears_its_dressing_and_its_hooks_carry_its_line(bool withRope)
    {
        using var rt = NewRuntime();
        var hero = new HeroFixture().Hero;
        var spawner = Team(hero);
        Graphics(spawner.playerTemplate!);

        var mate = IAPlayerController.CreateIAPlayer(hero, spawner.playerTemplate!, null, null, withRope ? RopeLook() : null, new Vector3(3f, 0f, -4f))!;

        var graphics = mate.graphics!;
        // With the (Clone) suffix cut, a copied piece matches its template's name. Without a rope
        // the list must be empty and the hooks bare.
        Assert.Equal(withRope ? ["RopeBelt"] : Array.Empty<string>(), graphics._accessories.Select(a => a.name.Replace("(Clone)", "", StringComparison.Ordinal)));
        Assert.Equal(withRope, WearsOnEveryHook(graphics, "SilkLine"));
        Assert.Equal(hero.transform.position + new Vector3(3f, 0f, -4f), mate.transform.position);
    }

    public enum Selection
    {
        RopeLook,
        BareRopeLine,
        Skin,
    }

    [Theory]
    [InlineData(Selection.RopeLook, new[] { "RopeBelt" }, "SilkLine")]
    [InlineData(Selection.BareRopeLine, new string[0], "BareLine")]
    [InlineData(Selection.Skin, new[] { "Cape", "Chest" }, null)]
    public void The_spawner_puts_a_gallery_selection_on_the_current_character_by_its_category(Selection selection, string[] pieces, string? line)
    {
        using var rt = NewRuntime();
        var spawner = new GameObject("Spawner").AddComponent<PlayerSpawner>();
        var character = new GameObject("Character");
        var gear = new GameObject("Gear", character.transform);
        new GameObject("LauncherR", gear.transform).AddComponent<ODMHook>();
        new GameObject("LauncherL", gear.transform).AddComponent<ODMHook>();
        spawner.currentPlayerGraphics = Graphics(character);
        // Whatever the character wore before: a rope replaces every piece, a skin adds its own beside it.
        spawner.currentPlayerGraphics.SetAccessory(Piece("Chest"));

        // Both rope items share one type and differ in their prefab: the first carries a Rope
        // component with a piece and a line, while the second is a plain object that itself
        // becomes the line and brings no pieces.
        GalleryUnlockable item = selection switch
        {
            Selection.RopeLook => Assets.Create<GalleryUnlockable>("Rope", i => (i.type, i.PrefabToUnlock) = (GalleryUnlockableType.Rope, RopeLook().gameObject)),
            Selection.BareRopeLine => Assets.Create<GalleryUnlockable>("Rope", i => (i.type, i.PrefabToUnlock) = (GalleryUnlockableType.Rope, GameObject.CreateTemplate("BareLine"))),
            _ => Assets.Create<GalleryUnlockableSkin>("Skin", s =>
            {
                s.type = GalleryUnlockableType.Skin;
                var cape = Piece("Cape");
                // The cape names its bone, whereas Piece leaves boneName at its default for the
                // Chest piece; the case expects both to stay on.
                cape.boneName = HumanBodyBones.Hips;
                s.accessories = [cape];
            }),
        };
        spawner.OnGallerySelectionChanged(item);
        rt.Loop.Tick(Dt);

        // Entries whose object is destroyed are left out, and both sides are sorted, so the order
        // of dressing does not matter.
        var worn = spawner.currentPlayerGraphics._accessories.Where(a => a.IsAlive()).Select(a => a.name.Replace("(Clone)", "", StringComparison.Ordinal)).Order();
        Assert.Equal(pieces.Order(), worn);
        // A skin case passes null, since it has no line to look for.
        if (line is not null)
        {
            Assert.True(WearsOnEveryHook(spawner.currentPlayerGraphics, line));
        }
    }
}
