/*
 * Runs the hub: switching between games, shop and personal centre, showing points, selling goods
 * and keeping the player's contact details. PanelLayoutController switches layouts and raises
 * OnLayoutSwitch, which HeaderController uses to rebind its buttons. The shop panel loads goods
 * page by page and binds a ProductItem to each; a purchase checks stock, points and contact
 * details, and sends the player to the personal centre when details are missing.
 * NetProfit_ProfilePanel fills those details in CrossPromotionCore.Instance.UserInfo, the object
 * the purchase check reads. MasonryLayoutGroup is a separate layout helper that stacks children in
 * columns.
 */
using System.Globalization;
using System.Numerics;
using CrossPromotion.Archive;
using CrossPromotion.Core;
using CrossPromotion.Network;
using CrossPromotion.UI;
using CrossPromotion.Utils;
using Engine;

namespace CrossPromotion.UI
{
    /// <summary>The hub's three layouts under one header: the games, the points shop and the personal centre.</summary>
    public class PanelLayoutController : MonoBehaviour
    {
        public enum LayoutType
        {
            Main = 0,
            Shop = 1,
            Info = 2,
        }

        public const string MainLayoutHeader = "More Games";
        public const string ShopLayoutHeader = "Game Store";
        public const string InfoLayoutHeader = "Personal Center";

        private Text? _layoutHeader;
        private GameObject? _mainLayout;
        private GameObject? _shopLayout;
        private GameObject? _infoLayout;

        public event Action<LayoutType>? OnLayoutSwitch;

        public Text? LayoutHeader => _layoutHeader;

        protected override void Awake()
        {
            // The parts are found by path under the first child. Without a child, or with a layout
            // missing, the fields stay null and IsAllLayoutAttached makes every later switch a
            // no-op.
            if (transform.childCount == 0)
                return;
            var root = transform.GetChild(0);
            _layoutHeader = root.Find("Header/HeaderText")?.GetComponent<Text>();
            _mainLayout = root.Find("MainLayout")?.gameObject;
            _shopLayout = root.Find("ShopLayout")?.gameObject;
            _infoLayout = root.Find("InfoLayout")?.gameObject;
        }

        public bool IsAllLayoutAttached() => _mainLayout != null && _shopLayout != null && _infoLayout != null;

        public void ShowMainLayout() => Show(LayoutType.Main);

        public void ShowShopLayout() => Show(LayoutType.Shop);

        public void ShowInfoLayout() => Show(LayoutType.Info);

        /// <summary>
        /// Switches nothing at all unless the three layouts are attached, so the hub is not left
        /// with a layout hidden and no replacement shown.
        /// </summary>
        private void Show(LayoutType layout)
        {
            if (!IsAllLayoutAttached())
                return;
            // Hide first, so the layout shown is enabled after the others let go.
            if (layout != LayoutType.Main)
                _mainLayout!.SetActive(false);
            if (layout != LayoutType.Shop)
                _shopLayout!.SetActive(false);
            if (layout != LayoutType.Info)
                _infoLayout!.SetActive(false);
            (layout switch { LayoutType.Shop => _shopLayout, LayoutType.Info => _infoLayout, _ => _mainLayout })!.SetActive(true);
            if (_layoutHeader != null)
                _layoutHeader.text = layout switch { LayoutType.Shop => ShopLayoutHeader, LayoutType.Info => InfoLayoutHeader, _ => MainLayoutHeader };
            // Raised last, so handlers find the new layout active and the header text already set.
            // It is raised again even when the layout shown is the current one.
            OnLayoutSwitch?.Invoke(layout);
        }
    }

    /// <summary>The hub's header: back and go buttons that follow the layout, and the animated points counter.</summary>
    public class HeaderController : MonoBehaviour
    {
        public Button? backButton;
        public Button? gotoButton;
        public Text? integralText;
        public Sprite? shopSprite;
        public Sprite? infoSprite;
        private PanelLayoutController? _panelLayoutController;
        private CrossPromotionCore? _core;

        protected override void Awake()
        {
            _panelLayoutController = FindObjectOfType<PanelLayoutController>();
            if (_panelLayoutController != null)
                _panelLayoutController.OnLayoutSwitch += LayoutSwitch;
            _core = CrossPromotionCore.Instance;
            _core.OnIntegralChange += RefreshIntegralText;
        }

        /// <summary>
        /// Fills the counter once at the start; later changes come through OnIntegralChange.
        /// Without user data it shows 0.
        /// </summary>
        protected override void Start() => RefreshIntegralText(_core?.UserData?.integral ?? 0);

        protected override void OnDestroy()
        {
            // Both events hold a reference to this header through their handlers, so they must be
            // released here, or they would go on calling a destroyed object.
            if (_panelLayoutController != null)
                _panelLayoutController.OnLayoutSwitch -= LayoutSwitch;
            if (_core != null)
                _core.OnIntegralChange -= RefreshIntegralText;
        }

        public void LayoutSwitch(PanelLayoutController.LayoutType layout)
        {
            // The main layout leaves the buttons bound as they were at the last switch to the shop
            // or the personal centre.
            if (layout == PanelLayoutController.LayoutType.Main || _panelLayoutController == null)
                return;
            var hub = _panelLayoutController;
            // The old targets go first; otherwise one press would run the navigation of the
            // previous layout as well as the new one.
            backButton?.onClick.RemoveAllListeners();
            gotoButton?.onClick.RemoveAllListeners();
            if (layout == PanelLayoutController.LayoutType.Shop)
            {
                backButton?.onClick.AddListener(hub.ShowMainLayout);
                gotoButton?.onClick.AddListener(hub.ShowInfoLayout);
                if (gotoButton?.image is { } picture)
                    picture.sprite = infoSprite;
            }
            else
            {
                // From the personal centre both buttons lead to the shop, while in the shop they
                // part: back to the main layout, go to the personal centre.
                backButton?.onClick.AddListener(hub.ShowShopLayout);
                gotoButton?.onClick.AddListener(hub.ShowShopLayout);
                if (gotoButton?.image is { } picture)
                    picture.sprite = shopSprite;
            }
        }

        public void RefreshIntegralText(int integral)
        {
            if (integralText == null)
                return;
            var label = integralText;
            // Counting starts from the number on the label: with "120" shown and 150 passed in, it
            // runs from 120 to 150 in 0.4 seconds. A label that holds no number starts at the
            // target, so nothing visibly counts.
            var start = int.TryParse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : integral;
            var value = start;
            Tweens.To(() => value, v =>
            {
                // The local value is what the tween reads back as its current state, so it is
                // updated even if the label has been destroyed meanwhile; the label itself is
                // checked before it is written.
                value = v;
                if (label != null)
                    label.text = v.ToString(CultureInfo.InvariantCulture);
            }, integral, 0.4f).SetEase(Ease.OutQuad).SetTarget(label);
            // Finishes a pulse still running before the scale is read on the next line. Otherwise
            // a second change in quick succession would take the enlarged scale as its base, and
            // 1.15 times 1.15 would leave the label growing.
            Tweens.Complete(label.transform);
            // Two loops in yoyo mode grow the label by 15 percent and bring it back, 0.12 seconds
            // each way.
            label.transform.TweenScale(label.transform.localScale * 1.15f, 0.12f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutBack);
        }

        /// <summary>
        /// Feedback for a purchase the player has too few points for, called from
        /// ProductItem.OnBuyClicked. It shakes the label's parent along x, so the label's own scale
        /// pulse is not involved.
        /// </summary>
        public void NudgeIntegral()
        {
            if (integralText == null)
                return;
            Tweens.Complete(integralText.transform);
            if (integralText.transform.parent is { } parent)
                parent.TweenShakePosition(new Vector3(6f, 0f, 0f), 0.25f, 40, 90f);
        }
    }

    /// <summary>One article of the points shop: picture, title, price in points or money, and the buy flow.</summary>
    public class ProductItem : MonoBehaviour
    {
        public Image? image;
        public Text? titleText;
        public Text? priceText;
        public Button? buyButton;
        private ProductInfo? _data;
        /// <summary>
        /// Called after the picture is in place, since a picture can change the height of the item;
        /// null when nobody needs to know.
        /// </summary>
        private Action? _onHeightChanged;
        /// <summary>
        /// The texture and sprite made for the downloaded picture. They are kept so that OnDestroy
        /// can give them to PictureBits for release.
        /// </summary>
        private Texture2D? _runtimeTexture;
        private Sprite? _runtimeSprite;
        private bool _isFirstProduct;
        private PanelLayoutController? _panelLayoutController;
        /// <summary>
        /// True from the confirm press until Redeem has finished, including the refresh of the user
        /// data.
        /// </summary>
        private bool _redeeming;

        public ProductInfo? Data => _data;

        public bool IsFirstProduct => _isFirstProduct;

        /// <summary>The last redemption, for tests.</summary>
        public Task? LastRedemption { get; private set; }

        protected override void Awake()
        {
            if (buyButton == null)
                buyButton = GetComponent<Button>();
            _panelLayoutController = FindObjectOfType<PanelLayoutController>();
        }

        /// <summary>
        /// Fills the texts at once and starts the picture download without waiting for it, so the
        /// item is usable before its picture arrives. Listeners are replaced, so binding again does
        /// not make one press buy twice.
        /// </summary>
        public void Bind(ProductInfo data, Action? onHeightChanged)
        {
            _data = data;
            _onHeightChanged = onHeightChanged;
            if (titleText != null)
                titleText.text = data.goodsName ?? "";
            // With a points price of 500 the text is "500"; with a points price of 0 and a money
            // price of 4.5 it is "$4.5", and a money price of 4 gives "$4".
            if (priceText != null)
                priceText.text = PriceText(data);
            _ = LoadImageAsync(data.goodsImg);
            if (buyButton != null)
            {
                buyButton.onClick.RemoveAllListeners();
                buyButton.onClick.AddListener(OnBuyClicked);
            }
        }

        /// <summary>Points when the article costs points, else its money price, written the same in every culture.</summary>
        public static string PriceText(ProductInfo data) => data.integralPrice > 0
            ? data.integralPrice.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "${0:0.##}", data.goodsPrice);

        public void SetIsFirstProduct(bool isFirst) => _isFirstProduct = isFirst;

        /// <summary>
        /// Checks just that the four details are present; their format is checked where they are
        /// typed, in NetProfit_ProfilePanel. The address is not required, so a purchase can go
        /// ahead without one.
        /// </summary>
        public static bool IsUserInfoValid(UserInfo? info) =>
            info is not null && !string.IsNullOrEmpty(info.name) && !string.IsNullOrEmpty(info.phone)
            && !string.IsNullOrEmpty(info.nation) && !string.IsNullOrEmpty(info.email);

        /// <summary>
        /// Passes three gates in order: stock, points, contact details. The first that fails
        /// decides what the player sees: a message, a shake of the counter, or the personal centre.
        /// Past all three, a confirm panel opens and nothing is redeemed until it is confirmed.
        /// </summary>
        public void OnBuyClicked()
        {
            if (_data is null)
                return;
            if (_data.goodsStock <= 0)
            {
                NetProfitMessagePanel.Show(NetProfitMessagePanel.ShowType.NonProductInfo, null);
                return;
            }
            var points = CrossPromotionCore.Instance.UserData?.integral ?? 0;
            // Goods without a points price skip this gate. With a price of 150 and 100 points the
            // press ends here; exactly 150 points are enough.
            if (_data.integralPrice > 0 && points < _data.integralPrice)
            {
                if (_panelLayoutController != null)
                    FindObjectOfType<HeaderController>()?.NudgeIntegral();
                return;
            }
            if (IsUserInfoValid(CrossPromotionCore.Instance.UserInfo))
            {
                // Declared before it is assigned because the lambda captures the variable itself:
                // by the time the player confirms, it holds the panel that Show returned, and
                // Redeem can close it.
                NetProfitMessagePanel? confirm = null;
                confirm = NetProfitMessagePanel.Show(NetProfitMessagePanel.ShowType.BuyConfirm, new NetProfitMessagePanel.Options
                {
                    onConfirm = () => LastRedemption = Redeem(confirm),
                });
                return;
            }
            // Searched for again in case Awake found no controller, for example because the hub
            // was not there yet.
            if (_panelLayoutController == null)
                _panelLayoutController = FindObjectOfType<PanelLayoutController>();
            _panelLayoutController?.ShowInfoLayout();
        }

        /// <summary>One redemption at a time: confirm presses while one runs are ignored.</summary>
        private async Task Redeem(NetProfitMessagePanel? confirm)
        {
            if (_redeeming || _data is null)
                return;
            // Set before the first await and cleared in the finally block, so an exception cannot
            // leave the item blocked for later redemptions.
            _redeeming = true;
            try
            {
                if (buyButton != null)
                    buyButton.interactable = false;
                var ok = await HttpHandler.Instance.RedeemProduct(_data.id);
                // The buy button comes back as soon as the answer is in, but _redeeming stays set
                // until the user data is refreshed, so another confirm in between is still
                // ignored.
                if (buyButton != null)
                    buyButton.interactable = true;
                var result = NetProfitMessagePanel.Show(NetProfitMessagePanel.ShowType.BuyResult, null);
                result?.SetBuyResultMessage(ok ? "Successful redemption" : "Redemption failed, please try again later");
                if (ok && _isFirstProduct)
                    AdBridge.AddDiamonds(1000);
                // Fetched after success and failure alike, so the points held by the core come
                // from the server and are not worked out here.
                var user = await HttpHandler.Instance.GetUserInfo();
                CrossPromotionCore.Instance.UserData = user;
                // The confirm panel stays open during the requests and may have been destroyed by
                // now, hence the check.
                if (confirm != null)
                    confirm.CloseUIItem();
            }
            finally
            {
                _redeeming = false;
            }
        }

        public async Task LoadImageAsync(string? imgPath)
        {
            if (string.IsNullOrEmpty(imgPath))
                return;
            var result = await HttpManager.Instance.DownloadImageAsync(imgPath, true);
            if (!result.IsSuccess || result.Data is null)
                return;
            // The item or its image may be gone once the download ends. The texture then has no
            // owner, so it is destroyed here instead of staying in memory.
            if (this == null || image == null)
            {
                Destroy(result.Data);
                return;
            }
            // The fields go in by reference, so PictureBits can see what was shown before and
            // store the new texture and sprite in them.
            PictureBits.Show(image, result.Data, ref _runtimeTexture, ref _runtimeSprite);
            image.preserveAspect = true;
            _onHeightChanged?.Invoke();
        }

        protected override void OnDestroy() => PictureBits.Release(image, ref _runtimeTexture, ref _runtimeSprite);
    }

    /// <summary>Children in columns of equal width, each to the shortest column, like bricks in a wall.</summary>
    public class MasonryLayoutGroup : LayoutGroup
    {
        public int columns = 2;
        public float spacingX = 10f;
        public float spacingY = 10f;
        /// <summary>
        /// Height of the last arrangement, padding included; it keeps its old value when Arrange
        /// returns early.
        /// </summary>
        private float _contentHeight;

        public float ContentHeight => _contentHeight;

        /// <summary>
        /// Left empty because the height is not offered as a layout input: Arrange works it out and
        /// sets it on the rect directly.
        /// </summary>
        public override void CalculateLayoutInputVertical()
        {
        }

        /// <summary>
        /// Both passes run the whole arrangement, since an item's place depends on widths and
        /// heights together. Repeating it is harmless, as each run starts again from empty columns.
        /// </summary>
        public override void SetLayoutHorizontal() => Arrange();

        public override void SetLayoutVertical() => Arrange();

        public void Arrange()
        {
            var rect = (RectTransform)transform;
            var inner = rect.rect.width - padding.left - padding.right;
            // No width to share out yet, for instance before the parent has been laid out; the
            // children are left where they are.
            if (inner <= 0f)
                return;
            // Anything below 2 counts as one column, which also keeps the division below away from
            // zero.
            var c = columns < 2 ? 1 : columns;
            // The gaps between columns are taken off first: an inner width of 410 with 2 columns
            // and a spacing of 10 gives (410 - 10) / 2 = 200 for each.
            var w = (inner - spacingX * (c - 1)) / c;
            var heights = new float[c];
            var any = false;
            foreach (var child in transform)
            {
                if (child is not RectTransform item || !item.gameObject.activeSelf)
                    continue;
                any = true;
                var preferred = LayoutUtility.GetPreferredHeight(item);
                // Takes the preferred height, then the height the item has now, and as a last
                // resort the column width, which makes the item square.
                var h = preferred > 0f ? preferred : item.rect.height > 0f ? item.rect.height : w;
                // The comparison is strict, so equal columns go to the leftmost. With two columns,
                // a spacing of 10 and items 100, 60 and 80 high, the first goes left, the second
                // right, and the third right as well, because 70 is less than 110.
                var column = 0;
                for (var i = 1; i < c; i++)
                {
                    if (heights[i] < heights[column])
                        column = i;
                }
                var x = padding.left + (w + spacingX) * column;
                var y = padding.top + heights[column];
                var pivot = item.pivot;
                // Anchor and pivot are both put in the top left corner for placing, so the
                // position is simply the offset from there; y is negated because it points up
                // while the columns grow down.
                item.anchorMin = item.anchorMax = new Vector2(0f, 1f);
                item.pivot = new Vector2(0f, 1f);
                item.sizeDelta = new Vector2(w, h);
                item.anchoredPosition = new Vector2(x, -y);
                // Back to its own pivot without moving it.
                item.pivot = pivot;
                // Shifts the position by the pivot's distance from the top left corner. A centred
                // pivot on an item 200 wide and 100 high at x 0, y 0 gives (100, -50), and the
                // item stays in the same place.
                item.anchoredPosition = new Vector2(x + pivot.X * w, -y - (1f - pivot.Y) * h);
                heights[column] += h + spacingY;
            }
            var tallest = heights.Max();
            // Each column ends with one spacing too many, which is taken off here: columns at 110
            // and 160 with a spacing of 10 give a content of 150. With no active children just the
            // padding remains.
            _contentHeight = (any ? Math.Max(0f, tallest - spacingY) : 0f) + padding.top + padding.bottom;
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _contentHeight);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            Arrange();
        }
    }

    /// <summary>The personal centre: the contact details a redemption ships to, checked as typed and saved when all are valid.</summary>
    public class NetProfit_ProfilePanel : MonoBehaviour
    {
        public const string IncorrectFormat = "Incorrect formatting";
        public const string EmptyInput = "Input cannot be empty";

        public InputField? nameField;
        public InputField? phoneField;
        public InputField? nationField;
        public InputField? addressField;
        public InputField? emailField;
        public GameObject? phoneErrorInputMessage;
        public GameObject? emailErrorInputMessage;
        public GameObject? nameErrorInputMessage;
        public GameObject? nationErrorInputMessage;
        public Color _normalColor = new(0f, 0f, 0f, 1f);
        public Color _errorColor = new(1f, 0f, 0f, 1f);

        protected override void Start()
        {
            // Listening starts before the fields are filled, which is harmless because
            // ApplyUserInfoToUI sets the texts without notifying and so triggers no save.
            emailField?.onValueChanged.AddListener(OnEmailValueChanged);
            phoneField?.onValueChanged.AddListener(OnPhoneValueChanged);
            nameField?.onValueChanged.AddListener(OnNameValueChanged);
            nationField?.onValueChanged.AddListener(OnNationValueChanged);
            var core = CrossPromotionCore.Instance;
            var stored = ArchiveManager.Instance.LoadUserInfo();
            if (stored is not null)
            {
                // Copied value by value into the core's existing object rather than replacing it,
                // so code that already holds that object sees the stored details too.
                core.UserInfo.name = stored.name;
                core.UserInfo.phone = stored.phone;
                core.UserInfo.nation = stored.nation;
                core.UserInfo.email = stored.email;
                core.UserInfo.address = stored.address;
            }
            ApplyUserInfoToUI(core.UserInfo);
            // Run for its markers, the result is not used: details that are missing or malformed
            // are flagged as soon as the panel starts.
            ValidateAllAndToggleErrors();
        }

        /// <summary>
        /// Null info or null values become empty texts. Setting them without notifying keeps the
        /// change handlers, and with them the automatic save, from running while the fields are
        /// half filled.
        /// </summary>
        public void ApplyUserInfoToUI(UserInfo? info)
        {
            nameField?.SetTextWithoutNotify(info?.name ?? "");
            phoneField?.SetTextWithoutNotify(info?.phone ?? "");
            nationField?.SetTextWithoutNotify(info?.nation ?? "");
            addressField?.SetTextWithoutNotify(info?.address ?? "");
            emailField?.SetTextWithoutNotify(info?.email ?? "");
        }

        public void OnNameValueChanged(string text) => OnRequiredChanged(nameField, nameErrorInputMessage, text);

        public void OnNationValueChanged(string text) => OnRequiredChanged(nationField, nationErrorInputMessage, text);

        public void OnEmailValueChanged(string text) => OnCheckedChanged(emailField, emailErrorInputMessage, InputCheckType.Email, text);

        public void OnPhoneValueChanged(string text) => OnCheckedChanged(phoneField, phoneErrorInputMessage, InputCheckType.Phone, text);

        /// <summary>
        /// For fields that just have to be filled in. The marker follows the text passed in, then
        /// AutoSaveIfValid checks the four required fields together, because one valid field is not
        /// enough to save.
        /// </summary>
        private void OnRequiredChanged(InputField? field, GameObject? marker, string text)
        {
            var blank = string.IsNullOrWhiteSpace(text);
            SetErrorState(field, marker, blank, blank ? EmptyInput : "");
            AutoSaveIfValid();
        }

        private void OnCheckedChanged(InputField? field, GameObject? marker, InputCheckType type, string text)
        {
            var message = CheckedMessage(type, text);
            SetErrorState(field, marker, message.Length > 0, message);
            AutoSaveIfValid();
        }

        /// <summary>
        /// An empty result means the text is valid; callers test its length. Blank text is caught
        /// first, so it gets its own message and not the one for a wrong format.
        /// </summary>
        private static string CheckedMessage(InputCheckType type, string? text) =>
            string.IsNullOrWhiteSpace(text) ? EmptyInput : UtilsManager.IsValidInput(type, text) ? "" : IncorrectFormat;

        /// <summary>
        /// Works out the four results before combining them, so that every marker is brought up to
        /// date; returning at the first error would leave the later ones stale. The address takes
        /// no part.
        /// </summary>
        public bool ValidateAllAndToggleErrors()
        {
            var nameBlank = string.IsNullOrWhiteSpace(nameField?.text);
            var nationBlank = string.IsNullOrWhiteSpace(nationField?.text);
            var email = CheckedMessage(InputCheckType.Email, emailField?.text);
            var phone = CheckedMessage(InputCheckType.Phone, phoneField?.text);
            SetErrorState(nameField, nameErrorInputMessage, nameBlank, nameBlank ? EmptyInput : "");
            SetErrorState(nationField, nationErrorInputMessage, nationBlank, nationBlank ? EmptyInput : "");
            SetErrorState(emailField, emailErrorInputMessage, email.Length > 0, email);
            SetErrorState(phoneField, phoneErrorInputMessage, phone.Length > 0, phone);
            return !nameBlank && !nationBlank && email.Length == 0 && phone.Length == 0;
        }

        public void SetErrorState(InputField? field, GameObject? marker, bool isError, string message)
        {
            if (marker != null)
            {
                marker.SetActive(isError);
                // The search includes inactive children, so a label that is switched off inside
                // the marker still gets its text.
                var label = marker.GetComponentInChildren<Text>(true);
                if (label != null)
                    label.text = isError ? message ?? "" : "";
            }
            if (field?.textComponent is { } text)
                text.color = isError ? _errorColor : _normalColor;
        }

        /// <summary>
        /// Does no checking of its own: SaveIfValid calls it once the fields have passed. The
        /// trimmed values go into the core's shared object first, which is then written to the
        /// archive, so purchases see them at once.
        /// </summary>
        public void PersistUserInfo()
        {
            var info = CrossPromotionCore.Instance.UserInfo;
            info.name = nameField?.text.Trim();
            info.phone = phoneField?.text.Trim();
            info.nation = nationField?.text.Trim();
            info.email = emailField?.text.Trim();
            // The address is optional, so without an address field the stored one is kept instead
            // of being overwritten with null.
            if (addressField != null)
                info.address = addressField.text.Trim();
            ArchiveManager.Instance.SaveUserInfo(info);
        }

        public void SaveIfValid()
        {
            if (ValidateAllAndToggleErrors())
                PersistUserInfo();
        }

        public void AutoSaveIfValid() => SaveIfValid();

        protected override void OnDestroy()
        {
            emailField?.onValueChanged.RemoveAllListeners();
            phoneField?.onValueChanged.RemoveAllListeners();
            nameField?.onValueChanged.RemoveAllListeners();
            nationField?.onValueChanged.RemoveAllListeners();
        }
    }
}

namespace CrossPromotion
{
    /// <summary>The points shop: pages of goods in the player's region, loaded as the list is scrolled to its end.</summary>
    public class NetProfit_ShopPanel : MonoBehaviour
    {
        public ScrollRect? scrollRect;
        public Transform? shopRoot;
        public GameObject? productItemPrefab;
        public int pageSize = 9;
        public bool useCultureCode;
        /// <summary>
        /// The page to request next, counted from 1; it moves on just after a page with goods has
        /// arrived.
        /// </summary>
        private int _currentPage = 1;
        private bool _isLoading;
        private bool _hasMore = true;
        /// <summary>
        /// Sent with each list request: a region code or a culture tag, depending on
        /// useCultureCode. It is worked out anew whenever the panel is enabled.
        /// </summary>
        private string _language = "US";
        private readonly List<ProductInfo> _loadedProducts = new();
        /// <summary>
        /// Counts reloads. A request remembers the number it started with, and a different number
        /// on its return shows that the list was cleared in the meantime.
        /// </summary>
        private int _generation;

        public int CurrentPage => _currentPage;
        public bool HasMore => _hasMore;
        public bool IsLoading => _isLoading;
        public string Language => _language;
        public IReadOnlyList<ProductInfo> LoadedProducts => _loadedProducts;

        /// <summary>The last page load, for tests.</summary>
        public Task? LastLoad { get; private set; }

        protected override void Awake()
        {
            if (shopRoot == null)
                Debug.LogError("[NetProfit_ShopPanel] 未绑定 shopRoot");
            if (scrollRect == null)
                Debug.LogError("[NetProfit_ShopPanel] 未绑定 scrollRect");
            if (productItemPrefab == null)
                Debug.LogError("[NetProfit_ShopPanel] 未绑定 productItemPrefab");
        }

        /// <summary>
        /// Each time the shop is shown, the list starts over from the first page. The language is
        /// settled before the reload because the request uses it.
        /// </summary>
        protected override void OnEnable()
        {
            BindScrollEvents(true);
            _language = ResolveLanguageAndRecord();
            LastLoad = ReloadFirstPage();
        }

        protected override void OnDisable() => BindScrollEvents(false);

        public async Task ReloadFirstPage()
        {
            // Raised first, so a request still under way no longer matches. The loading flag is
            // cleared as well, or LoadNextPage would return at once because of that old request.
            _generation++;
            _currentPage = 1;
            _isLoading = false;
            _hasMore = true;
            ClearAllItems();
            await LoadNextPage();
        }

        /// <summary>One page at a time; a page that arrives after a reload is dropped.</summary>
        public async Task LoadNextPage()
        {
            if (_isLoading || !_hasMore)
                return;
            _isLoading = true;
            var generation = _generation;
            List<ProductInfo>? page;
            try
            {
                page = await HttpHandler.Instance.GetProductList(_language, _currentPage, pageSize);
            }
            catch (Exception e)
            {
                Debug.LogError("[NetProfit_ShopPanel] 拉取商品列表异常: " + e.Message);
                // An exception is treated like a missing page, so it ends the paging below instead
                // of escaping to callers that do not await the task.
                page = null;
            }
            if (this == null)
                return;
            // Leaves without touching the loading flag, because that flag now belongs to the
            // request started by the reload.
            if (generation != _generation)
                return;
            if (page is null || page.Count == 0)
            {
                // A failed or empty page stops further requests until ReloadFirstPage allows them
                // again, so scrolling at the end does not repeat the request.
                _hasMore = false;
            }
            else
            {
                _loadedProducts.AddRange(page);
                AddProductItems(page);
                _currentPage++;
                // A full page suggests there is more: with a page size of 9, nine goods keep the
                // paging going and five end it. If the last page happens to be full, one more
                // request returns nothing and ends it.
                _hasMore = page.Count >= pageSize;
            }
            _isLoading = false;
        }

        public void ClearAllItems()
        {
            _loadedProducts.Clear();
            if (shopRoot == null)
                return;
            for (var i = shopRoot.childCount - 1; i >= 0; i--)
                Destroy(shopRoot.GetChild(i).gameObject);
        }

        public void AddProductItems(List<ProductInfo> products)
        {
            if (shopRoot == null || productItemPrefab == null)
                return;
            for (var i = 0; i < products.Count; i++)
            {
                var view = Instantiate(productItemPrefab, shopRoot, false);
                // A prefab without a ProductItem gets one added, so its goods are bound in any
                // case.
                var item = view.GetComponent<ProductItem>() ?? view.AddComponent<ProductItem>();
                item.Bind(products[i], null);
                if (i == 0)
                    item.SetIsFirstProduct(true);
            }
        }

        public void BindScrollEvents(bool bind)
        {
            if (scrollRect == null)
                return;
            // Removing before adding means that binding twice still leaves a single listener; when
            // bind is false, the removal is all that happens.
            scrollRect.onValueChanged.RemoveListener(OnScrollValueChanged);
            if (bind)
                scrollRect.onValueChanged.AddListener(OnScrollValueChanged);
        }

        public void OnScrollValueChanged(Vector2 position)
        {
            // Scrolling raises this many times in a row; the loading flag inside the check keeps
            // it to one request at a time.
            if (CanTriggerLoadMore())
                LastLoad = LoadNextPage();
        }

        /// <summary>
        /// The normalized position is 1 at the top and 0 at the bottom, so loading starts within
        /// the last 5 percent of the scroll range.
        /// </summary>
        public bool CanTriggerLoadMore() => scrollRect != null && !_isLoading && _hasMore && scrollRect.verticalNormalizedPosition <= 0.05f;

        /// <summary>
        /// Prefers the region in the archive and asks the device when there is none. The archive is
        /// written just when normalising changes the text, so a stored "us" is saved as "US" while
        /// a stored "US" causes no write.
        /// </summary>
        public string ResolveLanguageAndRecord()
        {
            var archive = ArchiveManager.Instance;
            var region = archive.UserNation;
            if (string.IsNullOrEmpty(region))
                region = GetDeviceRegionCode();
            var normalised = NormalizeCountryCode(region);
            if (!string.Equals(normalised, region, StringComparison.Ordinal))
            {
                archive.UserNation = normalised;
                archive.SaveArchiveData();
            }
            if (string.IsNullOrEmpty(normalised))
                normalised = "US";
            // For the region "TH" this gives "th-TH" when useCultureCode is on and "TH" when it is
            // off.
            return useCultureCode ? GetLanguageParamFromRegion(normalised) : normalised.ToUpperInvariant();
        }

        /// <summary>
        /// Asks the Java default locale for its country. An empty answer or any exception, such as
        /// Java not being available, gives "US", so callers need no error handling.
        /// </summary>
        public string GetDeviceRegionCode()
        {
            try
            {
                using var locale = new AndroidJavaClass("java.util.Locale");
                using var current = locale.CallStatic<AndroidJavaObject>("getDefault");
                var country = current?.Call<string>("getCountry");
                return string.IsNullOrEmpty(country) ? "US" : country.ToUpperInvariant();
            }
            catch (Exception e)
            {
                Debug.LogWarning("[NetProfit_ShopPanel] 获取安卓地区失败，使用默认US: " + e.Message);
                return "US";
            }
        }

        public string GetDeviceLanguageCode()
        {
            try
            {
                using var locale = new AndroidJavaClass("java.util.Locale");
                using var current = locale.CallStatic<AndroidJavaObject>("getDefault");
                var language = current?.Call<string>("getLanguage");
                if (!string.IsNullOrEmpty(language))
                    return language.ToLowerInvariant();
            }
            catch (Exception)
            {
                // Falls back to the culture below.
            }
            // Reached when Java fails or returns no language; the current .NET culture then
            // decides, and "en" is the last resort.
            var culture = CultureInfo.CurrentCulture.TwoLetterISOLanguageName;
            return string.IsNullOrEmpty(culture) ? "en" : culture;
        }

        /// <summary>
        /// Tries the cheapest reading first: a two-letter code, then a locale tag that ends in one,
        /// then a search by region name. Whatever cannot be read gives "US", so the result is not
        /// null or empty.
        /// </summary>
        public static string NormalizeCountryCode(string? value)
        {
            try
            {
                if (string.IsNullOrWhiteSpace(value))
                    return "US";
                var v = value.Trim();
                // Two letters are accepted by their form alone, without checking that the region
                // exists: "th" becomes "TH".
                if (IsIso2(v))
                    return v.ToUpperInvariant();
                if (v.Contains('-') || v.Contains('_'))
                {
                    var parts = v.Split(new[] { '-', '_' }, StringSplitOptions.RemoveEmptyEntries);
                    // The region is taken from the last part, so "zh_CN" and "zh-Hans-CN" both
                    // give "CN". A tag such as "zh-Hans" does not end in two letters and goes on
                    // to the name search.
                    if (parts.Length > 0 && IsIso2(parts[^1]))
                        return parts[^1].ToUpperInvariant();
                }
                // Finds regions written as names: "Thailand" matches an English name and gives
                // "TH". It walks through the specific cultures, which makes it the slow path.
                foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
                {
                    RegionInfo region;
                    try
                    {
                        region = new RegionInfo(culture.Name);
                    }
                    catch (ArgumentException)
                    {
                        // Some cultures have no region to build; they are skipped so that one of
                        // them does not end the search.
                        continue;
                    }
                    if (string.Equals(region.TwoLetterISORegionName, v, StringComparison.OrdinalIgnoreCase)
                        || string.Equals(region.EnglishName, v, StringComparison.OrdinalIgnoreCase)
                        || string.Equals(region.NativeName, v, StringComparison.OrdinalIgnoreCase)
                        || string.Equals(region.DisplayName, v, StringComparison.OrdinalIgnoreCase))
                        return region.TwoLetterISORegionName;
                }
                return "US";
            }
            catch (Exception)
            {
                return "US";
            }
        }

        /// <summary>
        /// Restricted to ASCII letters, so two digits or two characters of another script do not
        /// pass as a code; null does not pass either.
        /// </summary>
        public static bool IsIso2(string? s) => s is { Length: 2 } && char.IsAsciiLetter(s[0]) && char.IsAsciiLetter(s[1]);

        /// <summary>
        /// Upper and lower case are treated alike, and null or a region not listed here gets
        /// "en-US".
        /// </summary>
        public static string GetLanguageParamFromRegion(string? regionIso2) => (regionIso2 ?? "").ToUpperInvariant() switch
        {
            "TH" => "th-TH",
            "PH" => "tl-PH",
            "MY" => "ms-MY",
            "ID" => "id-ID",
            "IN" => "hi-IN",
            "VN" => "vi-VN",
            "CN" => "zh-CN",
            _ => "en-US",
        };
    }
}
