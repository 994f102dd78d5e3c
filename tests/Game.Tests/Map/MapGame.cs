using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Map;

/// <summary>The game booted from scene 0 on a profile of the test's making, with the UI driver.</summary>
internal sealed class MapGame : IDisposable
{
    public const string Panels = "Canvases/CanvasNormal/";
    public const int Map = CastleMapScene.Index;

    public MapGame(Action<PlayerData> profile, int seed = 1234, Action<Bricklayer.StandIns.StandInSettings>? ads = null)
    {
        Game = new GameFixture(seed: seed);
        ads?.Invoke(Bricklayer.StandIns.StandIns.Settings);
        var data = PlayerData.CreateDefault();
        profile(data);
        File.WriteAllBytes(Game.DataFile("PlayerData.json"), PlayerDataJson.SerializeToUtf8(data));
        Ui = new UiDriver(Game.Host);
        Game.Boot();
        Game.StepUntil(() => Game.ActiveSceneIndex != 0, 6f, "the profile's level should load");
        Game.Step();
    }

    public GameFixture Game { get; }

    public UiDriver Ui { get; }

    public LogCapture Log => Game.Log;

    public GameManager Manager => GameManager.Instance;

    public GameObject Player => Manager.player!;

    public void Click(string panelPath) => Ui.Click(Panels + panelPath);

    /// <summary>From the home panel over a race level to the map.</summary>
    public void OpenMap()
    {
        Click("Main/Map_btn");
        Game.StepUntil(() => Game.ActiveSceneIndex == Map, 1f, "the map button should load the castle map");
        Game.Step();
    }

    /// <summary>
    /// Moves the runner to a spot at once, its controller left on: volumes it leaves or enters see it go, as
    /// they would not if the controller were switched off for the move.
    /// </summary>
    public void Place(System.Numerics.Vector3 at) => Player.transform.position = at;

    /// <summary>Castles full for the first <paramref name="full"/> kinds.</summary>
    public static void FillCastles(PlayerData data, int full)
    {
        for (var kind = 0; kind < full; kind++)
            data.CastleNum[kind] = CastleTemplates.Capacity(kind);
        data.unlockedCastleNum = full;
    }

    public void Dispose() => Game.Dispose();
}
