/*
 * Builds the debug canvas in code and returns its root object, active and fully wired. Build
 * creates the root switched off, adds the components, fills their fields with the controls it
 * makes and then switches the root on. Row, Field, RowButton and Place do the layout: a running
 * height passed by reference moves down one step per row, and controls sit at horizontal offsets
 * from the row's centre. Most buttons are handed over through fields of TestCanvas, while two get
 * their click listeners here.
 */
using System.Numerics;
using Assets.Scripts.UI;

namespace Bricklayer.Content;

/// <summary>
/// The developers' canvas of debug builds: a small "DEV" button on the left edge opens a panel with the
/// level and arena jumps, the brick and castle cheats, the frame counter and the screenshot tool.
/// </summary>
public static class DevToolsTemplates
{
    public const string CanvasName = "TestCanvas";
    /// <summary>
    /// Canvases with a lower sorting order are drawn beneath this one.
    /// </summary>
    private const int SortingOrder = 900;
    private static readonly Color PanelColour = new(0.1f, 0.12f, 0.16f, 0.88f);
    private static readonly Color ButtonColour = new(0.3f, 0.55f, 0.95f, 1f);

    public static GameObject Build()
    {
        var canvas = DefaultControls.CreateCanvas(CanvasName, SortingOrder);
        var root = canvas.gameObject;
        // In Unity's life cycle, components added to an inactive object do not wake. Keeping the
        // root off until the end means they wake with their fields already set.
        root.SetActive(false);
        var tools = root.AddComponent<TestCanvas>();
        var ui = root.AddComponent<TestUI>();
        root.AddComponent<TakePhoto>();

        // On the left edge half way up: the corners and the bottom row belong to the game's own buttons.
        tools.btn_open = Button(root.transform, "btn_open", "DEV", new Vector2(110f, 80f));
        var open = tools.btn_open.GetComponent<RectTransform>()!;
        open.anchorMin = open.anchorMax = new Vector2(0f, 0.5f);
        // With the pivot on the button's left side, the 8 below is the gap between that side and
        // the screen edge.
        open.pivot = new Vector2(0f, 0.5f);
        open.anchoredPosition = new Vector2(8f, 0f);

        var bg = DefaultControls.CreatePanel("bg", root.transform, PanelColour);
        tools.bg = bg.gameObject;
        // Height of the first row above the panel's centre. Each Row call takes 130 off, so the
        // six rows land at 760, 630, 500, 370, 240 and 110, in call order.
        var y = 760f;
        Row(bg.transform, "FpsRow", ref y, out var fps);
        ui.fpsText = DefaultControls.CreateText("fpsText", fps, "FPS: 0", 44f, new Vector2(400f, 90f));
        ui.fpsText.color = Color.white;
        tools.btn_close = Button(fps, "btn_close", "CLOSE", new Vector2(260f, 90f));
        Place(ui.fpsText.rectTransform, -240f);
        Place(tools.btn_close.GetComponent<RectTransform>()!, 300f);

        tools.input_level = Field(bg.transform, "LevelRow", ref y, "input_level", "level", out var levelRow);
        tools.btn_skip = RowButton(levelRow, "btn_skip", "GO TO LEVEL");
        tools.input_io_level = Field(bg.transform, "ArenaRow", ref y, "input_io_level", "arena 1-19", out var arenaRow);
        tools.btn_io_skip = RowButton(arenaRow, "btn_io_skip", "GO TO ARENA");
        Row(bg.transform, "BricksRow", ref y, out var blocksRow);
        tools.btn_getBlocks = Button(blocksRow, "btn_getBlocks", "+10 BRICKS", new Vector2(420f, 90f));
        Place(tools.btn_getBlocks.GetComponent<RectTransform>()!, -220f);
        var rival = Button(blocksRow, "btn_aiBlocks", "+10 RIVAL", new Vector2(420f, 90f));
        // This button is not stored in a field, so its listener has to be attached here.
        rival.onClick.AddListener(ui.AddBrickToAi);
        Place(rival.GetComponent<RectTransform>()!, 220f);

        Row(bg.transform, "CastleRow", ref y, out var castleRow);
        // Three controls share this row: the fields cover -440 to -220 and -200 to 20, the button
        // 70 to 430.
        tools.input_castleId = DefaultControls.CreateInputField("input_castleId", castleRow, "castle", new Vector2(220f, 90f));
        Place(tools.input_castleId.GetComponent<RectTransform>()!, -330f);
        tools.input_castleBrickNum = DefaultControls.CreateInputField("input_castleBrickNum", castleRow, "bricks", new Vector2(220f, 90f));
        Place(tools.input_castleBrickNum.GetComponent<RectTransform>()!, -90f);
        tools.btn_setCastleBrick = Button(castleRow, "btn_setCastleBrick", "SET CASTLE", new Vector2(360f, 90f));
        Place(tools.btn_setCastleBrick.GetComponent<RectTransform>()!, 250f);

        ui.inputField = Field(bg.transform, "SaveRow", ref y, "inputField", "level (saved)", out var saveRow);
        RowButton(saveRow, "btn_skipLevel", "SAVE AND GO").onClick.AddListener(ui.SkipLevel);
        // Must stay last, after every field above has been assigned.
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Places a row at the current height, then lowers y by 130 for the next. Rows are 100 tall,
    /// which leaves a gap of 30.
    /// </summary>
    private static void Row(Transform parent, string name, ref float y, out Transform row)
    {
        var rect = DefaultControls.CreateUIObject(name, parent, new Vector2(1000f, 100f));
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2(0f, y);
        y -= 130f;
        row = rect;
    }

    private static InputField Field(Transform parent, string rowName, ref float y, string name, string hint, out Transform row)
    {
        Row(parent, rowName, ref y, out row);
        var field = DefaultControls.CreateInputField(name, row, hint, new Vector2(440f, 90f));
        Place(field.GetComponent<RectTransform>()!, -240f);
        return field;
    }

    private static Button RowButton(Transform row, string name, string label)
    {
        var button = Button(row, name, label, new Vector2(440f, 90f));
        // Pairs with Field: the field covers -460 to -20 and this button 20 to 460, inside a row
        // 1000 wide.
        Place(button.GetComponent<RectTransform>()!, 240f);
        return button;
    }

    private static Button Button(Transform parent, string name, string label, Vector2 size)
    {
        var button = DefaultControls.CreateButton(name, parent, label, size);
        button.GetComponent<Image>()!.color = ButtonColour;
        var text = button.GetComponentInChildren<Text>();
        // A button without a text child keeps its default look instead of failing.
        if (text != null)
        {
            text.color = Color.white;
            text.fontSize = 38;
        }
        return button;
    }

    /// <summary>
    /// Anchors the control to its parent's centre, so x counts from the middle and negative values
    /// lie to the left.
    /// </summary>
    private static void Place(RectTransform rect, float x)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2(x, 0f);
    }
}
