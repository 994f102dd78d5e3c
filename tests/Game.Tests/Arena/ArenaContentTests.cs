/*
 * Boots each arena scene in turn and checks, after one frame, that the objects a match relies on
 * exist and are linked to each other. The single test goes from scene roots and manager settings
 * to the fighters, then to the bases, reusing the rival list and the brick pool along the way. A
 * failure therefore points to the scene number and often to the object by name.
 */
using Assets.Scripts.Common;
using Assets.Scripts.IO;
using Bricklayer.Content;

namespace Game.Tests.Arena;

/// <summary>What every arena scene must hold for its match to run, scene by scene.</summary>
public class ArenaContentTests
{
    /// <summary>
    /// Range takes a start and a count, so the added 1 keeps the last scene in: scenes 101 to 103
    /// would need a count of 3.
    /// </summary>
    public static IEnumerable<object[]> Scenes() =>
        Enumerable.Range(ArenaLevel.FirstScene, ArenaLevel.LastScene - ArenaLevel.FirstScene + 1).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_arena_has_its_roots_a_home_base_per_fighter_bases_with_real_steps_and_their_own_tints(int scene)
    {
        using var game = new GameFixture();
        game.Boot(scene);
        game.Step();
        var manager = GameManager.Instance;

        foreach (var root in new[] { "Floors", "Canvases", "UICamera", "KillVision", "PlayerCompleteVision", "Bullet", "BaseManager" })
            Assert.True(CommonTools.FindSceneRoot(root) != null, "no scene root " + root);
        Assert.True(manager.IOScene);
        Assert.Equal(90, manager.IOCD);
        Assert.NotNull(manager.firstFloor);
        Assert.Empty(manager.firstFloor!.bridges);
        Assert.Single(manager.brickSpawnerList);
        Assert.NotNull(Object.FindObjectOfType<IOBrickRecycleTrigger>());
        Assert.NotNull(Object.FindObjectOfType<CArrowLockAt>()!.go);

        var rivals = manager.aiList;
        Assert.Equal(ArenaLevel.RivalCount(scene), rivals.Count);
        // The human's colour comes from the user data and joins the rivals' here. Three rivals and
        // the human make four entries, which must give four distinct ids.
        var colours = rivals.Select(r => r.playerColorIndex).Append(UserData.Instance.ColorId).ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
        var pool = BrickPool.Instance;
        Assert.True(pool.colorList.Count >= 10);

        var bases = BaseManager.Instance;
        Assert.True(bases.textureList.Count >= ArenaBases.TintCount);
        Assert.All(bases.textureList, t => Assert.True(t.textures.Length >= 10));
        var fighters = rivals.Append(ArenaContent.Human(manager)).ToList();
        foreach (var fighter in fighters)
        {
            // The pool looks fighters up by player type, so two fighters sharing a type would fail
            // here for one of them.
            Assert.Same(fighter, pool.GetPlayer(fighter.playerType));
            var home = fighter.baseController;
            // The null test comes first, so a missing base fails with the message instead of
            // throwing.
            Assert.True(home != null && home.playerType == fighter.playerType && home.level >= 1, fighter.playerType + " should start owning a base");
            Assert.NotNull(fighter.transform.Find("Bar"));
            Assert.NotNull(fighter.bar);
        }
        Assert.Contains(bases.controllerList, b => b.playerType == PlayerType.gray);
        // One set serves all bases. Add returns false for a material already seen, so a tint
        // shared between bases, or repeated within one, fails.
        var materials = new HashSet<Material>();
        foreach (var b in bases.controllerList)
        {
            Assert.All(b.levelBrickCount, step => Assert.True(step >= 1, b.name + " has a step below 1"));
            Assert.True(b.npcMaterials.Count >= ArenaBases.TintCount);
            Assert.All(b.npcMaterials, m => Assert.True(materials.Add(m), b.name + " shares a tint material"));
            Assert.NotNull(b.AttackObj);
            Assert.NotNull(b.build_bar);
            Assert.NotNull(b.GetComponentInChildren<LevelUpTrigger>(true));
            Assert.NotNull(b.GetComponentInChildren<BaseDefense>(true));
            // One and the same collider must be a trigger and carry the area tag; two colliders
            // with one property each do not count.
            Assert.Contains(b.GetComponentsInChildren<Collider>(true), c => c.isTrigger && c.CompareTag(ArenaLevel.BaseAreaTag));
        }
        // Only the runners' roots carry the "Player" tag, so an intruder is listed by its root.
        Assert.All(Object.FindObjectsOfType<Collider>(), c => Assert.True(!c.CompareTag("Player") || c.GetComponent<PlayerScript>() != null, c.name));
    }
}
