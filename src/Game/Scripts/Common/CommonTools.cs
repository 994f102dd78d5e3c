using System.Numerics;

namespace Assets.Scripts.Common;

/// <summary>Scene look-ups, child clearing, main-camera conversions, clamped remaps, an angle and Unix time.</summary>
public static class CommonTools
{
    private const string DestroyHolderName = "_Destory";

    /// <summary>The first root of the active scene with exactly that name, active or not.</summary>
    public static GameObject? FindSceneRoot(string name)
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (string.Equals(root.name, name, StringComparison.Ordinal))
                return root;
        }
        return null;
    }

    /// <summary>Empties the container at once; the children themselves are destroyed at the end of the frame.</summary>
    public static void StableClearContainerGo(Transform container)
    {
        var holder = new GameObject(DestroyHolderName);
        foreach (var child in GetAllChildren(container))
            child.SetParent(holder.transform, false);
        holder.SetActive(false);
        Object.Destroy(holder);
    }

    public static void ClearContainerGo(Transform container) => StableClearContainerGo(container);

    /// <summary>Takes the object out of its parent at once and destroys it at the end of the frame.</summary>
    public static void QuickDestroy(Transform trans)
    {
        var holder = new GameObject(DestroyHolderName);
        trans.SetParent(holder.transform, false);
        trans.gameObject.SetActive(false);
        Object.Destroy(holder);
    }

    public static void QuickDestroy(Transform pos, string name)
    {
        var target = pos.Find(name);
        if (target != null)
            QuickDestroy(target);
    }

    public static List<Transform> GetAllChildren(Transform container)
    {
        var children = new List<Transform>(container.childCount);
        for (var i = 0; i < container.childCount; i++)
            children.Add(container.GetChild(i));
        return children;
    }

    public static void ChildrenUnactive(Transform trans)
    {
        foreach (var child in GetAllChildren(trans))
            child.gameObject.SetActive(false);
    }

    public static void MoveUp(Transform tran, float delta) => tran.position += new Vector3(0f, delta, 0f);

    public static int Clamp(int val, int min, int max)
    {
        if (val > max)
            return max;
        return val > min ? val : min;
    }

    public static float Remap(float inval, float inMin, float inMax, float outMin, float outMax)
    {
        if (inval <= inMin)
            return outMin;
        if (inval >= inMax)
            return outMax;
        return (inval - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;
    }

    /// <summary>The line through (inLeft, outLeft) and (inRight, outRight), clamped at both ends for any ordering.</summary>
    public static float LinearRemap(float inval, float inLeft, float inRight, float outLeft, float outRight)
    {
        if (inLeft == inRight)
            return inval <= inLeft ? outLeft : outRight;
        var t = (inval - inLeft) / (inRight - inLeft);
        if (t <= 0f)
            return outLeft;
        if (t >= 1f)
            return outRight;
        return outLeft + (outRight - outLeft) * t;
    }

    /// <summary>Degrees from up (0, 1) to the input, 0 to 180, negative on the left; a zero vector gives 0.</summary>
    public static float CalcuDegree(Vector2 input)
    {
        var length = input.Length();
        if (length <= 1e-5f)
            return 0f;
        var cos = Math.Clamp(input.Y / length, -1f, 1f);
        var degrees = MathF.Acos(cos) * Mathf.Rad2Deg;
        return input.X < 0f ? -degrees : degrees;
    }

    public static Vector3 ScreenPosition(Vector3 worldPos) => MainCamera().WorldToScreenPoint(worldPos);

    public static Vector3 GetScreenPosition(Vector3 worldPos) => MainCamera().WorldToScreenPoint(worldPos);

    /// <summary>The world point of a screen point whose z is the depth in front of the camera.</summary>
    public static Vector3 CamWorldPosition(Vector3 screenPos) => MainCamera().ScreenToWorldPoint(screenPos);

    public static Vector3 CamWorldPosition(Vector3 screenPos, float z) =>
        MainCamera().ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, z));

    /// <summary>Every hit of the ray from the main camera through the pointer, on all layers, at any distance.</summary>
    public static RaycastHit[] MainCamRayHit()
    {
        var ray = MainCamera().ScreenPointToRay(Input.mousePosition);
        return Physics.RaycastAll(ray, float.PositiveInfinity, Physics.AllLayers);
    }

    /// <summary>Whether the pointer's ray hits a collider of <paramref name="tar"/>.</summary>
    public static bool MainCamHitTar(GameObject tar)
    {
        foreach (var hit in MainCamRayHit())
        {
            if (hit.collider != null && hit.collider.gameObject == tar)
                return true;
        }
        return false;
    }

    public static Color AlphaColor(Color tar, float alpha) => new(tar.r, tar.g, tar.b, alpha);

    /// <summary>Unix seconds of the time; an unspecified kind counts as local time.</summary>
    public static long ConvertTimeStamp(DateTime time) => new DateTimeOffset(time).ToUnixTimeSeconds();

    public static long DefaultTimeStamp() => 0L;

    public static DateTime ConvertDateTime(long stamp) => DateTimeOffset.FromUnixTimeSeconds(stamp).LocalDateTime;

    public static DateTime DefaultDateTime() => DateTimeOffset.UnixEpoch.LocalDateTime;

    // Looked up on every call: level scenes bring their own camera.
    private static Camera MainCamera()
    {
        var go = GameObject.FindWithTag(Tags.MainCamera);
        var camera = go != null ? go.GetComponent<Camera>() : null;
        if (camera == null)
            throw new InvalidOperationException("No active object tagged " + Tags.MainCamera + " with a camera.");
        return camera;
    }
}
