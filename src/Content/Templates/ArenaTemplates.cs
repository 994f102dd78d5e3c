/*
 * Builds the arena's display objects in code: screen canvases, the ranking board, the clock, the
 * pet panel and the pet that follows the player. Register ties each builder to its resource path.
 * ScreenCanvas gives both canvases the same scaling rule, Place pins elements to a screen edge,
 * and PetEntry and Shape build the repeated pieces. A pet is known by its id from 0 to PetCount -
 * 1, which picks its colour in PetColours and forms names such as "Pet3" in the panel preview and
 * in the follower, so these must stay in step.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The arena's display templates: the HUD canvas, the ranking board, the match clock, the pet panel canvas
/// with its light, and the follower pet with one small figure per pet.
/// </summary>
public static class ArenaTemplates
{
    /// <summary>
    /// ArenaMatchTemplates builds its two bar paths from this as well, so a change moves those too.
    /// </summary>
    public const string Folder = "Prefabs/UI/";
    /// <summary>
    /// Must not exceed the number of PetColours, which the loops index by id. Nine also fills the
    /// list's three by three grid exactly.
    /// </summary>
    public const int PetCount = 9;
    /// <summary>
    /// Sets both the board's height and the number of rows built.
    /// </summary>
    public const int BoardRows = 6;

    /// <summary>
    /// Indexed by pet id and shared by the preview, the list cells and the follower, so a pet has
    /// one colour in all three.
    /// </summary>
    internal static readonly Color[] PetColours =
    {
        new(0.95f, 0.75f, 0.3f, 1f),
        new(0.55f, 0.35f, 0.2f, 1f),
        new(0.95f, 0.95f, 0.95f, 1f),
        new(0.3f, 0.3f, 0.32f, 1f),
        new(0.95f, 0.5f, 0.65f, 1f),
        new(0.45f, 0.75f, 0.95f, 1f),
        new(0.5f, 0.85f, 0.4f, 1f),
        new(0.7f, 0.45f, 0.9f, 1f),
        new(0.95f, 0.4f, 0.25f, 1f),
    };

    public static void Register()
    {
        Resources.Register(Folder + "CanvasIO", BuildHud);
        Resources.Register(Folder + "Ranking", BuildRanking);
        Resources.Register(Folder + "CountDown", BuildCountDown);
        Resources.Register(Folder + "CanvasPet", BuildPetCanvas);
        Resources.Register(Folder + "PetLight", BuildPetLight);
        Resources.Register("Prefabs/Pet", BuildPet);
        // The lambda makes a new material whenever it runs, so changing one result leaves the next
        // untouched.
        Resources.Register("Materials/Pets/Unlock", () => new Material { name = "Unlock", color = new Color(0.2f, 0.2f, 0.22f, 1f) });
    }

    private static GameObject BuildHud()
    {
        var canvas = ScreenCanvas("CanvasIO", 0);
        canvas.gameObject.AddComponent<IOUIManager>();
        return canvas.gameObject;
    }

    private static GameObject BuildRanking()
    {
        const float rowHeight = 64f;
        // Six rows of 64 plus 20 give a height of 404, a margin of 10 above and below. There is no
        // parent yet, so whoever creates the board must put it under a canvas.
        var board = DefaultControls.CreateUIObject("Ranking", null, new Vector2(420f, rowHeight * BoardRows + 20f)).gameObject.AddComponent<Image>();
        board.sprite = DefaultControls.WhiteSprite;
        board.color = new Color(1f, 1f, 1f, 0.55f);
        // Hung from the top left corner: 250 to the centre minus half of 420 leaves 40 units at
        // the left edge.
        Place(board.rectTransform, new Vector2(0f, 1f), new Vector2(250f, -260f));
        board.raycastTarget = false;
        for (var i = 0; i < BoardRows; i++)
        {
            var row = DefaultControls.CreateUIObject("Row" + i, board.transform, new Vector2(400f, rowHeight));
            // Centres the rows on the board: row 0 sits at 5 * 64 / 2 = 160 and row 5 at 160 - 320
            // = -160.
            row.anchoredPosition = new Vector2(0f, (BoardRows - 1) * rowHeight / 2f - i * rowHeight);
            // Child names repeat in every row, so a lookup has to start from its row. This column
            // spans -190 to 110 and the level column 110 to 190, so they meet without overlapping.
            var name = DefaultControls.CreateText("txt_name", row, "Player", 48f, new Vector2(300f, rowHeight));
            name.alignment = TextAnchor.MiddleLeft;
            name.raycastTarget = false;
            name.rectTransform.anchoredPosition = new Vector2(-40f, 0f);
            // A child of the name, so it moves and hides with it. It starts hidden and is there to
            // strike the name through.
            var line = DefaultControls.CreateImage("img_redline", name.transform, DefaultControls.WhiteSprite, new Color(0.9f, 0.1f, 0.1f, 1f), new Vector2(280f, 6f));
            line.raycastTarget = false;
            line.gameObject.SetActive(false);
            var level = DefaultControls.CreateText("txt_level", row, "1", 48f, new Vector2(80f, rowHeight));
            level.alignment = TextAnchor.MiddleRight;
            level.raycastTarget = false;
            level.rectTransform.anchoredPosition = new Vector2(150f, 0f);
        }
        // Goes on once the rows exist, so that they can be found as soon as it wakes.
        board.gameObject.AddComponent<Ranking>();
        return board.gameObject;
    }

    private static GameObject BuildCountDown()
    {
        var root = DefaultControls.CreateUIObject("CountDown", null, new Vector2(360f, 260f));
        Place(root, new Vector2(0.5f, 1f), new Vector2(0f, -200f));
        var panel = DefaultControls.CreateImage("panel_cd", root, SpriteFactory.RoundedRect(300, 120, 40), new Color(0f, 0f, 0f, 0.45f), new Vector2(300f, 120f));
        panel.raycastTarget = false;
        panel.rectTransform.anchoredPosition = new Vector2(0f, 50f);
        var time = DefaultControls.CreateText("txt_cd", panel.transform, "1:30", 68f, new Vector2(300f, 120f));
        time.alignment = TextAnchor.MiddleCenter;
        time.raycastTarget = false;
        // Attached to the root and not to the panel, so the tip can be shown while the clock's
        // panel is hidden.
        var tip = DefaultControls.CreateText("txt_tip", root, "TIME UP!", 96f, new Vector2(700f, 140f));
        tip.alignment = TextAnchor.MiddleCenter;
        tip.color = new Color(1f, 0.85f, 0.2f, 1f);
        tip.raycastTarget = false;
        tip.rectTransform.anchoredPosition = new Vector2(0f, -500f);
        // The references are filled in after the component is added: Awake may run before they are
        // set, so they are for later use.
        var clock = root.gameObject.AddComponent<CountDown>();
        clock.panel_cd = panel.transform;
        clock.txt_cd = time;
        clock.txt_tip = tip.transform;
        return root.gameObject;
    }

    private static GameObject BuildPetCanvas()
    {
        // An overlay just above the panels' own canvas: a camera-drawn canvas always lies under every overlay,
        // so the start panel's full-screen tap area took the "PETS" button's presses. The top canvas stays above.
        var canvas = ScreenCanvas("CanvasPet", 0);
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var t = canvas.transform;

        var open = PanelParts.Button("btn_pets", t, "PETS", new Vector2(220f, 140f), Vector2.Zero, PanelParts.Orange);
        Place(open.rectTransform, new Vector2(0f, 1f), new Vector2(150f, -560f));

        // Created after the "PETS" button and before the page, so it covers the button and lies
        // under the page's content.
        var backdrop = DefaultControls.CreatePanel("PetPanelBg", t, PanelParts.Dim);
        // Must take hits: it stops presses from reaching the button and whatever else lies below
        // while the panel is open.
        backdrop.raycastTarget = true;

        var page = DefaultControls.Stretch(DefaultControls.CreateUIObject("PetPanel", t));
        PanelParts.Label("Title", page, "PETS", 100f, new Vector2(800f, 160f), new Vector2(0f, 760f), PanelParts.Gold);
        var preview = DefaultControls.CreateUIObject("preview", page, new Vector2(360f, 360f));
        preview.anchoredPosition = new Vector2(0f, 480f);
        PanelParts.Label("None", preview, "NO PET", 60f, new Vector2(360f, 120f), Vector2.Zero);
        // The looks are stacked on one spot and all start hidden, so showing a pet means hiding
        // the one shown before.
        for (var id = 0; id < PetCount; id++)
        {
            var look = DefaultControls.CreateImage("Pet" + id, preview, SpriteFactory.Circle(128), PetColours[id], new Vector2(300f, 300f));
            look.raycastTarget = false;
            look.gameObject.SetActive(false);
        }

        var list = DefaultControls.CreateUIObject("ItemList", page, new Vector2(900f, 900f));
        list.anchoredPosition = new Vector2(0f, -120f);
        // The id passed on becomes the cell's name, colour and place in the grid.
        for (var id = 0; id < PetCount; id++)
            PetEntry(list, id);

        PanelParts.Button("btn_close", page, "CLOSE", new Vector2(360f, 130f), new Vector2(-220f, -720f), PanelParts.Orange);
        PanelParts.Button("btn_ads", page, "UNLOCK", new Vector2(360f, 130f), new Vector2(220f, -720f), PanelParts.Green);

        // Added when the whole tree is in place, as its children are told apart by name.
        canvas.gameObject.AddComponent<PetPanel>();
        return canvas.gameObject;
    }

    // A cell of the list: the outline behind, the pet's look with its material, the lock badge on top.
    private static void PetEntry(Transform list, int id)
    {
        // Distance between cell centres: with cells 240 wide this leaves gaps of 40.
        const float cell = 280f;
        var entry = DefaultControls.CreateImage("Item" + id, list, SpriteFactory.RoundedRect(240, 240, 30), new Color(1f, 1f, 1f, 0.25f), new Vector2(240f, 240f));
        // Column from the remainder, row from the integer division, both centred on the list. Id 0
        // lands at (-280, 280), id 5 at (280, 0) and id 8 at (280, -280).
        entry.rectTransform.anchoredPosition = new Vector2((id % 3 - 1) * cell, (1 - id / 3) * cell);
        entry.gameObject.AddComponent<Button>().targetGraphic = entry;
        // 20 units larger than the cell, so a rim of 10 shows on each side.
        var outline = DefaultControls.CreateImage("img_outline", entry.transform, SpriteFactory.RoundedRect(260, 260, 34), Color.white, new Vector2(260f, 260f));
        outline.raycastTarget = false;
        // Siblings draw in order, so first place keeps the outline behind the look and the badge.
        // It still draws over the cell's own image, since children are painted after their parent.
        outline.transform.SetAsFirstSibling();
        var model = DefaultControls.CreateImage("Model", entry.transform, SpriteFactory.Circle(128), PetColours[id], new Vector2(170f, 170f));
        model.raycastTarget = false;
        // No mesh is assigned, so this renderer has nothing to draw here; it carries the pet's
        // material next to the flat image.
        model.gameObject.AddComponent<SkinnedMeshRenderer>().sharedMaterial = new Material { name = "Pet" + id, color = PetColours[id] };
        var badge = DefaultControls.CreateImage("img_lock_bg", entry.transform, SpriteFactory.RoundedRect(90, 90, 20), new Color(0.1f, 0.1f, 0.1f, 0.85f), new Vector2(90f, 90f));
        badge.raycastTarget = false;
        // Lower right of the cell: 90 wide and centred at 70, it reaches 115, just inside the edge
        // at 120.
        badge.rectTransform.anchoredPosition = new Vector2(70f, -70f);
        PanelParts.Label("Text", badge.transform, "LOCK", 26f, new Vector2(90f, 90f), Vector2.Zero);
        entry.gameObject.AddComponent<PetItem>();
    }

    private static GameObject BuildPetLight()
    {
        var light = new GameObject("PetLight").AddComponent<Light>();
        light.intensity = 0.3f;
        light.transform.rotation = QuaternionEx.Euler(30f, 150f, 0f);
        return light.gameObject;
    }

    // A small round figure per pet, body and head, without colliders: the pet only trails the player.
    private static GameObject BuildPet()
    {
        var root = new GameObject("Pet");
        var models = new GameObject("Model");
        models.transform.SetParent(root.transform, false);
        for (var id = 0; id < PetCount; id++)
        {
            var figure = new GameObject("Pet" + id);
            figure.transform.SetParent(models.transform, false);
            // One material for both body and head, so recolouring it changes the whole figure.
            var material = new Material { name = "Pet" + id, color = PetColours[id] };
            Shape(figure.transform, "Body", new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.45f, 0.7f), material);
            // Set forward along positive z, which makes that the figure's front.
            Shape(figure.transform, "Head", new Vector3(0f, 0.65f, 0.3f), new Vector3(0.38f, 0.38f, 0.38f), material);
            // Every figure starts hidden, so the pet is invisible until one of them is switched
            // on.
            figure.SetActive(false);
        }
        root.AddComponent<Pet>().speed = 0.3f;
        return root;
    }

    private static void Shape(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent, false);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        part.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// Matching by width alone keeps the canvas 1080 units wide while its height follows the
    /// screen: 720 by 1600 pixels gives a scale of 2/3 and a height of 2400 units. Elements near
    /// the top or bottom should therefore be anchored to that edge, not placed from the centre.
    /// </summary>
    private static Canvas ScreenCanvas(string name, int sortingOrder)
    {
        var canvas = DefaultControls.CreateCanvas(name, sortingOrder);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 0f;
        DefaultControls.Stretch((RectTransform)canvas.transform);
        return canvas;
    }

    /// <summary>
    /// Joins both anchors in one point, so the size stays fixed and the offset counts from there,
    /// with negative y going down from a top anchor.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 at)
    {
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = at;
    }
}
