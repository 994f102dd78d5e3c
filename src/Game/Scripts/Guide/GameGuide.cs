/*
 * Leads the player through the guide level with a state machine that Update runs each frame and
 * that only moves forward through GuidePhase. Awake finds the two lines and their markers, Start
 * hides the lines and fetches the player's brick stack, and Update then draws the line of the
 * current phase until its goal is met. The phase tests are separate ifs in phase order, so a phase
 * that ends hands over to the next within the same frame. The player and the brick markers come
 * from public fields.
 */
using System.Numerics;

using Assets.Scripts.Common;

namespace Assets.Scripts;

public enum GuidePhase
{
    Begin = 0,
    BrickGuide = 1,
    BridgeGuide = 2,
    AIPlayerJoin1 = 3,
    Finish = 4,
}

/// <summary>
/// The guide level's teacher: a crawling line from the player through the first bricks, then one to the
/// bridge, then a rival joins the race. It advances only while the level is played.
/// </summary>
public class GameGuide : MonoBehaviour
{
    private const int BricksToLeaveBrickPhase = 3;
    private const float ReachDistance = 2f;
    private const int MarkerToReach = 3;

    public static GameGuide? INSTANCE;

    public Transform? playerPos;
    public float rollSpeed = 1f;
    public List<Transform> brickList = new();
    public GuidePhase guidePhase = GuidePhase.Begin;

    private LineRenderer? brickLine;
    private LineRenderer? bridgeLine;
    private Transform? brickPos;
    private Transform? bridgePos;
    private StackManager? stack;
    private Vector3[] brickPoints = Array.Empty<Vector3>();
    private readonly Vector3[] bridgePoints = new Vector3[2];

    static GameGuide() => StaticState.Register(() => INSTANCE = null);

    protected override void Awake()
    {
        INSTANCE = this;
        // The lines are searched below this object, but the markers below the scene root named
        // "GameGuide". Whatever is not found stays null, and the later steps test for that.
        brickLine = transform.Find("BrickGuide/Line")?.GetComponent<LineRenderer>();
        bridgeLine = transform.Find("BridgeGuide/Line")?.GetComponent<LineRenderer>();
        var root = CommonTools.FindSceneRoot("GameGuide");
        brickPos = root?.transform.Find("BrickGuide/Pos");
        bridgePos = root?.transform.Find("BridgeGuide/Pos");
    }

    protected override void Start()
    {
        Hide(brickLine);
        Hide(bridgeLine);
        // This is the only place the stack is fetched, so playerPos must be set before Start;
        // otherwise the brick phase can end only by reaching a marker.
        if (playerPos != null)
            stack = playerPos.GetComponent<StackManager>();
    }

    protected override void Update()
    {
        var manager = GameManager.Instance;
        if (manager == null || !manager.isPlay || playerPos == null)
            return;
        if (guidePhase == GuidePhase.Finish)
            return;
        if (guidePhase == GuidePhase.Begin)
            guidePhase = GuidePhase.BrickGuide;
        if (guidePhase == GuidePhase.BrickGuide)
        {
            // A replay of this scene at another level number keeps the guide quiet.
            if (UserData.Instance == null || UserData.Instance.Level != 1)
                return;
            // The level test above returns before any phase change, so at other levels neither the
            // bridge line nor the rival's entry is reached.
            DrawBrickLine();
            if (BrickPhaseDone())
            {
                Debug.Log("Reach");
                Hide(brickLine);
                guidePhase = GuidePhase.BridgeGuide;
            }
        }
        if (guidePhase == GuidePhase.BridgeGuide)
        {
            if (bridgePos == null)
                return;
            bridgePoints[0] = playerPos.position;
            bridgePoints[1] = bridgePos.position;
            Draw(bridgeLine, bridgePoints);
            if (Vector3.Distance(playerPos.position, bridgePos.position) <= ReachDistance)
            {
                Hide(bridgeLine);
                guidePhase = GuidePhase.AIPlayerJoin1;
            }
        }
        if (guidePhase == GuidePhase.AIPlayerJoin1)
        {
            // The root search also finds inactive objects, which is needed because the rival is
            // switched on here.
            var rival = CommonTools.FindSceneRoot("AIBot Red");
            if (rival != null)
                rival.SetActive(true);
            else
                Debug.LogWarning("GameGuide: the joining rival \"AIBot Red\" is not in the scene.");
            // Set whether or not the rival was found, so the warning is logged once and not every
            // frame.
            guidePhase = GuidePhase.Finish;
        }
    }

    /// <summary>
    /// Ends the phase at the fourth stacked brick, or within 2 units of a marker: index 2 of five
    /// markers, index 1 of two. With no markers only the stack can end it.
    /// </summary>
    private bool BrickPhaseDone()
    {
        if (stack != null && stack.GetBricksCount() > BricksToLeaveBrickPhase)
            return true;
        // With fewer markers than asked, the last one stands in for the third.
        var marker = brickList.Count >= MarkerToReach ? brickList[MarkerToReach - 1] : brickList.Count > 0 ? brickList[^1] : null;
        return marker != null && Vector3.Distance(playerPos!.position, marker.position) <= ReachDistance;
    }

    private void DrawBrickLine()
    {
        // Starts at one for the player's own point. Both loops skip null markers alike, so the
        // second fills exactly the slots counted here.
        var count = 1;
        foreach (var marker in brickList)
        {
            if (marker != null)
                count++;
        }
        // The array is reused between frames and must fit exactly, because Draw takes its length
        // as the line's point count.
        if (brickPoints.Length != count)
            brickPoints = new Vector3[count];
        var start = playerPos!.position;
        brickPoints[0] = new Vector3(start.X, brickPos != null ? brickPos.position.Y : start.Y, start.Z);
        var i = 1;
        foreach (var marker in brickList)
        {
            if (marker != null)
                brickPoints[i++] = marker.position;
        }
        Draw(brickLine, brickPoints);
    }

    private void Draw(LineRenderer? line, Vector3[] points)
    {
        if (line == null)
            return;
        line.enabled = true;
        line.positionCount = points.Length;
        for (var i = 0; i < points.Length; i++)
            line.SetPosition(i, points[i]);
        var material = line.sharedMaterial;
        if (material != null)
        {
            var offset = material.mainTextureOffset;
            // Moving the texture makes the line crawl: at rollSpeed 1 it shifts by one texture
            // width per second. The offset is written to the shared material, so it shows on any
            // renderer using that material.
            material.mainTextureOffset = new Vector2(offset.X - Time.deltaTime * rollSpeed, offset.Y);
        }
    }

    private static void Hide(LineRenderer? line)
    {
        if (line != null)
            line.enabled = false;
    }
}
