/*
 * Assembles the two attack objects that can stand beside an arena base. Each method builds a small
 * object tree at the given offset, gives its root a trigger box through ArenaBases.Trigger, adds
 * the controlling component and hands it the child transforms, label and prefab it works with.
 * ArenaBases.Build picks one by the base's type and stores the returned root in the controller's
 * AttackObj. Both roots come back inactive, so nothing shows or triggers until other code switches
 * them on.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>The bases' attack objects: the crossbow tower of an Arrow base and the giant pen of a Barrack.</summary>
public static class ArenaAttack
{
    private static readonly Color WoodColour = new(0.6f, 0.42f, 0.25f, 1f);

    /// <summary>
    /// The parent is the base's root and the offset is local to it. At 3.6 to the side, the 2 wide
    /// trigger starts 2.6 from the base's centre, clear of the drop area that ends at 1.8.
    /// </summary>
    public static GameObject Crossbow(Transform parent, Vector3 at)
    {
        var go = ArenaLevel.Child(parent, "Crossbow", at);
        ArenaBases.Trigger(go, new Vector3(2f, 2.5f, 2f));
        var wood = new Material { name = "Crossbow", color = WoodColour };
        var target = ArenaLevel.Child(go.transform, "Target", new Vector3(1.2f, 0.2f, 0f));
        var sign = ArenaLevel.Child(go.transform, "Sign", new Vector3(0f, 1.6f, 0f));
        ArenaMatchTemplates.Part(sign.transform, "Board", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.4f, 0.8f, 0.1f), wood);
        var text = PieceParts.Label(sign.transform, "Text", new Vector3(0f, 0f, -0.1f), "0/20", Color.white, 0.18f);
        // The turning body; its hidden child "Balista" is the built crossbow, and "Bullet" is where arrows start.
        var balista = ArenaLevel.Child(go.transform, "Model", new Vector3(0f, 0.8f, 0f));
        var model = ArenaLevel.Child(balista.transform, "Balista", Vector3.Zero);
        ArenaMatchTemplates.Part(model.transform, "Stock", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.4f, 0.3f, 1.6f), wood);
        ArenaMatchTemplates.Part(model.transform, "Bow", PrimitiveType.Cube, new Vector3(0f, 0f, -0.7f), new Vector3(1.8f, 0.15f, 0.15f), wood);
        // Hidden apart from its parent, so the body can turn and keep its muzzle point while no
        // crossbow is shown on it.
        model.SetActive(false);
        var fire = ArenaLevel.Child(balista.transform, "Bullet", new Vector3(0f, 0.3f, -1f));
        // Arrows fly along their negative up axis; the body faces away from its target, so that axis points at it.
        fire.transform.localRotation = QuaternionEx.FromToRotation(-VectorEx.Up, -VectorEx.Forward);
        var canvas = ArenaMatchTemplates.WorldCanvas("AmmoBar", new Vector2(160f, 30f));
        canvas.SetParent(go.transform, false);
        // The bar hangs just over the trigger box, whose top is at 2.5.
        canvas.localPosition = new Vector3(0f, 2.7f, 0f);
        var slider = ArenaMatchTemplates.WorldSlider(canvas, "Slider", new Vector2(160f, 24f), BaseController.GrayColor);
        var crossbow = go.AddComponent<CrossbowTrigger>();
        crossbow.target = target.transform;
        crossbow.signText = text;
        crossbow.sign = sign;
        crossbow.balista = balista;
        crossbow.firePos = fire.transform;
        crossbow.barSlider = slider;
        crossbow.arrow = Resources.Load<GameObject>(ArenaMatchTemplates.ArrowPath);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The same offset on the other side: the 2.2 wide trigger ends 2.5 from the base's centre, so
    /// stepping into the pen does not also enter the drop area.
    /// </summary>
    public static GameObject Pen(Transform parent, Vector3 at)
    {
        var go = ArenaLevel.Child(parent, "GiantPen", at);
        ArenaBases.Trigger(go, new Vector3(2.2f, 2.5f, 2.2f));
        var fence = new Material { name = "Pen", color = WoodColour };
        ArenaMatchTemplates.Part(go.transform, "Ring", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.2f, 2.2f), fence);
        var target = ArenaLevel.Child(go.transform, "Target", new Vector3(0f, 0.6f, 0f));
        var text = PieceParts.Label(go.transform, "Schedule", new Vector3(0f, 1.4f, -1.2f), "0/20", Color.white, 0.2f);
        var pen = go.AddComponent<GaintTrigger>();
        pen.target = target.transform;
        pen.scheduleText = text;
        pen.gaint = Resources.Load<GameObject>(ArenaMatchTemplates.GiantPath);
        go.SetActive(false);
        return go;
    }
}
