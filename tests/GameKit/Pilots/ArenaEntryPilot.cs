using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;
using TestKit;

namespace Game.Tests.Pilots;

/// <summary>
/// From the home panel to the castle map, along the map to an open entrance, into the arena guide for free,
/// through its match and back to the map by the result page. Moments: "map", "start" (the map's tap), "entrance page", "arena",
/// "guide", "result", "back on the map".
/// </summary>
public sealed class ArenaEntryPilot : ScriptedPilot
{
    public const int Map = UserData.levelCount + 1;
    public const int Guide = UserData.levelCount + 2;

    public bool? won;
    public int coinsAtResult;
    public int coinsBack;
    public int pagesShown;

    private PlayerScript? runner;

    protected override float LegTimeout => 100f;

    protected override PlayerScript? Steered => runner;

    protected override string Situation() => $": scene {SceneManager.GetActiveScene().buildIndex}, runner at {runner?.transform.position}";

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        StartCoroutine(Play());
    }

    private IEnumerator Play()
    {
        yield return Until(() => SceneManager.GetActiveScene().buildIndex > 1 && GameManager.Instance != null, "a race level");
        yield return Frames(60);
        yield return Press("Canvases/CanvasNormal/Main/Map_btn");
        yield return Until(() => SceneManager.GetActiveScene().buildIndex == Map, "the castle map");
        yield return Frames(40);
        Announce("map");

        var manager = GameManager.Instance;
        yield return TapToStartRace(manager);
        runner = manager.player!.GetComponent<PlayerScript>()!;
        TakeStickFrame(runner);
        var open = Object.FindObjectsOfType<IOEntrance>().FirstOrDefault(e => e.GetComponent<Collider>()!.enabled);
        if (open == null)
        {
            failure = "no entrance is open";
            yield break;
        }
        goal = open.transform.position;
        yield return Until(() => Shown(UIConstName.IOEntrance), "the entrance page");
        goal = null;
        yield return Frames(30);
        Announce("entrance page");
        var page = Panel(UIConstName.IOEntrance)!.GetComponent<UIIOEntrance>()!;
        yield return Press(page.enterNoRewardBtn!.gameObject);
        yield return Until(() => SceneManager.GetActiveScene().buildIndex == Guide, "the arena guide");
        yield return Frames(40);
        Announce("arena");

        manager = GameManager.Instance;
        manager.onIOEnterCompletePage += w => won = w;
        yield return TapToStartRace(manager);
        // A short match: the window run is about the way in and out, the match's rules are tested headless.
        manager.cdPanel?.SetCD(10);
        runner = manager.player!.GetComponent<PlayerScript>()!;
        TakeStickFrame(runner);
        // The first step shows until the first brick is taken.
        yield return Frames(20);
        Announce("guide");
        goal = runner.transform.position + new Vector3(0f, 0f, 6f);
        yield return Frames(60);
        goal = null;
        yield return Until(() => won != null, "the end of the match");
        yield return Frames(150);
        coinsAtResult = UserData.Instance.Coin;
        Announce("result");
        var result = Panel(won == true ? UIConstName.IOWin : UIConstName.IOFail)!;
        pagesShown = new[] { UIConstName.IOWin, UIConstName.IOFail }.Count(Shown);
        var enough = result.transform.Find("Enough_btn")!.gameObject;
        yield return Until(() => enough.activeInHierarchy, "the way back");
        yield return Press(enough);
        yield return Until(() => SceneManager.GetActiveScene().buildIndex == Map, "the castle map again");
        yield return Frames(40);
        coinsBack = UserData.Instance.Coin;
        Announce("back on the map");
        done = true;
    }

    private IEnumerator Press(string path) => Press(new UiDriver(EngineHost.Current!).Find(path));

    private static bool Shown(string name)
    {
        var panel = Panel(name);
        return panel != null && panel.activeSelf && panel.GetComponent<UIBase>()!.isShow;
    }
}
