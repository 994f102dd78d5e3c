using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Bricklayer.StandIns;
using Game.Tests.Pilots;
using TestKit;

namespace Game.Tests.Map;

/// <summary>
/// Rescues a caged pet in a race level and then walks the castle map, with keys and taps: into the cage's ring
/// until the ad opens (closed with its button once it lets it), the boost and the freed pet, then placed
/// before the goal door so the pet flies along to the castle; the next level's map button; on the map the
/// opened bridges, a coin walked over and the entrance spots before the castles. What happened is kept in the
/// fields below; the moments worth a picture are announced through <see cref="ScriptedPilot.moment"/>.
/// </summary>
public sealed class MapPilot : PanelPilot
{
    public int boost = -1;
    public int stackAfterBoost;
    public int rescuedPet = -1;
    public List<int> rescuedAfter = new();
    public float petToLanding = float.MaxValue;
    public int coinsBefore;
    public int coinsAfter;
    public int counterShown;
    public int openBridges;
    public string? savedProfile;
    public int unlockedPet = -1;
    public int chosenPet = -1;
    public int followerShows = -1;

    protected override IEnumerator Play()
    {
        ui = new UiDriver(EngineHost.Current!);
        yield return AwaitLevel(null);
        yield return Rescue();
        yield return Castle();
        yield return MapWalk();
        yield return PetPanelPlay();
        goal = null;
        done = failure == null;
    }

    private IEnumerator Rescue()
    {
        yield return Settle();
        yield return TapToStart();
        var cage = Object.FindObjectOfType<PetUI>();
        var pet = PetController.Instance;
        if (failure != null || cage == null || pet == null)
        {
            Fail("a caged pet");
            yield break;
        }
        var ring = cage.transform.position;
        goal = ring;
        yield return Until(() => Vector3.Distance(Flat(Runner.transform.position), Flat(ring)) < 0.4f, "the cage's ring");
        goal = null;
        yield return Seconds(1.5f);
        yield return Moment("cage ring");
        yield return Until(() => Overlay() != null, "the rewarded ad of the full ring");
        yield return Seconds(0.3f);
        yield return Moment("cage ad");
        yield return Until(() => cage.boosted, "the boost");
        boost = cage.boost;
        yield return Seconds(0.4f);
        stackAfterBoost = Carried(Runner);
        yield return Moment("cage opening");
        yield return Until(() => pet.isGet, "the freed pet");
        rescuedPet = pet.curPet;
        rescuedAfter = UserData.Instance.UnlockedPetIdList.ToList();
        goal = ring + new Vector3(0f, 0f, 5f);
        yield return Seconds(1.5f);
        goal = null;
        yield return Seconds(0.8f);
        yield return Moment("pet follows");
    }

    private IEnumerator Castle()
    {
        if (failure != null)
            yield break;
        var door = Object.FindObjectsOfType<Door>().FirstOrDefault(d => d.isGoal);
        var pet = PetController.Instance;
        if (door == null || pet == null)
        {
            Fail("the goal door");
            yield break;
        }
        var opener = door.transform.parent!.Find("DoorTrigger")!;
        var along = Flat(door.transform.position - opener.position).Normalized();
        LayBridgesNear(opener.position);
        Place(opener.position - along * 2.5f);
        yield return Seconds(0.5f);
        goal = door.transform.position + along * 2f;
        yield return Until(() => level!.isGoal, "the goal door");
        goal = null;
        yield return Seconds(1f);
        yield return Moment("pet flight");
        yield return Seconds(1.3f);
        petToLanding = Vector3.Distance(pet.transform.position, BrickCastleManager.Instance.getTargetPos() + new Vector3(0f, 0f, 3f));
        yield return Moment("pet landed");
        yield return Until(() => IsShown(UIConstName.Win), "Win");
        // The way on to the next level, saving the profile as every level load does.
        level!.LoadLevel();
        yield return AwaitLevel(null);
        savedProfile = File.ReadAllText(PlayerDataFile.FilePath);
    }

    private IEnumerator MapWalk()
    {
        if (failure != null)
            yield break;
        yield return Settle();
        yield return Tap(Panels + "Main/Map_btn");
        yield return AwaitLevel(CastleMapScene.Index);
        yield return Settle();
        yield return Moment("map home");
        yield return TapToStart();
        yield return Seconds(3.8f);
        var bridges = Object.FindObjectOfType<BridgeControl>()!;
        openBridges = new[] { bridges.bridgeOne, bridges.bridgeTwo, bridges.bridgeThree, bridges.bridgeFour }
            .Count(b => b.All(s => s.transform.localScale == Vector3.One));
        yield return Moment("map");

        var slot = Object.FindObjectOfType<CastlePetManager>()!.petSolts[0];
        var coins = slot.coinSpwan!.transform.GetChild(0);
        yield return Until(() => coins.childCount > 0, "a coin on the ground");
        yield return Seconds(0.7f);
        var coin = coins.GetChild(0);
        coinsBefore = UserData.Instance.Coin;
        goal = coin.position;
        yield return Seconds(0.6f);
        yield return Moment("walk to a coin");
        yield return Until(() => UserData.Instance.Coin > coinsBefore, "the coin picked up");
        goal = null;
        yield return Seconds(0.7f);
        coinsAfter = UserData.Instance.Coin;
        var counter = GameObject.Find(CastleMapScene.HudName)!.GetComponentInChildren<Money>()!;
        counterShown = (int)counter.coin;
        yield return Moment("coin picked");

        // Out along the first bridge, open, toward the island beyond it.
        goal = new Vector3(-21f, 0f, -6f);
        yield return Until(() => Runner.transform.position.X < -20f, "the first bridge's foot");
        goal = new Vector3(-31f, 0f, -6f);
        yield return Until(() => Runner.transform.position.X < -30f, "the far end of the first bridge");
        goal = null;
        yield return Seconds(0.6f);
        yield return Moment("open bridge");

        // Up to the castles and their entrance spots.
        goal = new Vector3(-20f, 0f, -6f);
        yield return Until(() => Runner.transform.position.X > -21f, "back on the castles' island");
        goal = new Vector3(0f, 0f, -3f);
        yield return Until(() => Runner.transform.position.Z > -5f && Runner.transform.position.X > -2f, "the castles");
        goal = null;
        yield return Seconds(0.6f);
        yield return Moment("castles");
    }

    // An arena's pet panel: opened, a pet won through the ad and its roulette, then another entry tried. The
    // arena is loaded straight away, as the entrances' pages are not there yet.
    private IEnumerator PetPanelPlay()
    {
        if (failure != null)
            yield break;
        SceneManager.LoadScene(UserData.levelCount + 2 + 1);
        yield return AwaitLevel(UserData.levelCount + 2 + 1);
        yield return Settle();
        const string canvas = "Canvases/CanvasPet/";
        yield return Tap(canvas + "btn_pets");
        yield return Seconds(0.4f);
        yield return Moment("pet panel");
        var data = UserData.Instance;
        yield return Until(() => ui!.Find<Button>(canvas + "PetPanel/btn_ads").interactable, "the pet ad button");
        yield return Tap(canvas + "PetPanel/btn_ads");
        yield return Until(() => Overlay() != null, "the pet ad");
        yield return Until(() => Overlay() == null, "the pet ad closing");
        yield return Seconds(1.5f);
        yield return Moment("pet roulette");
        yield return Until(() => data.PetUnlock.Contains(true), "the pet unlocked");
        unlockedPet = data.currentPet;
        yield return Seconds(0.4f);
        yield return Moment("pet unlocked");
        var locked = data.PetUnlock.IndexOf(false);
        yield return Tap(canvas + "PetPanel/ItemList/Item" + locked);
        yield return Tap(canvas + "PetPanel/ItemList/Item" + unlockedPet);
        chosenPet = data.currentPet;
        var model = level!.pet != null ? level.pet.transform.Find("Model") : null;
        followerShows = model == null ? -1 : Enumerable.Range(0, model.childCount).FirstOrDefault(i => model.GetChild(i).gameObject.activeSelf, -1);
        yield return Tap(canvas + "PetPanel/btn_close");
        yield return Seconds(0.4f);
        yield return Moment("pet follower");
    }

    protected override IEnumerator Tap(string path)
    {
        if (failure != null)
            yield break;
        var target = ui!.Find(path);
        yield return Until(() => target.activeInHierarchy && Overlay() == null && !tapping, path + " turning on");
        if (failure != null)
            yield break;
        yield return TapNow(target);
    }
}
