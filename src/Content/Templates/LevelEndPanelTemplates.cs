/*
 * Builds the win, fail and retry panels as object trees in code and registers their builders with
 * Resources. Each builder starts from PanelParts.Root, hangs pictures, labels and buttons under
 * it, adds the panel's script to the root and returns the root. The win panel also gets three
 * stars and a dial, whose wedges, labels and sweep clip are computed from the same sector list and
 * half angle, so the drawing and the reported multipliers agree. Names tie the pieces together:
 * the sweep clip, for one, reaches the needle by its object name.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>
/// The templates of "Win", "Fail" and "TryAgain". The win dial's needle sweeps a fan of sectors, and the
/// sweep's animation events report each sector's multiplier as the needle enters it.
/// </summary>
public static class LevelEndPanelTemplates
{
    /// <summary>The dial's multipliers, right to left.</summary>
    public static readonly IReadOnlyList<int> DialSectors = new[] { 2, 3, 5, 3, 2 };

    /// <summary>The needle swings this far either side of straight up.</summary>
    public const float DialHalfAngle = 60f;

    /// <summary>One swing there and back.</summary>
    public const float DialSweepSeconds = 1.6f;

    /// <summary>
    /// Handed to UIFail as coinNum. The button texts in BuildFail spell out 200 and 100 themselves,
    /// so a new amount here has to be carried over to them.
    /// </summary>
    public const int FailCoins = 100;

    // The win panel's veil is light, so the castle just built still reads behind it.
    private static readonly Color WinDim = new(0.05f, 0.08f, 0.2f, 0.4f);

    private const float DialRadius = 330f;
    /// <summary>
    /// Indexed by half the multiplier, rounded down and capped at the last entry: 2 and 3 both give
    /// index 1, 5 gives 2, and a 9 would also give 2.
    /// </summary>
    private static readonly Color[] SectorColours =
    {
        new(0.95f, 0.35f, 0.35f, 1f), new(0.98f, 0.62f, 0.2f, 1f), new(0.35f, 0.8f, 0.4f, 1f),
    };

    /// <summary>
    /// Passes the builder methods themselves, not finished panels. The same UIConstName value forms
    /// the resource path here and names the root in the builder, so the two stay in step.
    /// </summary>
    public static void Register()
    {
        Resources.Register(PanelTemplates.Folder + UIConstName.Win, BuildWin);
        Resources.Register(PanelTemplates.Folder + UIConstName.Fail, BuildFail);
        Resources.Register(PanelTemplates.Folder + UIConstName.TryAgain, BuildTryAgain);
    }

    /// <summary>
    /// The needle's swing from the right edge to the left and back, with an event at each sector boundary it
    /// crosses. Angles are the needle's z turn: negative leans right.
    /// </summary>
    public static AnimationClip BuildDialSpin(IReadOnlyList<int> sectors, float halfAngle, float seconds)
    {
        var clip = new AnimationClip("spin", seconds, loop: true);
        // Key times are in seconds, while the event times below are fractions of the whole loop.
        // The last key repeats the first, so the loop restarts without a jump.
        clip.SetEulerKeys("Spinner", (0f, new Vector3(0f, 0f, -halfAngle)), (seconds / 2f, new Vector3(0f, 0f, halfAngle)), (seconds, new Vector3(0f, 0f, -halfAngle)));
        var n = sectors.Count;
        // With five sectors the way out fires at 0, 0.1, 0.2, 0.3 and 0.4, and the way back at
        // 0.6, 0.7, 0.8 and 0.9. The return starts at n - 2 because the needle turns round at 0.5
        // while still inside the last sector, which it has already reported. The 0.5f keeps the
        // division in floating point.
        for (var k = 0; k < n; k++)
            clip.AddEvent(0.5f * k / n, nameof(WinDial.MoneyRat)).intParameter = sectors[k];
        // On the way back the needle enters each sector at its far edge.
        for (var k = n - 2; k >= 0; k--)
            clip.AddEvent(1f - 0.5f * (k + 1) / n, nameof(WinDial.MoneyRat)).intParameter = sectors[k];
        return clip;
    }

    private static GameObject BuildWin()
    {
        var root = PanelParts.Root(UIConstName.Win, WinDim);
        var t = root.transform;

        var head = DefaultControls.CreateUIObject("Head", t, new Vector2(1000f, 520f));
        Top(head, -450f);
        UiLook.Picture("Ribbon", head, UiLook.Ribbon(620, 160), UiLook.Gold, new Vector2(620f, 160f), new Vector2(0f, 196f));
        PanelParts.Label("Title", head, "YOU WIN!", 90f, new Vector2(1000f, 130f), new Vector2(0f, 212f));
        PanelParts.Label("Level", head, "Level 1", 110f, new Vector2(1000f, 160f), new Vector2(0f, 80f));
        var stars = DefaultControls.CreateUIObject("Star", head, new Vector2(760f, 260f));
        stars.anchoredPosition = new Vector2(0f, -130f);
        Star(stars, "Star1", new Vector2(-240f, -20f), 190f);
        Star(stars, "Star2", new Vector2(0f, 20f), 240f);
        Star(stars, "Star3", new Vector2(240f, -20f), 190f);

        BuildDial(t);

        var dialBtn = PanelParts.AdButton("Dial_btn", t, "250", new Vector2(640f, 170f), new Vector2(0f, -460f), PanelParts.Green);
        var coin = DefaultControls.CreateImage("Coin", dialBtn.transform, PanelParts.Coin(90), Color.white, new Vector2(90f, 90f));
        coin.raycastTarget = false;
        coin.rectTransform.anchoredPosition = new Vector2(-170f, 0f);
        PanelParts.TextButton("Enough_btn", t, "250 $ is enough", new Vector2(0f, -680f));

        var brick = DefaultControls.CreateImage("BrickUnlock", t, DefaultControls.WhiteSprite, Color.white, new Vector2(150f, 150f));
        brick.raycastTarget = false;
        brick.rectTransform.anchoredPosition = new Vector2(360f, -200f);
        PanelParts.Label("New", brick.transform, "NEW!", 44f, new Vector2(200f, 60f), new Vector2(0f, 105f), PanelParts.Gold);

        // The counter comes first because the flight takes its rect as the target the coins head
        // for.
        var counter = PanelParts.Counter(t);
        PanelParts.Flight(t, counter);
        root.AddComponent<UIWin>();
        return root;
    }

    private static GameObject BuildFail()
    {
        var root = PanelParts.Root(UIConstName.Fail);
        var t = root.transform;
        // The picture is placed at zero only for the moment: Top then re-anchors it and sets its
        // real position. The title is created after it, so it draws over the ribbon.
        Top(UiLook.Picture("Ribbon", t, UiLook.Ribbon(900, 200), UiLook.Red, new Vector2(900f, 200f), Vector2.Zero).rectTransform, -440f);
        var title = PanelParts.Label("Title", t, "LEVEL FAILED", 100f, new Vector2(1000f, 180f), Vector2.Zero);
        Top(title.rectTransform, -420f);
        PanelParts.Label("Hint", t, "Collect more bricks and beat the others to the door!", 44f, new Vector2(900f, 140f), new Vector2(0f, 280f));

        var doubleBtn = PanelParts.AdButton("Double_btn", t, "200", new Vector2(640f, 170f), new Vector2(0f, 20f), PanelParts.Green);
        // Find looks at direct children only, so this renames the button's own label and not the
        // "Text" inside the "AD" badge. A button built without that child would throw here.
        doubleBtn.transform.Find("Text")!.name = "CoinNum";
        var coin = DefaultControls.CreateImage("Coin", doubleBtn.transform, PanelParts.Coin(90), Color.white, new Vector2(90f, 90f));
        coin.raycastTarget = false;
        coin.rectTransform.anchoredPosition = new Vector2(-170f, 0f);
        PanelParts.AdButton("SkipLevel_btn", t, "SKIP LEVEL", new Vector2(640f, 150f), new Vector2(0f, -200f), PanelParts.Orange, UiLook.Skip());
        PanelParts.TextButton("Enough_btn", t, "100 $ is enough", new Vector2(0f, -420f));

        var counter = PanelParts.Counter(t);
        PanelParts.Flight(t, counter);
        root.AddComponent<UIFail>().coinNum = FailCoins;
        return root;
    }

    /// <summary>
    /// No coins change hands on this panel, so it has neither counter nor flight.
    /// </summary>
    private static GameObject BuildTryAgain()
    {
        var root = PanelParts.Root(UIConstName.TryAgain);
        var t = root.transform;
        Top(UiLook.Picture("Ribbon", t, UiLook.Ribbon(900, 210), UiLook.Orange, new Vector2(900f, 210f), Vector2.Zero).rectTransform, -500f);
        var title = PanelParts.Label("Title", t, "TRY AGAIN?", 110f, new Vector2(1000f, 180f), Vector2.Zero);
        Top(title.rectTransform, -480f);
        PanelParts.Label("Hint", t, "Watch an ad to carry on from where you fell", 46f, new Vector2(900f, 140f), new Vector2(0f, 220f));
        PanelParts.AdButton("Revive_btn", t, "REVIVE", new Vector2(640f, 170f), new Vector2(0f, -40f), PanelParts.Green, UiLook.Heart());
        PanelParts.TextButton("No_btn", t, "No, thanks", new Vector2(0f, -300f));
        root.AddComponent<UITryAgain>();
        return root;
    }

    /// <summary>A star: the empty outline, the gold "Star/Fill" filling bottom-up, and its shine, switched on once full.</summary>
    private static void Star(RectTransform parent, string name, Vector2 at, float size)
    {
        var slot = DefaultControls.CreateUIObject(name, parent, new Vector2(size, size));
        slot.anchoredPosition = at;
        var empty = DefaultControls.CreateImage("Star", slot, StarSprite(new Color(0.25f, 0.28f, 0.4f, 1f)), Color.white, new Vector2(size, size));
        empty.raycastTarget = false;
        // A child of the outline and of equal size, so the two overlap exactly and the gold covers
        // the outline as fillAmount rises from 0.
        var fill = DefaultControls.CreateImage("Fill", empty.transform, StarSprite(PanelParts.Gold), Color.white, new Vector2(size, size));
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.fillOrigin = (int)Image.OriginVertical.Bottom;
        fill.fillAmount = 0f;
        var shine = new AnimationClip("shine", 0.35f);
        // The empty path means the animated object itself, the slot, so outline and fill swell
        // together to 1.25 and settle back to 1.
        shine.SetScaleKeys("", (0f, Vector3.One), (0.15f, new Vector3(1.25f, 1.25f, 1f)), (0.35f, Vector3.One));
        var controller = new AnimatorController(name);
        controller.AddState("shine", shine);
        var animator = slot.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // Left off so the shine does not play as soon as the panel appears; enabling the animator
        // starts it.
        animator.enabled = false;
    }

    /// <summary>
    /// The string identifies the drawing, so anything that changes the look must be part of it.
    /// Size is not, because the star is drawn at 128 pixels and scaled by its image. Invariant
    /// formatting keeps the text the same under any culture.
    /// </summary>
    private static Sprite StarSprite(Color colour) =>
        IconCanvas.Drawn(FormattableString.Invariant($"star {colour.r} {colour.g} {colour.b} {colour.a}"), 128, 128, canvas => canvas.Star(64f, 60f, 62f, 27f, colour), "Star");

    /// <summary>The fan of sectors with their multipliers, the needle "Spinner" and the sweep.</summary>
    internal static void BuildDial(Transform parent)
    {
        var dial = DefaultControls.CreateUIObject("Dial", parent, new Vector2(2f * DialRadius, 2f * DialRadius));
        dial.anchoredPosition = new Vector2(0f, -120f);
        var n = DialSectors.Count;
        // Degrees per sector: 120 / 5 = 24.
        var width = 2f * DialHalfAngle / n;
        var disc = SpriteFactory.Circle(256);
        for (var k = 0; k < n; k++)
        {
            // Sector k spans the needle turns -half + k*width .. -half + (k+1)*width.
            var wedge = DefaultControls.CreateImage("Sector" + k, dial, disc, SectorColours[Math.Min(DialSectors[k] / 2, SectorColours.Length - 1)], new Vector2(2f * DialRadius, 2f * DialRadius));
            wedge.raycastTarget = false;
            wedge.type = Image.Type.Filled;
            wedge.fillMethod = Image.FillMethod.Radial360;
            wedge.fillOrigin = (int)Image.Origin360.Top;
            wedge.fillClockwise = true;
            // One degree short of the full width, which leaves a thin gap between neighbours: 23 /
            // 360 of a circle.
            wedge.fillAmount = (width - 1f) / 360f;
            var turn = -DialHalfAngle + (k + 1) * width;
            // The fill runs clockwise from the top, so the wedge is turned to its left edge, less
            // half a degree to centre the gap. Sector 0 has turn = -36, starts at -36.5 and ends
            // at -59.5, inside its span of -60 to -36.
            wedge.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (turn - 0.5f) * MathF.PI / 180f);
            // A positive z turn leans left, hence the minus on the sine. Sector 0 has its middle
            // at -48 degrees, which puts its label up and to the right, about (177, 159).
            var middle = (-DialHalfAngle + (k + 0.5f) * width) * MathF.PI / 180f;
            PanelParts.Label("Rate" + k, dial, "x" + DialSectors[k], 64f, new Vector2(140f, 90f),
                new Vector2(-MathF.Sin(middle), MathF.Cos(middle)) * DialRadius * 0.72f);
        }
        // The name must match the path in BuildDialSpin, which is relative to the dial. Created
        // after the wedges and before the hub, the needle draws over the first and under the
        // second.
        var needle = DefaultControls.CreateImage("Spinner", dial, SpriteFactory.RoundedRect(28, 300, 14), Color.white, new Vector2(28f, 300f));
        needle.raycastTarget = false;
        // Puts the turning point 18 units above the needle's lower end, so it swings about the hub
        // and not its own middle.
        needle.rectTransform.pivot = new Vector2(0.5f, 0.06f);
        needle.rectTransform.anchoredPosition = Vector2.Zero;
        var hub = DefaultControls.CreateImage("Hub", dial, SpriteFactory.Circle(80), new Color(0.2f, 0.2f, 0.3f, 1f), new Vector2(80f, 80f));
        hub.raycastTarget = false;
        var controller = new AnimatorController("Dial");
        controller.AddState("spin", BuildDialSpin(DialSectors, DialHalfAngle, DialSweepSeconds));
        dial.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
        // Sits on the same object as the Animator, since animation events are delivered to the
        // components there.
        dial.gameObject.AddComponent<WinDial>();
    }

    /// <summary>
    /// Hangs a rect from the middle of its parent's top edge, so it keeps its distance from the top
    /// on screens of any height. A negative y goes down, and any earlier position, x included, is
    /// overwritten.
    /// </summary>
    private static void Top(RectTransform rect, float y)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, y);
    }
}
