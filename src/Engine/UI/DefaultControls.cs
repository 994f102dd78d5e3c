/*
 * Assembles ready-wired UI object trees through static factory calls. The widget builders get
 * their rects from CreateUIObject, add graphics, child rects and the interactive component, and
 * then assign that component's references to the parts. Stretch is applied after creation to rects
 * that should follow their parent's size, so it replaces any size given earlier. The state kept
 * between calls is one cached white sprite, which the callback passed to StaticState.Register
 * clears.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the standard widgets in code with the usual child layout ("Text" under a button, "Fill Area/Fill"
/// and "Handle Slide Area/Handle" under a slider, "Viewport/Content" under a scroll view). Sizes are in
/// reference-resolution units (1080 x 1920).
/// </summary>
public static class DefaultControls
{
    /// <summary>
    /// WhiteSprite tests this for null and then by the sprite's own truth conversion, so a cached
    /// object that tests false is replaced on the next read.
    /// </summary>
    private static Sprite? white;

    static DefaultControls() => StaticState.Register(() => white = null);

    /// <summary>A one-colour sprite shared by the default widgets.</summary>
    public static Sprite WhiteSprite => white is { } s && s ? s : white = SpriteFactory.Solid(Color.white);

    /// <summary>A screen-space canvas with a reference-resolution scaler and a graphic raycaster.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// Needs no RectTransform, since EventSystem leaves its object's plain transform alone.
    /// Enabling an event system makes it the current one, so a second call takes over from the
    /// first.
    /// </summary>
    public static EventSystem CreateEventSystem(string name = "EventSystem") => new GameObject(name).AddComponent<EventSystem>();

    /// <summary>An empty UI object under <paramref name="parent"/>, keeping its local layout values.</summary>
    public static RectTransform CreateUIObject(string name, Transform? parent, Vector2? size = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // The cast holds because RectTransform was requested in the constructor; with a plain
        // Transform it would throw.
        var rt = (RectTransform)go.transform;
        if (parent is not null)
            rt.SetParent(parent, false);
        // Without a size, sizeDelta keeps its initial value, which is enough for callers that go
        // on to call Stretch.
        if (size is { } s)
            rt.sizeDelta = s;
        return rt;
    }

    /// <summary>Anchors the rect to its parent's edges with no margin.</summary>
    public static RectTransform Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the anchors on opposite corners, sizeDelta is the difference from the parent's
        // size, so zero means equal: a 320 x 120 parent gives a 320 x 120 rect that follows later
        // resizes.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image CreatePanel(string name, Transform parent, Color? color = null)
    {
        // The default is white at 39% opacity. The image stays a raycast target, so even a fully
        // transparent panel takes the pointer over its whole area.
        var image = CreateImage(name, parent, WhiteSprite, color ?? new Color(1f, 1f, 1f, 0.39f));
        Stretch(image.rectTransform);
        return image;
    }

    public static Image CreateImage(string name, Transform parent, Sprite? sprite = null, Color? color = null, Vector2? size = null)
    {
        var image = CreateUIObject(name, parent, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize = 40f, Vector2? size = null)
    {
        // The 400 x 80 fallback matters only for free-standing labels; the button and input field
        // builders stretch their labels afterwards.
        var label = CreateUIObject(name, parent, size ?? new Vector2(400f, 80f)).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        return label;
    }

    /// <summary>A button with a sliced background and a centred "Text" label stretched over it.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2? size = null)
    {
        var image = CreateImage(name, parent, WhiteSprite, Color.white, size ?? new Vector2(320f, 120f));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var text = CreateText("Text", image.transform, label, 44f);
        text.alignment = TextAnchor.MiddleCenter;
        // Keeps the label out of raycasts, so the pointer hits the background image, on the same
        // object as the Button.
        text.raycastTarget = false;
        Stretch(text.rectTransform);
        return button;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2? size = null)
    {
        // The root has no graphic of its own. The pointer hits the background or the handle, and
        // events climb from there to the object that carries the Slider.
        var root = CreateUIObject(name, parent, size ?? new Vector2(600f, 60f));
        var background = CreateImage("Background", root, WhiteSprite, new Color(0.3f, 0.3f, 0.3f, 1f));
        Stretch(background.rectTransform);
        var fillArea = Stretch(CreateUIObject("Fill Area", root));
        var fill = CreateImage("Fill", fillArea, WhiteSprite, new Color(0.3f, 0.8f, 0.3f, 1f));
        Stretch(fill.rectTransform);
        // The fill is left out of hit testing, so a press on the filled part lands on the
        // background, as it does on the unfilled part.
        fill.raycastTarget = false;
        var handleArea = Stretch(CreateUIObject("Handle Slide Area", root));
        var handle = CreateImage("Handle", handleArea, SpriteFactory.Circle(64), Color.white, new Vector2(72f, 72f));
        var slider = root.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        return slider;
    }

    /// <summary>A scroll view: a clipping "Viewport" with a "Content" rect anchored at its top.</summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2? size = null)
    {
        // The root image is a raycast target, so the pointer also hits the view where the content
        // is empty.
        var root = CreateImage(name, parent, WhiteSprite, new Color(1f, 1f, 1f, 0.2f), size ?? new Vector2(800f, 1000f));
        var viewport = Stretch(CreateUIObject("Viewport", root.transform));
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = CreateUIObject("Content", viewport);
        // Both anchors lie on the viewport's top edge and span its width. With the pivot at the
        // top as well, a change of height moves the bottom edge only.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        // Width 0 means the viewport's width, while 2000 is the actual height because the vertical
        // anchors coincide. In the default 1000-high view that leaves 1000 units to scroll. The
        // height is a starting value; nothing here ties it to the children.
        content.sizeDelta = new Vector2(0f, 2000f);
        content.anchoredPosition = Vector2.Zero;
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        return scroll;
    }

    /// <summary>A one-line input field with "Placeholder" and "Text" labels.</summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholder = "Enter text...", Vector2? size = null)
    {
        var image = CreateImage(name, parent, WhiteSprite, Color.white, size ?? new Vector2(500f, 100f));
        var field = image.gameObject.AddComponent<InputField>();
        var hint = CreateText("Placeholder", image.transform, placeholder, 40f);
        hint.color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        hint.alignment = TextAnchor.MiddleLeft;
        var text = CreateText("Text", image.transform, "", 40f);
        text.alignment = TextAnchor.MiddleLeft;
        // Both labels get the same rect and left alignment, so typed text begins exactly where the
        // placeholder did.
        foreach (var t in new[] { hint, text })
        {
            // Stretch has to come before the offsets: it resets size and position, so a later call
            // would erase the margins. The 16-unit insets leave 468 units for text in the default
            // 500-wide field.
            Stretch(t.rectTransform);
            t.rectTransform.offsetMin = new Vector2(16f, 0f);
            t.rectTransform.offsetMax = new Vector2(-16f, 0f);
            t.raycastTarget = false;
        }
        field.targetGraphic = image;
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>A round "Background" with a "Handle" knob at its centre.</summary>
    public static Joystick CreateJoystick(string name, Transform parent, float diameter = 360f)
    {
        var root = CreateUIObject(name, parent, new Vector2(diameter, diameter));
        var background = CreateImage("Background", root, SpriteFactory.Circle(128), new Color(1f, 1f, 1f, 0.35f));
        Stretch(background.rectTransform);
        // The knob is a child of the background, so it moves along with it. Its size is 40% of the
        // diameter: 144 units for the default 360.
        var handle = CreateImage("Handle", background.transform, SpriteFactory.Circle(128), new Color(1f, 1f, 1f, 0.8f), new Vector2(diameter * 0.4f, diameter * 0.4f));
        handle.raycastTarget = false;
        var joystick = root.gameObject.AddComponent<Joystick>();
        joystick.background = background.rectTransform;
        joystick.handle = handle.rectTransform;
        return joystick;
    }
}
