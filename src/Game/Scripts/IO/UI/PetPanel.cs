/*
 * Draws the pet list from the profile in UserData and changes that profile when an ad is rewarded.
 * Init finds and wires the widgets once; after that, RefreshPetList redraws everything whenever a
 * pet is chosen or unlocked. The ad button runs PlayUnlockAd, whose reward callback RandomUnlock
 * draws a locked pet and hands it to Unlock, directly or through Roulette. enterAdsUnlock stays
 * set from the draw until Unlock ends and keeps a second unlock from starting.
 */
using System.Collections;
using Assets.Scripts.UI.Base;

/// <summary>
/// The arena's pet panel: a pet button that opens the list of pets, a preview of the chosen one and an ad
/// button that unlocks a random locked pet, with a slowing roulette when more than one is locked.
/// </summary>
public class PetPanel : MonoBehaviour
{
    private const string LockMaterialPath = "Materials/Pets/Unlock";
    private const string LockBadge = "img_lock_bg";
    private const string Outline = "img_outline";
    private const float RouletteSeconds = 3f;
    private const float FirstDelay = 0.05f;
    private const float LastDelay = 0.5f;
    private const int MaxUnlocked = 9;

    public Button? btn_pets;
    public Transform? petsPanel;
    public Button? btn_panel_close;
    public Button? btn_ads;
    public Transform? petPanelBg;
    public Material? lockMat;
    /// <summary>
    /// Holds one entry per pet item, in list order, with null for an item without a renderer so
    /// that the indexes still match.
    /// </summary>
    public List<Material?> originMatList = new();
    public bool is_init;
    public Color hightlightColor = new(0.234f, 0.3059447f, 1f, 1f);
    public bool enterAdsUnlock;

    public event Action<int>? OnUnlockPet;

    private Transform? itemList;
    private Transform? preview;

    protected override void Start() => Init();

    // With every pet unlocked there is nothing to pay for, so the button stays off whatever the ads say.
    protected override void Update()
    {
        // The ads are polled just while the button is off; once it is on, this method leaves it
        // alone.
        if (btn_ads == null || btn_ads.interactable || LockedPets().Count == 0)
            return;
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            btn_ads.interactable = ads.RewardedAdsIsReady();
    }

    public void Init()
    {
        // Init is called by the loader and again by Start. A second pass would add every listener
        // twice and record lock materials as the originals.
        if (is_init)
            return;
        FindWidgets();
        lockMat = Resources.Load<Material>(LockMaterialPath);
        // Everything is hidden first, then the pet button alone is shown; the list waits for a
        // press on it.
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.SetActive(false);
        if (btn_pets != null)
        {
            btn_pets.gameObject.SetActive(true);
            btn_pets.onClick.AddListener(() => SetPageShown(true));
        }
        if (btn_panel_close != null)
            btn_panel_close.onClick.AddListener(() => SetPageShown(false));
        if (btn_ads != null)
        {
            btn_ads.interactable = false;
            btn_ads.onClick.AddListener(PlayUnlockAd);
        }
        originMatList.Clear();
        foreach (var item in GetPetItemList())
        {
            // The original materials must be read before the first RefreshPetList, which puts the
            // lock material on locked pets.
            originMatList.Add(ModelOf(item) is { } model ? model.sharedMaterial : null);
            item.Init();
            // PetItem writes currentPet before raising this event, so the refresh reads the new
            // choice.
            item.OnSelectPet += _ => RefreshPetList();
        }
        RefreshPetList();
        WirePanels();
        is_init = true;
    }

    /// <summary>The entries under "ItemList" in child order.</summary>
    public List<PetItem> GetPetItemList()
    {
        var items = new List<PetItem>();
        if (itemList == null)
            return items;
        for (var i = 0; i < itemList.childCount; i++)
        {
            var item = itemList.GetChild(i).GetComponent<PetItem>();
            // Callers use the list index as the pet id, while PetItem uses its sibling index; the
            // two agree as long as every child of "ItemList" carries a PetItem.
            if (item != null)
                items.Add(item);
        }
        return items;
    }

    public void RefreshPetList()
    {
        var data = UserData.Instance;
        var items = GetPetItemList();
        var current = data.currentPet;
        // A damaged profile's choice shows as no pet; the profile keeps what it has.
        if (current < -1 || current >= items.Count)
        {
            Debug.LogWarning("Chosen pet " + current + " is not a pet; shown as none");
            current = -1;
        }
        // Preview child 0 stands for no pet, so pet 0 is child 1 and -1 maps to child 0.
        ShowPreview(current + 1);
        HighlightOutline(current);
        var unlockedCount = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var unlocked = IsUnlocked(i);
            if (unlocked)
                unlockedCount++;
            var model = ModelOf(items[i]);
            if (model != null)
                model.sharedMaterial = unlocked && i < originMatList.Count ? originMatList[i] : lockMat;
            var badge = items[i].transform.Find(LockBadge);
            if (badge != null)
                badge.gameObject.SetActive(!unlocked);
        }
        // Here the button follows the number of unlocked entries alone, without asking whether an
        // ad is ready.
        if (btn_ads != null)
            btn_ads.interactable = unlockedCount < MaxUnlocked;
    }

    public void ShowPanel() => gameObject.SetActive(true);

    public void HidePanel() => gameObject.SetActive(false);

    public void HidePetBtn()
    {
        if (btn_pets != null)
            btn_pets.gameObject.SetActive(false);
    }

    /// <summary>
    /// An index that matches no item, such as -1, turns every outline white.
    /// </summary>
    public void HighlightOutline(int index)
    {
        var items = GetPetItemList();
        for (var i = 0; i < items.Count; i++)
        {
            var outline = items[i].transform.Find(Outline);
            var image = outline != null ? outline.GetComponent<Image>() : null;
            if (image != null)
                image.color = i == index ? hightlightColor : Color.white;
        }
    }

    public int CurrentHightlight() => 0;

    /// <summary>The ad's reward: one random locked pet, after a roulette when there is a choice.</summary>
    public void RandomUnlock()
    {
        if (enterAdsUnlock)
            return;
        enterAdsUnlock = true;
        var locked = LockedPets();
        if (locked.Count == 0)
        {
            enterAdsUnlock = false;
            return;
        }
        // The winner is drawn before the roulette starts, so the flashing is for show and has no
        // say in the result. The upper bound of Random.Range is exclusive for integers.
        var target = locked[Random.Range(0, locked.Count)];
        if (locked.Count == 1)
            Unlock(target);
        else
            StartCoroutine(Roulette(locked, target));
    }

    private IEnumerator Roulette(List<int> locked, int target)
    {
        var delay = FirstDelay;
        var elapsed = 0f;
        while (true)
        {
            elapsed += delay;
            // Each delay works out at 1.15 times the one before: 0.0575, 0.066 and so on. The
            // 17th, about 0.54, reaches LastDelay and ends the loop after roughly 3.7 seconds of
            // waiting.
            delay = FirstDelay + (LastDelay - FirstDelay) * elapsed / RouletteSeconds;
            HighlightOutline(locked[Random.Range(0, locked.Count)]);
            yield return new WaitForSeconds(delay);
            if (delay >= LastDelay)
                break;
        }
        // The last random flash may be on another pet, so the outline is moved to the winner.
        HighlightOutline(target);
        Unlock(target);
    }

    private void Unlock(int target)
    {
        var data = UserData.Instance;
        // The profile is changed first because RefreshPetList and the listeners read it. The
        // target comes from LockedPets, so it is a valid index.
        data.PetUnlock[target] = true;
        data.currentPet = target;
        RefreshPetList();
        OnUnlockPet?.Invoke(target);
        // Cleared last, so a call to RandomUnlock from a listener of OnUnlockPet is ignored.
        enterAdsUnlock = false;
    }

    private void PlayUnlockAd()
    {
        // This keeps an ad from starting during a roulette; RandomUnlock checks the flag again
        // because the reward arrives later.
        if (enterAdsUnlock)
            return;
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.PlayRewardAds(BaseAdsManager.RewardType.UnlockPet, RandomUnlock);
    }

    private List<int> LockedPets()
    {
        var locked = new List<int>();
        var unlock = UserData.Instance.PetUnlock;
        for (var i = 0; i < unlock.Count; i++)
        {
            if (!unlock[i])
                locked.Add(i);
        }
        return locked;
    }

    private static bool IsUnlocked(int id)
    {
        var unlock = UserData.Instance.PetUnlock;
        // An item beyond the end of the saved list counts as locked, though LockedPets, which
        // walks that list, never offers it as a prize.
        return id >= 0 && id < unlock.Count && unlock[id];
    }

    private void ShowPreview(int index)
    {
        if (preview == null)
            return;
        var shown = 0;
        for (var i = 0; i < preview.childCount; i++)
        {
            if (preview.GetChild(i).gameObject.activeSelf)
            {
                shown = i;
                break;
            }
        }
        // Nothing is switched when the wanted child is already the first active one.
        if (shown == index)
            return;
        for (var i = 0; i < preview.childCount; i++)
            preview.GetChild(i).gameObject.SetActive(i == index);
    }

    private void SetPageShown(bool shown)
    {
        if (petsPanel != null)
            petsPanel.gameObject.SetActive(shown);
        if (petPanelBg != null)
            petPanelBg.gameObject.SetActive(shown);
    }

    // The pet button goes with the start of play and comes back when the shop closes.
    private void WirePanels()
    {
        // Without a UIManager the panel still works, but the pet button no longer follows the
        // start of play or the shop.
        var ui = UIManager.Instance;
        if (ui == null)
            return;
        var start = ui.GetUI<UIStart>(UIConstName.Start);
        if (start != null)
            start.onTopToStart += HidePetBtn;
        var shop = ui.GetUI<UIShop>(UIConstName.Shop);
        if (shop != null)
            shop.onCloseClick += ShowPetBtn;
    }

    private void ShowPetBtn()
    {
        // The shop can outlive this panel, since loading a new pet panel destroys the old one
        // while its handler stays subscribed; a destroyed component compares equal to null.
        if (this != null && btn_pets != null)
            btn_pets.gameObject.SetActive(true);
    }

    private void FindWidgets()
    {
        // Widgets are taken from fixed paths, replacing whatever the fields held. A missing one
        // becomes null, which the code using it checks for.
        btn_pets = ButtonAt("btn_pets");
        petsPanel = transform.Find("PetPanel");
        btn_panel_close = ButtonAt("PetPanel/btn_close");
        btn_ads = ButtonAt("PetPanel/btn_ads");
        petPanelBg = transform.Find("PetPanelBg");
        itemList = transform.Find("PetPanel/ItemList");
        preview = transform.Find("PetPanel/preview");
    }

    private Button? ButtonAt(string path)
    {
        var found = transform.Find(path);
        return found != null ? found.GetComponent<Button>() : null;
    }

    /// <summary>
    /// Inactive children must be searched too, because Init hides the pages before it reads the
    /// models.
    /// </summary>
    private static Renderer? ModelOf(PetItem item) => item.GetComponentInChildren<Renderer>(true);
}
