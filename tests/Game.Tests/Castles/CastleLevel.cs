using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Bricklayer.StandIns;
using Game.Tests.Level;

namespace Game.Tests.Castles;

/// <summary>
/// A level scene with the content's eighteen castles, a brick pool, and "Win" and "Shop" panels that carry
/// their real components (the shop with one brick cell per kind, named by id).
/// </summary>
internal sealed class CastleLevel : IDisposable
{
    public CastleLevel(Action<UserData>? profile = null)
    {
        Level = new LevelGame(5,
            before: () => profile?.Invoke(UserData.Instance),
            after: () =>
            {
                new GameObject("BrickPool").AddComponent<BrickPool>().colorList = BrickTemplates.ColorList();
                new GameObject(LevelBuilder.FloorsRoot);
                CastleTemplates.Build(new Vector3(0f, 0f, 30f));
                Resources.Register(PanelTemplates.Folder + UIConstName.Win, BuildWin);
                Resources.Register(PanelTemplates.Folder + UIConstName.Shop, BuildShop);
            });
    }

    public LevelGame Level { get; }

    public BrickCastleManager Castles => BrickCastleManager.Instance;

    public UserData Data => UserData.Instance;

    public StackManager Stack => Level.Manager.player!.GetComponent<StackManager>()!;

    public BrickCastle Castle(int kind) => Castles.brickCastleList[kind];

    /// <summary>Puts that many player bricks on the human's stack at once.</summary>
    public void Carry(int count)
    {
        for (var i = 0; i < count; i++)
            Stack.AddDirectly(BrickPool.Instance.SpawnBrick(PlayerType.player)!.GetComponent<Collectable>()!);
    }

    /// <summary>Starts the delivery and steps until the level has risen.</summary>
    public void Deliver()
    {
        var level = Data.Level;
        Castles.PopOutBrickList();
        Level.Game.StepUntil(() => Data.Level > level, 10f, "the delivery should end the level");
    }

    /// <summary>Whether brick <paramref name="index"/> of the castle shows the built look.</summary>
    public bool IsBuilt(int kind, int index) => Castle(kind).brickList[index].sharedMaterial == Castle(kind).material[0];

    public IEnumerable<AnalyticsRecord> Progression(string status) =>
        StandIns.Analytics.Events.Where(e => e.Kind == "progression" && (string)e.Fields["status"]! == status);

    public void Dispose() => Level.Dispose();

    private static GameObject BuildWin()
    {
        var panel = PanelTemplates.BuildPlaceholder(UIConstName.Win);
        Object.DestroyImmediate(panel.GetComponent<PlaceholderPanel>()!);
        panel.AddComponent<UIWin>();
        return panel;
    }

    private static GameObject BuildShop()
    {
        var panel = PanelTemplates.BuildPlaceholder(UIConstName.Shop);
        Object.DestroyImmediate(panel.GetComponent<PlaceholderPanel>()!);
        var page = new GameObject("BlockStore");
        page.transform.SetParent(panel.transform.Find("BG"), false);
        page.AddComponent<BlockStore>();
        for (var id = 0; id < BrickTemplates.BrickKinds; id++)
        {
            var cell = new GameObject(id.ToString());
            cell.transform.SetParent(page.transform, false);
            cell.AddComponent<ContentItem>().contentType = ContentType.brick;
        }
        panel.AddComponent<UIShop>();
        return panel;
    }
}
