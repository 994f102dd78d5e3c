/*
 * Projects the base and the self transform to the screen each frame and, when the base lies
 * outside, sets the arrow where the line between them crosses the screen edge, drawn back by an
 * inset. Start picks the base and subscribes to the game's events, which switch isShow. That flag
 * is the permission to show; whether go is active is decided frame by frame in LateUpdate.
 */
using System.Numerics;
using Assets.Scripts.Common;

/// <summary>An arrow at the screen border pointing to the player's own base while that base is off screen.</summary>
public class CArrowLockAt : MonoBehaviour
{
    private const float BorderInset = 100f;

    public Transform? target;
    public Transform? self;
    public GameObject? go;
    public bool isShow;
    public RectTransform? canvasRect;
    public Vector3 targetpos;
    public float devValue = 300f;
    public float showWidth;
    public float showHeight;
    public Quaternion originRot;

    protected override void Start()
    {
        var manager = GameManager.Existing;
        if (manager != null)
        {
            manager.onGameTapToStart += () => isShow = true;
            manager.onIOEnterCompletePage += _ => HideArrow();
        }
        var bases = BaseManager.Existing;
        if (bases != null)
        {
            foreach (var controller in bases.controllerList)
            {
                if (controller != null && controller.playerType == PlayerType.player)
                {
                    target = controller.transform;
                    break;
                }
            }
        }
        if (go != null)
            go.SetActive(false);
    }

    public void ShowArrow() => isShow = true;

    public void HideArrow()
    {
        // LateUpdate returns early once isShow is false, so the arrow has to be switched off here.
        isShow = false;
        if (go != null)
            go.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // Without a base of the player's at the start there is nothing to point at.
        if (!isShow || target == null || self == null || go == null || Camera.main == null)
            return;
        var t3 = CommonTools.ScreenPosition(target.position);
        var t = new Vector2(t3.X, t3.Y);
        // A negative depth means the base is behind the camera, where the projection comes out
        // mirrored.
        if (t3.Z < 0f)
            t = -t;
        var s3 = CommonTools.ScreenPosition(self.position);
        var s = new Vector2(s3.X, s3.Y);
        float width = Screen.width;
        float height = Screen.height;
        if (t.X >= 0f && t.X <= width && t.Y >= 0f && t.Y <= height)
        {
            go.SetActive(false);
            return;
        }
        var a = CommonTools.CalcuDegree(t - s);
        // The angles to the four corners split the view from self into one sector per screen edge.
        // The tests below expect them to grow from bottom left over top left and top right to
        // bottom right, and to wrap along the bottom edge, which is why that test uses "or".
        var topLeft = CommonTools.CalcuDegree(new Vector2(0f, height) - s);
        var bottomLeft = CommonTools.CalcuDegree(new Vector2(0f, 0f) - s);
        var topRight = CommonTools.CalcuDegree(new Vector2(width, height) - s);
        var bottomRight = CommonTools.CalcuDegree(new Vector2(width, 0f) - s);
        if (a >= topLeft && a <= topRight && t.Y > height)
            t = AtY(s, t, height);
        else if (a >= topRight && a <= bottomRight && t.X > width)
            t = AtX(s, t, width);
        else if ((a >= bottomRight || a <= bottomLeft) && t.Y < 0f)
            t = AtY(s, t, 0f);
        else if (a >= bottomLeft && a <= topLeft && t.X < 0f)
            t = AtX(s, t, 0f);
        var d = t - s;
        var f = d.Length();
        var u = f > 1e-5f ? d / f : Vector2.Zero;
        // The inset runs along the line, not square to the edge: with self at (960, 540) and an
        // edge point of (1500, 1080), the arrow stands near (1429, 1009).
        var p = s + (f - BorderInset) * u;
        var place = new Vector3(p.X, p.Y, 0f);
        var rect = go.transform;
        if (go.activeSelf)
        {
            // A visible arrow glides; the clamp makes a frame of 0.1 seconds or more land exactly
            // on the place instead of overshooting.
            rect.position = Vector3.Lerp(rect.position, place, Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
        }
        else
        {
            // A newly shown arrow is placed first, so it doesn't slide in from where it was last
            // hidden.
            rect.position = place;
            go.SetActive(true);
        }
        rect.rotation = QuaternionEx.Euler(0f, 0f, -a);
    }

    private static Vector2 AtY(Vector2 s, Vector2 t, float y)
    {
        var dy = t.Y - s.Y;
        // k is the share of the way from s to t at which the line meets y: from (960, 540) to
        // (1960, 1540) with y 1080 it is 0.54, giving x 1500. A nearly level line keeps the x of s
        // rather than dividing by zero.
        var k = Math.Abs(dy) < 1e-5f ? 0f : (y - s.Y) / dy;
        return new Vector2(s.X + (t.X - s.X) * k, y);
    }

    private static Vector2 AtX(Vector2 s, Vector2 t, float x)
    {
        var dx = t.X - s.X;
        var k = Math.Abs(dx) < 1e-5f ? 0f : (x - s.X) / dx;
        return new Vector2(x, s.Y + (t.Y - s.Y) * k);
    }
}
