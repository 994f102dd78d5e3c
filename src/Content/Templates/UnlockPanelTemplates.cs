using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>
/// The template of "Unlock": the picture of the skin being earned under a dark veil that shrinks as the
/// percentage rises, the claim button paid by a rewarded ad and the decline button. No coin counter: the
/// counter's end step would move the game on from here.
/// </summary>
public static class UnlockPanelTemplates
{
    public const float PictureSize = 560f;

    public static void Register()
    {
        Resources.Register(PanelTemplates.Folder + UIConstName.Unlock, BuildUnlock);
        CharacterIcons.Register();
    }

    private static GameObject BuildUnlock()
    {
        var root = PanelParts.Root(UIConstName.Unlock, new Color(0.12f, 0.1f, 0.3f, 0.94f));
        var t = root.transform;
        var ribbon = UiLook.Picture("Ribbon", t, UiLook.Ribbon(860, 200), UiLook.Purple, new Vector2(860f, 200f), Vector2.Zero);
        ribbon.rectTransform.anchorMin = ribbon.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        ribbon.rectTransform.anchoredPosition = new Vector2(0f, -300f);
        var head = PanelParts.Label("Head", t, "NEW SKIN", 100f, new Vector2(1000f, 180f), Vector2.Zero);
        head.rectTransform.anchorMin = head.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        head.rectTransform.anchoredPosition = new Vector2(0f, -286f);

        var backdrop = DefaultControls.CreateImage("Backdrop", t, SpriteFactory.Circle(256), new Color(1f, 1f, 1f, 0.2f), new Vector2(PictureSize + 80f, PictureSize + 80f));
        backdrop.raycastTarget = false;
        backdrop.rectTransform.anchoredPosition = new Vector2(0f, 200f);
        var model = DefaultControls.CreateImage("Model", t, null, Color.white, new Vector2(PictureSize, PictureSize));
        model.raycastTarget = false;
        model.rectTransform.anchoredPosition = new Vector2(0f, 200f);
        var veil = DefaultControls.CreateImage("Cucoloris", model.transform, null, new Color(0f, 0f, 0f, 0.72f), new Vector2(PictureSize, PictureSize));
        veil.raycastTarget = false;
        veil.type = Image.Type.Filled;
        veil.fillMethod = Image.FillMethod.Vertical;
        veil.fillOrigin = (int)Image.OriginVertical.Top;
        veil.fillAmount = 1f;

        PanelParts.Label("Percent", t, "0%", 120f, new Vector2(600f, 170f), new Vector2(0f, -190f));
        PanelParts.AdButton("Ad_btn", t, "GET IT", new Vector2(640f, 170f), new Vector2(0f, -420f), PanelParts.Green);
        PanelParts.TextButton("No_btn", t, "NO THANKS", new Vector2(0f, -640f));
        root.AddComponent<UIUnlock>();
        return root;
    }
}
