using System.Collections;

/// <summary>
/// The shine on a button's image: while the button can be pressed, a band of light sweeps across the image
/// for a second, pauses, and sweeps again. It drives the flow-light shader through the image's material.
/// </summary>
public class ImageFlow : MonoBehaviour
{
    public const string FlowlightShader = "UI/Flowlight";

    public float widthRate = 1f;
    public float heightRate = 1f;
    public float xOffsetRate;
    public float yOffsetRate;
    public string shader = FlowlightShader;
    public Color color = new(1f, 0.92156863f, 0.015686275f, 1f);
    public float power = 0.55f;
    public float speed = 5f;
    public float largeWidth = 0.003f;
    public float littleWidth = 0.0003f;

    /// <summary>Distance between the bands, kept within 0..0.5.</summary>
    public float length = 0.1f;

    /// <summary>Slant of the band, kept within 0..1.</summary>
    public float skewRadio = 0.2f;

    /// <summary>Seconds into the current sweep.</summary>
    public float moveTime;

    /// <summary>Pause between sweeps, seconds.</summary>
    public float delayTime = 1f;

    public float endMoveTime;

    private Graphic? maskableGraphic;
    private Image? image;
    private Material? imageMat;
    private Button? btn;
    private float timer;
    private bool startCount;
    private bool startFlow;

    protected override void Awake()
    {
        maskableGraphic = GetComponent<Graphic>();
        btn = GetComponent<Button>();
    }

    protected override void Update()
    {
        // Without a button there is nothing to press, so no shine.
        if (maskableGraphic != null && btn != null && btn.interactable)
        {
            image = maskableGraphic as Image;
            if (image != null)
                TakeImage(image);
            startFlow = true;
        }
        if (!startFlow)
            return;
        // Once started the sweep goes on whatever the button's state, with the material it has.
        if (startCount)
        {
            timer += Time.deltaTime;
            if (timer > delayTime)
            {
                timer = 0f;
                startCount = false;
            }
        }
        else
        {
            moveTime += Time.deltaTime;
            if (moveTime > 1f)
            {
                moveTime = 0f;
                startCount = true;
            }
        }
        if (imageMat != null)
            SetShader();
    }

    /// <summary>Keeps the band's spacing and slant in range, then writes the twelve shader properties.</summary>
    public void SetShader()
    {
        length = Mathf.Clamp(length, 0f, 0.5f);
        skewRadio = Mathf.Clamp01(skewRadio);
        if (imageMat == null)
            return;
        imageMat.SetColor("_FlowlightColor", color);
        imageMat.SetFloat("_Power", power);
        imageMat.SetFloat("_MoveSpeed", speed);
        imageMat.SetFloat("_LargeWidth", largeWidth);
        imageMat.SetFloat("_LittleWidth", littleWidth);
        imageMat.SetFloat("_SkewRadio", skewRadio);
        imageMat.SetFloat("_Lengthlitandlar", length);
        imageMat.SetFloat("_MoveTime", moveTime);
        imageMat.SetFloat("_WidthRate", widthRate);
        imageMat.SetFloat("_HeightRate", heightRate);
        imageMat.SetFloat("_XOffset", xOffsetRate);
        imageMat.SetFloat("_YOffset", yOffsetRate);
    }

    /// <summary>Writes the shader properties every <see cref="delayTime"/> seconds while the object is active.</summary>
    public IEnumerator FlowLight()
    {
        while (gameObject.activeInHierarchy)
        {
            SetShader();
            yield return new WaitForSeconds(delayTime);
        }
    }

    /// <summary>Builds the material once and maps the shader onto the sprite's part of its texture.</summary>
    private void TakeImage(Image target)
    {
        if (imageMat == null)
            imageMat = new Material(shader);
        var sprite = target.sprite;
        if (sprite != null)
        {
            var rect = sprite.textureRect;
            var texture = sprite.texture;
            widthRate = rect.width / texture.width;
            heightRate = rect.height / texture.height;
            xOffsetRate = rect.x / texture.width;
            yOffsetRate = rect.y / texture.height;
        }
        target.material = imageMat;
    }
}
