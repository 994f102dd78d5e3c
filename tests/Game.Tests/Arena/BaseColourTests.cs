/*
 * Checks that bases take the colour of the rival that owns them in an arena and are left alone
 * elsewhere. BuildBases makes the bases inside the level's "after" callback, next to the rivals,
 * so both exist when colours are settled. Tint and AreaColour then read the two places where a
 * colour shows: the material's texture and the attack area's renderer.
 */
using Game.Tests.Level;

namespace Game.Tests.Arena;

public class BaseColourTests
{
    /// <summary>A base manager with a base for each of the first two rivals and a gray one; one tint texture per colour id.</summary>
    private static void BuildBases()
    {
        var root = new GameObject("BaseManager");
        var textures = Enumerable.Range(0, 10).Select(_ => new Texture2D(2, 2)).ToArray();
        BaseController Base(string name, PlayerType owner)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            var controller = go.AddComponent<BaseController>();
            controller.playerType = owner;
            controller.attackArea = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
            controller.attackArea.transform.SetParent(go.transform, false);
            controller.npcMaterials.Add(new Material { name = name + " tint" });
            return controller;
        }
        Base("Base1", PlayerType.ai_1);
        Base("Base2", PlayerType.ai_2);
        Base("Base3", PlayerType.gray);
        // The manager goes on after its three children are in place. Nothing here fills
        // controllerList, yet the tests read it as bases 1, 2 and 3 in that order.
        root.AddComponent<BaseManager>().textureList.Add(new EnemyTexture { textures = textures });
    }

    /// <summary>
    /// The material starts without a texture, so null means the base was never painted.
    /// </summary>
    private static Texture? Tint(BaseController b) => b.npcMaterials[0].GetTexture("_BaseMap") as Texture;

    private static Color AreaColour(BaseController b) => b.attackArea!.GetComponent<MeshRenderer>()!.material.color;

    [Fact]
    public void A_rival_recoloured_off_the_players_colour_repaints_its_bases_and_every_rival_keeps_its_own_on_its_bases()
    {
        // The arena player wears colour 0; the first rival wears it too and moves to the first free id, 2.
        using var level = new LevelGame(ArenaContent.Arena, after: () =>
        {
            ArenaContent.Rivals(0, 1);
            BuildBases();
        });
        var manager = BaseManager.Existing!;
        var (first, second, gray) = (manager.controllerList[0], manager.controllerList[1], manager.controllerList[2]);
        var textures = manager.textureList[0].textures;
        var colours = Object.FindObjectOfType<BrickPool>()!.colorList;

        Assert.Equal(2, level.Manager.aiList[0].playerColorIndex);
        // The same id picks from both lists: the rival's new colour 2 selects colours[2] for the
        // area and textures[2] for the material.
        Assert.Equal(colours[2], AreaColour(first));
        Assert.Same(textures[2], Tint(first));
        Assert.Equal(colours[1], AreaColour(second));
        Assert.Same(textures[1], Tint(second));
        // No rival has the type gray, so this base must stay unpainted.
        Assert.Null(Tint(gray));
    }

    [Fact]
    public void Outside_an_arena_the_recolouring_leaves_bases_alone()
    {
        using var level = new LevelGame(5, after: () =>
        {
            ArenaContent.Rivals(0);
            BuildBases();
            new GameObject("BrickPool").AddComponent<BrickPool>().colorList = Bricklayer.Content.BrickTemplates.ColorList();
        });
        // The rival did move off colour 0, so the missing tint below shows that bases were
        // skipped, not that no recolouring took place.
        Assert.NotEqual(0, level.Manager.aiList[0].playerColorIndex);
        Assert.Null(Tint(BaseManager.Existing!.controllerList[0]));
    }
}
