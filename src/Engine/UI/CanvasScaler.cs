using System.Numerics;

namespace Engine;

/// <summary>
/// Sets its canvas's scale factor: a constant factor, or one that fits a reference resolution to the screen
/// (matching width or height by a 0..1 weight in log space, expanding so the whole reference fits, or
/// shrinking so the reference fills the screen).
/// </summary>
public class CanvasScaler : UIBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,
        Expand,
        Shrink,
    }

    private ScaleMode mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 reference = new(1080f, 1920f);
    private ScreenMatchMode matchMode;
    private float match;
    private float constantFactor = 1f;

    public ScaleMode uiScaleMode
    {
        get => mode;
        set
        {
            mode = value;
            Apply();
        }
    }

    public Vector2 referenceResolution
    {
        get => reference;
        set
        {
            reference = new Vector2(MathF.Max(value.X, 1e-5f), MathF.Max(value.Y, 1e-5f));
            Apply();
        }
    }

    public ScreenMatchMode screenMatchMode
    {
        get => matchMode;
        set
        {
            matchMode = value;
            Apply();
        }
    }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight
    {
        get => match;
        set
        {
            match = Mathf.Clamp01(value);
            Apply();
        }
    }

    /// <summary>The factor in constant-pixel-size mode.</summary>
    public float scaleFactor
    {
        get => constantFactor;
        set
        {
            constantFactor = MathF.Max(value, 0.01f);
            Apply();
        }
    }

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The factor this scaler gives for a screen of that size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (mode == ScaleMode.ConstantPixelSize)
            return constantFactor;
        var wx = screenWidth / reference.X;
        var wy = screenHeight / reference.Y;
        return matchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(wx, wy),
            ScreenMatchMode.Shrink => MathF.Max(wx, wy),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(wx), MathF.Log2(wy), match)),
        };
    }

    internal override void EngineEnable() => Apply();

    internal override void EngineDisable()
    {
        if (GetComponent<Canvas>() is { } canvas)
            canvas.scaleFactor = 1f;
    }

    /// <summary>Sets the canvas's factor from the current screen, at once, so a forced layout rebuild sees it.</summary>
    internal void Apply()
    {
        if (!liveEnabled || GetComponent<Canvas>() is not { } canvas || !canvas.isRootCanvas || canvas.renderMode == RenderMode.WorldSpace)
            return;
        canvas.referencePixelsPerUnit = referencePixelsPerUnit;
        canvas.scaleFactor = ScaleFor(Screen.width, Screen.height);
        canvas.UpdateRootRect();
    }
}
