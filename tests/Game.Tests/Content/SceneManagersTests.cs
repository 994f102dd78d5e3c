using Bricklayer.Content;

namespace Game.Tests.Content;

/// <summary>
/// Every built scene holds, active, the scene-bound managers it reads: one made on first read instead would
/// outlive the scene and shadow every later scene's own copy.
/// </summary>
public class SceneManagersTests
{
    private const int MapScene = UserData.levelCount + 1;

    // One row per manager and the scenes that read it; add rows as scenes come to read more.
    private static readonly (string Manager, Func<int, bool> Reads)[] Rows =
    {
        (nameof(GameManager), _ => true),
        (nameof(BrickPool), _ => true),
        (nameof(BrickCastleManager), scene => scene <= MapScene),
    };

    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        for (var scene = 1; scene <= GameContent.LastSceneIndex; scene++)
            data.Add(scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_holds_its_scene_bound_managers_active(int scene)
    {
        using var game = new GameFixture();
        game.Boot(scene);
        game.Step(2);

        foreach (var (manager, reads) in Rows)
        {
            if (!reads(scene))
                continue;
            var found = Object.FindObjectsOfType<MonoBehaviour>().Where(c => c.GetType().Name == manager).ToList();
            Assert.True(found.Count == 1, $"scene {scene} holds {found.Count} active {manager}, not one");
            Assert.Equal(scene, found[0].gameObject.scene.buildIndex);
        }
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Scene-bound manager", StringComparison.Ordinal));
        var errors = game.Log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"scene {scene} logged: " + string.Join("; ", errors));
    }
}
