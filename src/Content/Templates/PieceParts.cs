using System.Numerics;

namespace Bricklayer.Content;

/// <summary>The boxes, triggers and clips the piece templates are made of.</summary>
internal static class PieceParts
{
    public static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A drawn box without a collider, with its own material so it can be tinted alone.</summary>
    public static MeshRenderer Block(Transform parent, string name, Vector3 localPosition, Vector3 size, Color colour)
    {
        var go = Child(parent, name, localPosition);
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material { name = name, color = colour };
        return renderer;
    }

    /// <summary>A trigger box of <paramref name="size"/> on the object, its base at the object's origin.</summary>
    public static BoxCollider TriggerBox(GameObject on, Vector3 size)
    {
        var box = on.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.isTrigger = true;
        return box;
    }

    /// <summary>An animator whose first state, the one it starts in when enabled, plays <paramref name="clips"/>[0].</summary>
    public static Animator Animator(GameObject on, bool enabled, params AnimationClip[] clips)
    {
        var controller = new AnimatorController(on.name);
        foreach (var clip in clips)
            controller.AddState(clip.name, clip);
        var anim = on.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        anim.enabled = enabled;
        return anim;
    }

    public static AnimationClip Clip(string name, float length, params (string Path, Vector3 From, Vector3 To)[] moves)
    {
        var clip = new AnimationClip(name, length);
        foreach (var (path, from, to) in moves)
            clip.SetPositionKeys(path, (0f, from), (length, to));
        return clip;
    }

    /// <summary>A label readable from the approach side (lower z).</summary>
    public static TextMesh Label(Transform parent, string name, Vector3 localPosition, string text, Color colour, float size)
    {
        var go = Child(parent, name, localPosition);
        var label = go.AddComponent<TextMesh>();
        label.text = text;
        label.color = colour;
        label.characterSize = size;
        label.anchor = TextAnchor.MiddleCenter;
        label.alignment = TextAlignment.Center;
        return label;
    }
}
