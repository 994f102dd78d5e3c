using System.Numerics;

namespace Bricklayer.Content;

/// <summary>The pieces the level-end and unlock panels share: their root, titles, ad buttons, coin pictures and counter.</summary>
internal static class PanelParts
{
    public static readonly Color Gold = new(1f, 0.8f, 0.15f, 1f);
    public static readonly Color GoldDark = new(0.85f, 0.55f, 0.05f, 1f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.36f, 1f);
    public static readonly Color Orange = new(0.98f, 0.58f, 0.18f, 1f);
    public static readonly Color Dim = new(0.05f, 0.08f, 0.2f, 0.82f);
    public static readonly Color NotReady = new(0.15f, 0.15f, 0.15f, 0.6f);
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>A full-screen panel root with the panel animations and a dim backdrop that keeps taps off the level.</summary>
    public static GameObject Root(string name, Color? dim = null)
    {
        var root = new GameObject(name, typeof(RectTransform));
        DefaultControls.Stretch((RectTransform)root.transform);
        root.AddComponent<Animator>().runtimeAnimatorController = PanelTemplates.BuildController(name);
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
        return label;
    }

    /// <summary>A button paid by a rewarded ad: child 0 is the textless not-ready marker, then its label and an "AD" badge.</summary>
    public static Button AdButton(string name, Transform parent, string label, Vector2 size, Vector2 at, Color colour)
    {
        var button = Button(name, parent, label, size, at, colour);
        var marker = DefaultControls.CreateImage("NotReady", button.transform, DefaultControls.WhiteSprite, NotReady);
        DefaultControls.Stretch(marker.rectTransform);
        marker.raycastTarget = false;
        marker.transform.SetAsFirstSibling();
        var badge = DefaultControls.CreateImage("AD", button.transform, SpriteFactory.RoundedRect(96, 64, 16), Gold, new Vector2(96f, 64f));
        badge.raycastTarget = false;
        var rect = badge.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(1f, 1f);
        rect.anchoredPosition = new Vector2(-30f, -10f);
        Label("Text", badge.transform, "AD", 40f, new Vector2(96f, 64f), Vector2.Zero, Color.black);
        // Rewarded buttons shine once an ad is ready and they can be pressed.
        button.gameObject.AddComponent<ImageFlow>();
        return button;
    }

    public static Button Button(string name, Transform parent, string label, Vector2 size, Vector2 at, Color colour)
    {
        var button = DefaultControls.CreateButton(name, parent, label, size);
        button.image!.sprite = SpriteFactory.RoundedRect((int)size.X, (int)size.Y, 40);
        button.image.color = colour;
        button.rectTransform.anchoredPosition = at;
        var text = button.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 64;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        return button;
    }

    /// <summary>A decline button: plain text on a faint strip.</summary>
    public static Button TextButton(string name, Transform parent, string label, Vector2 at)
    {
        var button = Button(name, parent, label, new Vector2(600f, 110f), at, new Color(1f, 1f, 1f, 0.12f));
        var text = button.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 50;
        text.color = new Color(1f, 1f, 1f, 0.85f);
        return button;
    }

    public static Sprite Coin(int size)
    {
        var canvas = new IconCanvas(size);
        var c = size / 2f;
        canvas.Circle(c, c, c - 1f, GoldDark);
        canvas.Circle(c, c + size * 0.03f, c * 0.86f, Gold);
        canvas.Circle(c, c, c * 0.6f, GoldDark);
        canvas.Circle(c, c + size * 0.02f, c * 0.5f, new Color(1f, 0.88f, 0.35f, 1f));
        return canvas.ToSprite("Coin");
    }

    /// <summary>The panel's coin counter in the top-right corner, with its "CoinNum" text.</summary>
    public static RectTransform Counter(Transform parent)
    {
        var back = DefaultControls.CreateImage("Money", parent, SpriteFactory.RoundedRect(340, 110, 50), new Color(0f, 0f, 0f, 0.45f), new Vector2(340f, 110f));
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
