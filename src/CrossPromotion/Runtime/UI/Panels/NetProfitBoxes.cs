/*
 * Shows the player's progress through the points boxes and the pop-ups around it.
 * NetProfit_MainProgress fetches the box state, paints the NetProfit_UserBox views and binds their
 * clicks anew after each fetch. While ads are owed, a press on the current box opens
 * NetProfitMessagePanel; its ad button asks AdBridge for an ad, whose callback reports the watch,
 * fetches again and updates or changes the pop-up. ForcePopUpPanel stands apart: it shows a server
 * picture and records per stage that the player has dismissed it.
 */
using System.Globalization;
using System.Numerics;
using CrossPromotion.Core;
using CrossPromotion.Network;
using CrossPromotion.UI;
using Engine;

namespace CrossPromotion.UI
{
    /// <summary>One points box of the row; its parts are found by name when the template leaves them unset.</summary>
    public class NetProfit_UserBox : MonoBehaviour
    {
        public Button? button;
        public Text? progressText;
        public GameObject? progressTextContainer;
        public Image? mainIcon;
        public GameObject? unlockLightBG;
        public GameObject? gotMark;
        public Image? progressIcon;

        /// <summary>
        /// Fills only the unset parts, so references assigned in the template win. The order
        /// matters: the container is the parent of the text, and the icon is looked for inside the
        /// container.
        /// </summary>
        public void AutoBindIfNeeded()
        {
            if (button == null)
                button = GetComponent<Button>();
            // The true argument includes inactive children, which matters because the text sits in
            // a container that may be switched off.
            if (progressText == null)
                progressText = GetComponentInChildren<Text>(true);
            if (progressTextContainer == null && progressText != null && progressText.transform.parent != null)
                progressTextContainer = progressText.transform.parent.gameObject;
            if (mainIcon == null)
                mainIcon = transform.Find("MainDisplay")?.GetComponent<Image>();
            if (unlockLightBG == null)
                unlockLightBG = transform.Find("UnlockBG")?.gameObject;
            if (gotMark == null)
                gotMark = transform.Find("UnlockedIcon")?.gameObject;
            if (progressIcon == null && progressTextContainer != null)
            {
                var container = progressTextContainer.transform;
                progressIcon = container.Find("Icon")?.GetComponent<Image>();
                // Without a child called exactly "Icon", the first direct child that has an Image
                // and "icon" anywhere in its name, in any case, is taken.
                if (progressIcon == null)
                {
                    foreach (var child in container)
                    {
                        if (child.name.Contains("icon", StringComparison.OrdinalIgnoreCase) && child.GetComponent<Image>() is { } image)
                        {
                            progressIcon = image;
                            break;
                        }
                    }
                }
            }
        }

        /// <summary>
        /// Neutral look before the first answer: not pressable, no count, no marks, picture in full
        /// colour. ApplyUserBoxInfoToUI builds on this state.
        /// </summary>
        public void SetDefaultState()
        {
            if (button != null)
                button.interactable = false;
            if (progressText != null)
                progressText.text = "-/-";
            progressTextContainer?.SetActive(false);
            gotMark?.SetActive(false);
            if (mainIcon != null)
                mainIcon.color = new Color(1f, 1f, 1f, 1f);
            unlockLightBG?.SetActive(false);
        }
    }

    /// <summary>The pop-up that invites the player to the game list once per box stage, with the server's picture.</summary>
    public class ForcePopUpPanel : UIItem
    {
        /// <summary>
        /// Static, so the record outlives each pop-up instance and is shared by them.
        /// </summary>
        private static readonly HashSet<int> _shownStages = new();

        /// <summary>
        /// Hands the set's Clear to StaticState, so that the history can be emptied from there
        /// along with other registered state.
        /// </summary>
        static ForcePopUpPanel() => StaticState.Register(_shownStages.Clear);

        public Button? closeButton;
        public Button? gotoButton;
        public Image? popupImage;
        /// <summary>
        /// Stage this pop-up stands for; -1 means not set, and then nothing is recorded.
        /// SetCurrentStage has to run before the player presses a button.
        /// </summary>
        private int _currentStage = -1;
        private Texture2D? _loadedTexture;
        private Sprite? _loadedSprite;

        public int CurrentStage => _currentStage;

        /// <summary>
        /// Turns true only once a button was pressed for the stage; opening the pop-up alone does
        /// not count.
        /// </summary>
        public static bool HasShownInStage(int stage) => _shownStages.Contains(stage);

        public static void ClearStageHistory() => _shownStages.Clear();

        public void SetCurrentStage(int stage) => _currentStage = stage;

        protected override void Awake() => panelName = UIPanelName.ForcePopUpPanel;

        protected override void Start()
        {
            closeButton?.onClick.AddListener(OnCloseButtonClicked);
            gotoButton?.onClick.AddListener(OnGotoButtonClicked);
            _ = LoadPopupImage();
        }

        public void MarkStageAsShown()
        {
            // Without a stage there is nothing to record; adding -1 would put a meaningless entry
            // in the shared set.
            if (_currentStage < 0)
                return;
            _shownStages.Add(_currentStage);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[ForcePopUpPanel] 阶段 {0} 已标记为已显示（首次）", _currentStage));
        }

        public void OnCloseButtonClicked()
        {
            MarkStageAsShown();
            CloseUIItem();
        }

        public void OnGotoButtonClicked()
        {
            MarkStageAsShown();
            UIManager.Instance.OpenPanel(UIPanelName.ListAppPanel, false);
            CloseUIItem();
        }

        public async Task LoadPopupImage()
        {
            // Checked before the request, so that no picture is downloaded without a place to show
            // it.
            if (popupImage == null)
            {
                Debug.LogWarning("[ForcePopUpPanel] popupImage未设置，无法加载图片");
                return;
            }
            var texture = await HttpHandler.Instance.GetForcePopUpImage();
            if (texture is null)
            {
                Debug.LogWarning("[ForcePopUpPanel] 弹窗图片加载失败");
                return;
            }
            // The pop-up can be closed while the picture loads. The texture has no owner yet, so
            // it has to be destroyed here.
            if (this == null || popupImage == null)
            {
                Destroy(texture);
                return;
            }
            // The two fields keep hold of the texture and sprite so that OnDestroy can release
            // them.
            PictureBits.Show(popupImage, texture, ref _loadedTexture, ref _loadedSprite);
            Debug.Log("[ForcePopUpPanel] 弹窗图片加载成功");
        }

        protected override void OnDestroy() => PictureBits.Release(popupImage, ref _loadedTexture, ref _loadedSprite);
    }
}

namespace CrossPromotion
{
    /// <summary>
    /// The library's message pop-up: ad-watch prompts for the points boxes, and the shop's confirmations and results.
    /// </summary>
    public class NetProfitMessagePanel : UIItem
    {
        public enum ShowType
        {
            BuyConfirm = 0,
            AdWatchConfirm = 1,
            AdRewardGet = 2,
            RuleDescription = 3,
            NonProductInfo = 4,
            BuyResult = 5,
        }

        /// <summary>
        /// Inputs for Configure. The defaults mean no reward shown, a count of 0 and no callbacks;
        /// Configure uses such an object when it is given null.
        /// </summary>
        public class Options
        {
            public int rewardCoins;
            public int adWatchedTimes;
            public int adNeedTimes;
            public Action? onConfirm;
            public Action? onWatchAd;
        }

        public Button? okButton;
        public Image? nonProductInfo;
        public Button? closeButton;
        public GameObject? rewardItem;
        public GameObject? ruleDescription;
        public GameObject? buyConfirmTxt;
        private Text? _rewardCoinCount;
        private GameObject? _confirmText;
        private Button? _adWatchButton;
        private Text? _adWatchText;
        private ShowType _currentType;
        private Action? _onConfirm;
        private Action? _onWatchAd;

        public ShowType CurrentType => _currentType;

        public Button? AdWatchButton => _adWatchButton;

        public Text? AdWatchText => _adWatchText;

        public Text? RewardCoinCount => _rewardCoinCount;

        /// <summary>
        /// Opens the panel and sets it up in one step. Returns null when UIManager yields no panel
        /// of this class, so callers must check before using the result.
        /// </summary>
        public static NetProfitMessagePanel? Show(ShowType type, Options? options)
        {
            if (UI.UIManager.Instance.OpenPanel(UIPanelName.NetProfitMessagePanel, false) is not NetProfitMessagePanel panel)
                return null;
            panel.Configure(type, options);
            return panel;
        }

        protected override void Awake()
        {
            panelName = UIPanelName.NetProfitMessagePanel;
            // These parts are found by name below the assigned references, so renaming a child in
            // the template leaves its field null and the steps that use it are skipped.
            _rewardCoinCount = rewardItem?.transform.Find("RewardCount")?.GetComponent<Text>();
            _confirmText = okButton?.transform.Find("OkText")?.gameObject;
            // The ad button is a child of the OK button, so it can only be seen while the OK
            // button's object is active.
            _adWatchButton = okButton?.transform.Find("AdWatchButton")?.GetComponent<Button>();
            _adWatchText = okButton?.transform.Find("AdWatchButton/AdWatchedTimes")?.GetComponent<Text>();
        }

        protected override void Start() => closeButton?.onClick.AddListener(CloseUIItem);

        public void Switch(ShowType type, Options? options) => Configure(type, options);

        /// <summary>
        /// Can run again on an open panel, as when the ad prompt turns into the reward notice.
        /// Listeners from the previous type are therefore removed first, or one press would also
        /// trigger the old action.
        /// </summary>
        public void Configure(ShowType type, Options? options)
        {
            _currentType = type;
            options ??= new Options();
            okButton?.onClick.RemoveAllListeners();
            _adWatchButton?.onClick.RemoveAllListeners();
            _onConfirm = options.onConfirm;
            _onWatchAd = options.onWatchAd;
            // Returns before the reward and section steps, so whatever the ad prompt showed stays
            // visible. The follow-up passes empty options here; going on would see 0 coins and
            // hide the reward.
            if (type == ShowType.AdRewardGet)
            {
                okButton?.gameObject.SetActive(true);
                _confirmText?.SetActive(true);
                _adWatchButton?.gameObject.SetActive(false);
                okButton?.onClick.AddListener(ClosePanel);
                return;
            }
            if (rewardItem != null)
            {
                // Coins of 0 or less hide the reward item and leave its old text untouched.
                rewardItem.SetActive(options.rewardCoins > 0);
                if (options.rewardCoins > 0 && _rewardCoinCount != null)
                    _rewardCoinCount.text = options.rewardCoins.ToString(CultureInfo.InvariantCulture);
            }
            switch (type)
            {
                case ShowType.BuyConfirm:
                    SetSectionVisibility(true, false, false, false);
                    OkTextMode();
                    // Reads the field at press time, so after CloseUIItem has cleared it nothing
                    // is called. The panel does not close by itself here; that is up to the
                    // callback.
                    okButton?.onClick.AddListener(() => _onConfirm?.Invoke());
                    break;
                case ShowType.AdWatchConfirm:
                    SetSectionVisibility(false, true, false, false);
                    // Swaps the OK caption for the nested ad button. No listener is added to the
                    // OK button, so only the ad button acts.
                    _confirmText?.SetActive(false);
                    _adWatchButton?.gameObject.SetActive(true);
                    UpdateAdWatchTimes(options.adWatchedTimes, options.adNeedTimes);
                    _adWatchButton?.onClick.AddListener(RequestAd);
                    break;
                case ShowType.RuleDescription:
                    SetSectionVisibility(false, false, true, false);
                    OkTextMode();
                    okButton?.onClick.AddListener(() => _onConfirm?.Invoke());
                    break;
                case ShowType.NonProductInfo:
                    SetSectionVisibility(false, false, false, true);
                    OkTextMode();
                    okButton?.onClick.AddListener(ClosePanel);
                    break;
                case ShowType.BuyResult:
                    // Shares the section with BuyConfirm; the result text itself is set through
                    // SetBuyResultMessage.
                    SetSectionVisibility(true, false, false, false);
                    OkTextMode();
                    okButton?.onClick.AddListener(ClosePanel);
                    break;
            }
        }

        public void UpdateAdWatchTimes(int watchedTimes, int needTimes)
        {
            // 1 watched of 3 needed reads "1/3"; with a need of 0 or less only the watched count
            // is shown.
            if (_adWatchText != null)
                _adWatchText.text = needTimes <= 0
                    ? watchedTimes.ToString(CultureInfo.InvariantCulture)
                    : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", watchedTimes, needTimes);
        }

        public void SetBuyResultMessage(string message)
        {
            var label = buyConfirmTxt?.GetComponentInChildren<Text>(true);
            if (label != null)
                label.text = message;
        }

        public void SetSectionVisibility(bool buyConfirm, bool adWatch, bool rule, bool nonProduct)
        {
            buyConfirmTxt?.SetActive(buyConfirm);
            // The OK button is shown for each section, the ad prompt included, because the ad
            // button lives inside it.
            okButton?.gameObject.SetActive(buyConfirm || adWatch || rule || nonProduct);
            ruleDescription?.SetActive(rule);
            nonProductInfo?.gameObject.SetActive(nonProduct);
        }

        public void ClosePanel() => CloseUIItem();

        public override void CloseUIItem()
        {
            // Listeners and callbacks are dropped before the base closes the panel, so an ad that
            // ends later finds no _onWatchAd to run.
            okButton?.onClick.RemoveAllListeners();
            _adWatchButton?.onClick.RemoveAllListeners();
            _onConfirm = null;
            _onWatchAd = null;
            base.CloseUIItem();
        }

        private void OkTextMode()
        {
            _confirmText?.SetActive(true);
            _adWatchButton?.gameObject.SetActive(false);
        }

        private void RequestAd()
        {
            // Blocks a second request while this one is pending; the ad callback makes the button
            // pressable again.
            if (_adWatchButton != null)
                _adWatchButton.interactable = false;
            AdBridge.RequestRewardAd(() =>
            {
                // The ad may end after the pop-up closed: then it counts for nothing.
                if (this == null)
                    return;
                _onWatchAd?.Invoke();
                if (_adWatchButton != null)
                    _adWatchButton.interactable = true;
            });
        }
    }

    /// <summary>
    /// The row of points boxes: opened boxes greyed, the current box with its levels or ads count, the
    /// slider over the levels, and the ad-watch pop-up on the current box once its levels are played.
    /// </summary>
    public class NetProfit_MainProgress : MonoBehaviour
    {
        private static readonly Color OpenedGrey = new(0.4f, 0.4f, 0.4f, 1f);

        /// <summary>
        /// Order counts: the index in this array is the box number, compared with openBoxTimes.
        /// When left empty, BindUI fills it from the children, inactive ones included.
        /// </summary>
        public NetProfit_UserBox[] userBoxes = Array.Empty<NetProfit_UserBox>();
        public Slider? progressSlider;
        public Sprite? adIcon;
        public Sprite? levelUnlockIcon;
        public Vector2 _adIconSize = new(30f, 34f);
        public Vector2 _levelUnlockIconSize = new(34f, 26f);
        /// <summary>
        /// This array and the six after it run parallel to userBoxes; an entry is null where the
        /// box or the part is missing, so check each one before use.
        /// </summary>
        private Button?[] _boxButtons = Array.Empty<Button?>();
        private Text?[] _boxTexts = Array.Empty<Text?>();
        private GameObject?[] _boxGotMarks = Array.Empty<GameObject?>();
        private Image?[] _mainIcons = Array.Empty<Image?>();
        private GameObject?[] _unlockLights = Array.Empty<GameObject?>();
        private Image?[] _progressIcons = Array.Empty<Image?>();
        private GameObject?[] _containers = Array.Empty<GameObject?>();
        /// <summary>
        /// Last fetched state, null before the first answer or when the latest one was empty.
        /// AfterAdWatchedCore relies on it still holding the state from before the ad.
        /// </summary>
        private UserBoxInfo? _currentInfo;
        private NetProfitMessagePanel? _adPopup;

        public UserBoxInfo? CurrentInfo => _currentInfo;

        /// <summary>The last refresh, for tests and callers that wait for it.</summary>
        public Task? LastRefresh { get; private set; }

        protected override void Awake() => BindUI();

        protected override void OnEnable() => RefreshUserBoxInfo();

        /// <summary>
        /// Starts the refresh without waiting. RefreshAsync catches failures, so awaiting
        /// LastRefresh does not throw them.
        /// </summary>
        public void RefreshUserBoxInfo() => LastRefresh = RefreshAsync();

        /// <summary>Reads the box progress and the points afresh and shows them; not alive once this view is gone meanwhile.</summary>
        private async Task<(bool Alive, UserBoxInfo? Box)> FetchAndShow()
        {
            var box = await HttpHandler.Instance.GetUserBoxInfo();
            var user = await HttpHandler.Instance.GetUserInfo();
            // Stored before the check for a destroyed view, because the points belong to the
            // shared core and are of use even when this row is gone.
            if (user is not null)
                CrossPromotionCore.Instance.UserData = user;
            if (this == null)
                return (false, box);
            _currentInfo = box;
            // With no box info the look stays as it was, while BindCurrentBoxClick still removes
            // the old click handlers.
            ApplyUserBoxInfoToUI(box);
            BindCurrentBoxClick(box);
            return (true, box);
        }

        private async Task RefreshAsync()
        {
            try
            {
                await FetchAndShow();
            }
            catch (Exception e)
            {
                Debug.LogError("[NetProfit_MainProgress] 刷新失败: " + e.Message);
            }
        }

        public void BindUI()
        {
            if (userBoxes is null || userBoxes.Length == 0)
                userBoxes = GetComponentsInChildren<NetProfit_UserBox>(true);
            var n = userBoxes.Length;
            // The part arrays stay empty when there are no boxes; the methods below test the
            // length before they index.
            if (n == 0)
                return;
            _boxButtons = new Button?[n];
            _boxTexts = new Text?[n];
            _boxGotMarks = new GameObject?[n];
            _mainIcons = new Image?[n];
            _unlockLights = new GameObject?[n];
            _progressIcons = new Image?[n];
            _containers = new GameObject?[n];
            for (var i = 0; i < n; i++)
            {
                var box = userBoxes[i];
                if (box == null)
                    continue;
                // Has to run before the parts are copied, since it fills the ones the template
                // left unset.
                box.AutoBindIfNeeded();
                _boxButtons[i] = box.button;
                _boxTexts[i] = box.progressText;
                _boxGotMarks[i] = box.gotMark;
                _mainIcons[i] = box.mainIcon;
                _unlockLights[i] = box.unlockLightBG;
                _progressIcons[i] = box.progressIcon;
                _containers[i] = box.progressTextContainer;
            }
            foreach (var box in userBoxes)
            {
                if (box != null)
                    box.SetDefaultState();
            }
        }

        public void ApplyUserBoxInfoToUI(UserBoxInfo? info)
        {
            var n = _boxButtons.Length;
            if (info is null || n < 1)
                return;
            // Limits the server's count to the boxes on screen: with 5 boxes, 7 opened counts as 5
            // and a negative value as 0.
            var opened = Math.Clamp(info.openBoxTimes, 0, n);
            for (var i = 0; i < opened; i++)
                OpenedLook(i);
            UpdateProgressSlider(info);
            if (opened >= n || info.isFinished)
            {
                for (var i = 0; i < n; i++)
                    OpenedLook(i);
                return;
            }
            // Boxes are opened in order, so the opened count is also the index of the current box:
            // with 2 opened, boxes 0 and 1 are grey and box 2 is current. The return above ensures
            // the index is below n.
            var current = opened;
            if (info.nextBoxGameTimes < info.nextBoxNeedGameTimes)
            {
                SetText(current, info.nextBoxGameTimes, info.nextBoxNeedGameTimes);
                _containers[current]?.SetActive(true);
                SetProgressIcon(current, levelUnlockIcon, _levelUnlockIconSize);
                // No box has index -1, so this switches off all the lights while levels are still
                // to be played.
                SetOnlyOneUnlockLight(-1);
            }
            else
            {
                // The need is raised to at least 0 because Math.Clamp throws when its upper limit
                // is below the lower one.
                var need = Math.Max(0, info.nextBoxNeedAdTimes);
                var done = Math.Clamp(info.nextBoxAdTimes, 0, need);
                SetText(current, done, need);
                _containers[current]?.SetActive(true);
                SetProgressIcon(current, adIcon, _adIconSize);
                // The light marks a box that is waiting for ads; once the count is met, for
                // example 3 of 3, it goes out.
                SetOnlyOneUnlockLight(done < need ? current : -1);
            }
            for (var i = current; i < n; i++)
            {
                // Later boxes are pressable as well, since a press on them points the player to
                // the current requirement. Their own counts stay hidden.
                if (_boxButtons[i] != null)
                    _boxButtons[i]!.interactable = true;
                if (i > current)
                    _containers[i]?.SetActive(false);
            }
        }

        public void UpdateProgressSlider(UserBoxInfo info)
        {
            if (progressSlider == null)
                return;
            // With no boxes bound, the share is worked out over 5.
            progressSlider.value = SliderValue(info, _boxButtons.Length == 0 ? 5 : _boxButtons.Length);
        }

        /// <summary>Opened boxes plus the share of levels played towards the current one; ads do not move it.</summary>
        public static float SliderValue(UserBoxInfo info, int boxes)
        {
            // Example with 5 boxes, 2 opened and 3 of 4 levels played: 2/5 + 0.75/5 = 0.55. With
            // all 4 played it is 0.6, the same value as 3 opened boxes with no levels, so opening
            // a box causes no jump.
            if (info.isFinished)
                return 1f;
            var c = Math.Clamp(info.openBoxTimes, 0, boxes);
            // Also catches a box count of 0, which would otherwise be divided by below.
            if (c == boxes)
                return 1f;
            // A box that needs no levels counts as fully played. The cast to float is needed, as
            // whole-number division would give 0 until the last level.
            var e = info.nextBoxNeedGameTimes <= 0 ? 1f : Math.Clamp((float)info.nextBoxGameTimes / info.nextBoxNeedGameTimes, 0f, 1f);
            return Math.Clamp((float)c / boxes + e / boxes, 0f, 1f);
        }

        public void SetProgressIcon(int index, Sprite? sprite, Vector2 size)
        {
            var image = _progressIcons[index];
            if (image == null)
                return;
            image.sprite = sprite;
            SetIconSize(image, size);
        }

        /// <summary>
        /// Fitter and layout element can each override a size set directly, so they are neutralised
        /// first, then the size is set, and the layouts above are rebuilt last.
        /// </summary>
        public void SetIconSize(Image image, Vector2 size)
        {
            if (image.GetComponent<ContentSizeFitter>() is { } fitter)
            {
                fitter.horizontalFit = ContentSizeFitter.FitMode.Unconstrained;
                fitter.verticalFit = ContentSizeFitter.FitMode.Unconstrained;
            }
            if (image.GetComponent<LayoutElement>() is { } element)
            {
                element.minWidth = element.preferredWidth = size.X;
                element.minHeight = element.preferredHeight = size.Y;
                element.flexibleWidth = element.flexibleHeight = 0f;
            }
            var rect = image.rectTransform;
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
            // Only when both anchors meet in one point is sizeDelta the size itself; with
            // stretched anchors it is added to the anchor area. The limit is a squared distance,
            // so it stands for a gap of 0.00001.
            if (Vector2.DistanceSquared(rect.anchorMin, rect.anchorMax) < 1e-10f)
                rect.sizeDelta = size;
            image.preserveAspect = true;
            ForceRebuildLayoutChain(rect);
        }

        /// <summary>
        /// Switches the other lights off at the same time; an index that matches no box, such as
        /// -1, leaves them all dark.
        /// </summary>
        public void SetOnlyOneUnlockLight(int indexToShow)
        {
            for (var i = 0; i < _unlockLights.Length; i++)
                _unlockLights[i]?.SetActive(i == indexToShow);
        }

        public void BindCurrentBoxClick(UserBoxInfo? info)
        {
            // Runs after each fetch, so old handlers must go or one press would act several times.
            // This also removes listeners that other code has added to these buttons.
            foreach (var b in _boxButtons)
                b?.onClick.RemoveAllListeners();
            var n = _boxButtons.Length;
            if (info is null || n == 0 || info.isFinished)
                return;
            var current = Math.Clamp(info.openBoxTimes, 0, n);
            if (current == n)
                return;
            var levelsOwed = info.nextBoxGameTimes < info.nextBoxNeedGameTimes;
            // Levels come before ads: ads count as owed only once the levels are done. With 4 of 5
            // levels and 0 of 3 ads a press shows the guide, with 5 of 5 it opens the ad pop-up.
            var adsOwed = !levelsOwed && info.nextBoxAdTimes < info.nextBoxNeedAdTimes;
            var pressed = _boxButtons[current];
            if (pressed != null)
            {
                // Both handlers hold on to the info of this fetch, so they show its numbers until
                // the next binding.
                if (adsOwed)
                    pressed.onClick.AddListener(() => ShowAdWatchPopup(info, current));
                else
                    pressed.onClick.AddListener(() => ShowGuideForCurrentRequirement(info));
            }
            for (var i = current + 1; i < n; i++)
                _boxButtons[i]?.onClick.AddListener(() => ShowGuideForCurrentRequirement(info));
        }

        public void ShowGuideForCurrentRequirement(UserBoxInfo info)
        {
            var n = _boxButtons.Length;
            // The inner Math.Max keeps the limits valid for Math.Clamp when there are no boxes;
            // the method then returns before indexing.
            var current = Math.Clamp(info.openBoxTimes, 0, Math.Max(0, n - 1));
            if (n == 0)
                return;
            var container = _containers[current];
            // A press can come from a later box, but it is the current box whose count is shown
            // and pulsed.
            container?.SetActive(true);
            if (info.nextBoxGameTimes < info.nextBoxNeedGameTimes)
            {
                SetText(current, info.nextBoxGameTimes, info.nextBoxNeedGameTimes);
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "[NetProfit_MainProgress] 请先通关至 {0} 次（当前 {1} 次）", info.nextBoxNeedGameTimes, info.nextBoxGameTimes));
            }
            else
            {
                var need = Math.Max(0, info.nextBoxNeedAdTimes);
                var done = Math.Clamp(info.nextBoxAdTimes, 0, need);
                SetText(current, done, need);
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "[NetProfit_MainProgress] 请观看广告至 {0} 次（当前 {1} 次）", need, done));
            }
            if (container != null)
                Pulse(container.transform);
        }

        public void Pulse(Transform target)
        {
            // Finishes a pulse still under way before the scale is read. Otherwise a quick second
            // press would start from the enlarged size, up to 1.3 × 1.3 = 1.69.
            Tweens.Complete(target);
            // Two yoyo loops go out to 1.3 times the size and back, 0.18 seconds each way.
            target.TweenScale(target.localScale * 1.3f, 0.18f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        }

        public static void ForceRebuildLayoutChain(RectTransform? start)
        {
            var rect = start;
            // Rebuilds from the icon outwards, so that each parent lays out with its child's new
            // size. Ends after 6 levels or at the first parent that is not a RectTransform.
            for (var level = 0; level < 6 && rect != null; level++)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
                rect = rect.parent as RectTransform;
            }
        }

        public void ShowAdWatchPopup(UserBoxInfo info, int idx)
        {
            var n = _boxButtons.Length;
            // The reward is looked up by the opened count, not by idx, which only tells the
            // follow-up which button to block. A missing or too short points list gives 0, which
            // hides the reward item.
            var boxIndex = Math.Clamp(info.openBoxTimes, 0, Math.Max(0, n - 1));
            var need = Math.Max(0, info.nextBoxNeedAdTimes);
            var options = new NetProfitMessagePanel.Options
            {
                rewardCoins = info.integrals is { } points && boxIndex < points.Length ? points[boxIndex] : 0,
                adNeedTimes = need,
                adWatchedTimes = Math.Clamp(info.nextBoxAdTimes, 0, need),
            };
            options.onWatchAd = () => _ = AfterAdWatched(info, idx);
            // Kept so the follow-up can update the open pop-up; null when the panel could not be
            // opened.
            _adPopup = NetProfitMessagePanel.Show(NetProfitMessagePanel.ShowType.AdWatchConfirm, options);
        }

        /// <summary>The last after-ad follow-up, for tests.</summary>
        public Task? LastAdFollowUp { get; private set; }

        private Task AfterAdWatched(UserBoxInfo shownWith, int idx) => LastAdFollowUp = AfterAdWatchedCore(shownWith, idx);

        private async Task AfterAdWatchedCore(UserBoxInfo shownWith, int idx)
        {
            // An index outside the bound boxes just means there is no button to block during the
            // follow-up.
            var pressed = idx >= 0 && idx < _boxButtons.Length ? _boxButtons[idx] : null;
            if (pressed != null)
                pressed.interactable = false;
            // Read before FetchAndShow replaces _currentInfo: the choice between a new count and
            // the reward notice rests on the numbers from before this ad.
            var basis = _currentInfo ?? shownWith;
            var need = Math.Max(0, basis.nextBoxNeedAdTimes);
            var watched = Math.Clamp(basis.nextBoxAdTimes, 0, need);
            try
            {
                await HttpHandler.Instance.ReportWatchAdSuccess();
                // Leaves 200 milliseconds between the report and the new read.
                await EngineTask.Delay(200);
                var (alive, box) = await FetchAndShow();
                if (!alive)
                    return;
                // The pop-up may have been closed during the waits or never opened; the row itself
                // is already refreshed by then.
                if (_adPopup != null)
                {
                    // The ad just seen is added by hand. With 3 needed and 1 seen before, 2 < 3
                    // updates the count; with 2 seen before, 3 < 3 fails and the reward notice
                    // appears. A need of 0 stays on the count.
                    if (need == 0 || watched + 1 < need)
                    {
                        if (box is not null)
                        {
                            // The count shown comes from the fresh answer, not from the sum above;
                            // without an answer the old text stays.
                            var newNeed = Math.Max(0, box.nextBoxNeedAdTimes);
                            _adPopup.UpdateAdWatchTimes(Math.Clamp(box.nextBoxAdTimes, 0, newNeed), newNeed);
                        }
                    }
                    else
                    {
                        _adPopup.Configure(NetProfitMessagePanel.ShowType.AdRewardGet, new NetProfitMessagePanel.Options());
                    }
                }
            }
            finally
            {
                if (pressed != null)
                    pressed.interactable = true;
            }
        }

        /// <summary>
        /// Look of a finished box: grey picture, check mark, no count, no light and not pressable.
        /// The index must lie within the bound arrays, which the callers' loops ensure.
        /// </summary>
        private void OpenedLook(int i)
        {
            if (_mainIcons[i] != null)
                _mainIcons[i]!.color = OpenedGrey;
            if (_boxButtons[i] != null)
                _boxButtons[i]!.interactable = false;
            _boxGotMarks[i]?.SetActive(true);
            _containers[i]?.SetActive(false);
            _unlockLights[i]?.SetActive(false);
        }

        private void SetText(int i, int done, int need)
        {
            if (_boxTexts[i] != null)
                _boxTexts[i]!.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, need);
        }
    }
}
