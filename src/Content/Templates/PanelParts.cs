using System.Numerics;

namespace Bricklayer.Content;

/// <summary>The pieces the level-end and unlock panels share: their root, titles, ad buttons, coin pictures and counter.</summary>
internal static class PanelParts
{
    public static readonly Color Gold = UiLook.Gold;
    public static readonly Color GoldDark = UiLook.GoldDark;
    public static readonly Color Green = UiLook.Green;
    public static readonly Color Orange = UiLook.Orange;
    public static readonly Color Dim = UiLook.Dim;
    public static readonly Color NotReady = UiLook.NotReady;
    public static readonly Color Clear = UiLook.Clear;

    /// <summary>A full-screen panel root with the panel animations and a dim backdrop that keeps taps off the level.</summary>
    public static GameObject Root(string name, Color? dim = null)
    {
        var root = new GameObject(name, typeof(RectTransform));
        DefaultControls.Stretch((RectTransform)root.transform);
        root.AddComponent<Animator>().runtimeAnimatorController = PanelTemplates.BuildController(name, "BG");
        DefaultControls.CreatePanel("BG", root.transform, dim ?? Dim).raycastTarget = true;
        return root;
    }

    public static Text Label(string name, Transform parent, string text, float size, Vector2 box, Vector2 at, Color? colour = null)
    {
        var label = DefaultControls.CreateText(name, parent, text, size, box);
        label.alignment = TextAnchor.MiddleCenter;
        label.color = colour ?? Color.white;
        label.raycastTarget = false;
        label.rectTransform.anchoredPosition = at;
        // Large type stands off the backdrop; small type stays flat.
        if (size >= 60f)
            UiLook.Raised(label, size / 18f);
        return label;
    }

    /// <summary>A button paid by a rewarded ad: child 0 is the textless not-ready marker, then its label and an "AD" badge.</summary>
    public static Button AdButton(string name, Transform parent, string label, Vector2 size, Vector2 at, Color colour, Sprite? icon = null)
    {
        var button = Button(name, parent, label, size, at, colour, icon);
        var marker = DefaultControls.CreateImage("NotReady", button.transform, UiLook.ButtonFace((int)size.X, (int)size.Y), NotReady);
        DefaultControls.Stretch(marker.rectTransform);
        marker.raycastTarget = false;
        marker.transform.SetAsFirstSibling();
        var badge = DefaultControls.CreateImage("AD", button.transform, UiLook.Pill(124, 60), UiLook.Red, new Vector2(124f, 60f));
        badge.raycastTarget = false;
        var rect = badge.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(1f, 1f);
        rect.anchoredPosition = new Vector2(-44f, -6f);
        UiLook.Picture("Icon", badge.transform, UiLook.Video(Color.white, UiLook.Red), Color.white, new Vector2(48f, 48f), new Vector2(-30f, 2f));
        Label("Text", badge.transform, "AD", 36f, new Vector2(64f, 60f), new Vector2(20f, 2f));
        // Rewarded buttons shine once an ad is ready and they can be pressed.
        button.gameObject.AddComponent<ImageFlow>();
        return button;
    }

    public static Button Button(string name, Transform parent, string label, Vector2 size, Vector2 at, Color colour, Sprite? icon = null) =>
        UiLook.Button(name, parent, label, size, at, colour, icon);

    /// <summary>A decline button: plain text on a faint rounded strip with a thin rim.</summary>
    public static Button TextButton(string name, Transform parent, string label, Vector2 at)
    {
        var size = new Vector2(600f, 110f);
        var button = DefaultControls.CreateButton(name, parent, label, size);
        button.image!.sprite = UiLook.Pill((int)size.X, (int)size.Y);
        button.image.color = new Color(1f, 1f, 1f, 0.14f);
        button.rectTransform.anchoredPosition = at;
        var rim = UiLook.Picture("Rim", button.transform, UiLook.Frame((int)size.X, (int)size.Y, size.Y / 2f, 4f), new Color(1f, 1f, 1f, 0.35f), size, Vector2.Zero);
        rim.transform.SetAsFirstSibling();
        var text = button.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 50;
        text.color = new Color(1f, 1f, 1f, 0.9f);
        text.alignment = TextAnchor.MiddleCenter;
        return button;
    }

    public static Sprite Coin(int size) =>
        IconCanvas.Drawn("coin " + size.ToString(System.Globalization.CultureInfo.InvariantCulture), size, size, canvas =>
        {
            var c = size / 2f;
            canvas.Circle(c, c, c - 1f, GoldDark);
            canvas.Circle(c, c + size * 0.03f, c * 0.86f, Gold);
            canvas.Circle(c, c, c * 0.6f, GoldDark);
            canvas.Circle(c, c + size * 0.02f, c * 0.5f, new Color(1f, 0.88f, 0.35f, 1f));
        }, "Coin");

    /// <summary>The panel's coin counter in the top-right corner, with its "CoinNum" text.</summary>
    public static RectTransform Counter(Transform parent)
    {
        var back = DefaultControls.CreateImage("Money", parent, UiLook.Pill(340, 110), new Color(0.05f, 0.08f, 0.22f, 0.7f), new Vector2(340f, 110f));
        back.raycastTarget = false;
        var rect = back.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(1f, 1f);
        rect.anchoredPosition = new Vector2(-210f, -110f);
        var icon = DefaultControls.CreateImage("Icon", back.transform, Coin(96), Color.white, new Vector2(96f, 96f));
        icon.raycastTarget = false;
        icon.rectTransform.anchoredPosition = new Vector2(-115f, 0f);
        var number = Label("CoinNum", back.transform, "0", 60f, new Vector2(220f, 100f), new Vector2(45f, 0f));
        number.alignment = TextAnchor.MiddleCenter;
        back.gameObject.AddComponent<Money>();
        return rect;
    }

    /// <summary>The coin flight over the whole panel; it sits at the panel's origin so coins land on the counter's local position.</summary>
    public static MoneyAnim Flight(Transform parent, RectTransform counter)
    {
        var area = DefaultControls.CreateUIObject("MoneyAnim", parent);
        DefaultControls.Stretch(area);
        var coin = DefaultControls.CreateImage("Coin", area, Coin(80), Color.white, new Vector2(80f, 80f));
        coin.raycastTarget = false;
        coin.gameObject.SetActive(false);
        var flight = area.gameObject.AddComponent<MoneyAnim>();
        flight.Money = coin.gameObject;
        flight.target = counter;
        return flight;
    }
}
