/*
 * Shows arena hints as a pulsing text, an arrow and a frame, with cameras that look at the places
 * meant. Start subscribes the handlers to the game manager's events; they test the flags and call
 * the Show methods, or HideGuide once the player has done what was asked. A Trigger flag records
 * that a step has started and stays set, while a Show flag tells whether the step is on screen, so
 * a later step needs the earlier Trigger flags set and their Show flags clear.
 */
using System.Numerics;
using Assets.Scripts.Common;

/// <summary>
/// The arena guide's three steps, driven by the level's events: collect bricks (at the tap), drop them
/// into the tower (after the third brick), defeat the enemy (once the base's attack unlocks). Each step
/// shows once, and only after the one before has been shown and hidden; a result page stops the guide.
/// </summary>
public class IOGuideManager : MonoBehaviour
{
    private const float Pulse = 1.2f;
    private const float PulseSeconds = 0.3f;
    private const float ArrowLift = 0.3f;
    private const float FirstCameraSeconds = 2f;
    private const float SignCameraEndSeconds = 4f;

    public Text? txt_guide;
    public Tween? txt_tween;
    public Vector3 txt_origin_scale = Vector3.One;
    public Canvas? frame;
    public Tween? frame_tween;
    public Vector3 frame_origin_scale = Vector3.One;
    public Canvas? arrow;
    public Tween? arrow_tween;
    public Transform? brickGuideArrowPos;
    public Transform? brickGuideFramePos;
    public Transform? towerGuideArrowPos;
    public Transform? towerGuideFramePos;
    public Transform? enemyGuideArrowPos;
    public Transform? enemyGuideFramePos;
    public VirtualCamera? towerVision;
    public VirtualCamera? enemyTowerVision;
    public VirtualCamera? signVision;
    public bool isBrickGuideTrigger;
    public bool isShowBrickGuide;
    public bool isTowerGuideTrigger;
    public bool isShowTowerGuide;
    public bool isEnemyGuideTrigger;
    public bool isShowEnemyGuide;
    public bool isStopGuide;
    public int playerCollectedCnt;

    private GameManager? game;

    protected override void Start()
    {
        // The starting scales are stored before any tween runs, since each later show resets to
        // them.
        if (txt_guide != null)
            txt_origin_scale = txt_guide.transform.localScale;
        if (frame != null)
            frame_origin_scale = frame.transform.localScale;
        HideGuide();
        // Kept in a field so that OnDestroy removes the handlers from the same object they were
        // added to.
        game = GameManager.Instance;
        if (game == null)
            return;
        game.onGameTapToStart += ShowBrickGuide;
        game.onPlayerCollectBrick += OnCollectBrick;
        game.onPlayerLevelUpBase += OnLevelUpBase;
        game.onPlayerUnlockAttack += OnUnlockAttack;
        game.onPlayerLevelUpCrossbow += OnLevelUpCrossbow;
        game.onIOEnterCompletePage += OnCompletePage;
    }

    protected override void OnDestroy()
    {
        if (game == null)
            return;
        game.onGameTapToStart -= ShowBrickGuide;
        game.onPlayerCollectBrick -= OnCollectBrick;
        game.onPlayerLevelUpBase -= OnLevelUpBase;
        game.onPlayerUnlockAttack -= OnUnlockAttack;
        game.onPlayerLevelUpCrossbow -= OnLevelUpCrossbow;
        game.onIOEnterCompletePage -= OnCompletePage;
    }

    /// <summary>
    /// Runs after the frame's Update calls, so the arrow copies the camera's rotation once those
    /// have moved things.
    /// </summary>
    protected override void LateUpdate()
    {
        var main = Camera.main;
        if (arrow != null && arrow.gameObject.activeSelf && main != null)
            arrow.transform.rotation = main.transform.rotation;
    }

    private bool Stopped => isStopGuide || (GameManager.Instance != null && GameManager.Instance.levelComplete);

    public void ShowBrickGuide()
    {
        if (Stopped)
            return;
        isBrickGuideTrigger = true;
        isShowBrickGuide = true;
        Debug.Log("Show Brick Guide!!!");
        ShowTxtGuide("COLLECT BRICKS!");
        ShowArrow(brickGuideArrowPos);
        ShowFrame(brickGuideFramePos);
    }

    public void ShowTowerGuide()
    {
        if (Stopped)
            return;
        isTowerGuideTrigger = true;
        isShowTowerGuide = true;
        SetCamera(towerVision, true);
        // The tower camera holds for 2 s and is switched off by this timer, or earlier by
        // HideGuide.
        DelayProcessor.DelayProcess(FirstCameraSeconds, () => SetCamera(towerVision, false));
        ShowTxtGuide("DROP ITEM IN\nTHE TOWER!");
        ShowArrow(towerGuideArrowPos);
        ShowFrame(towerGuideFramePos);
    }

    public void ShowEnemyGuide()
    {
        if (Stopped)
            return;
        isEnemyGuideTrigger = true;
        isShowEnemyGuide = true;
        SetCamera(enemyTowerVision, true);
        // Both delays count from now, so the cameras run in sequence: the enemy tower from 0 to 2
        // s, then the sign from 2 to 4 s.
        DelayProcessor.DelayProcess(FirstCameraSeconds, () =>
        {
            SetCamera(enemyTowerVision, false);
            SetCamera(signVision, true);
        });
        DelayProcessor.DelayProcess(SignCameraEndSeconds, () => SetCamera(signVision, false));
        ShowTxtGuide("DEFEAT YOUR\nENEMY!");
        ShowArrow(enemyGuideArrowPos);
        ShowFrame(enemyGuideFramePos);
    }

    public void HideGuide()
    {
        txt_guide?.gameObject.SetActive(false);
        frame?.gameObject.SetActive(false);
        arrow?.gameObject.SetActive(false);
        SetCamera(towerVision, false);
        SetCamera(enemyTowerVision, false);
        SetCamera(signVision, false);
        isShowBrickGuide = false;
        isShowTowerGuide = false;
    }

    public void ShowTxtGuide(string text)
    {
        if (txt_guide == null)
            return;
        // The old endless tween is stopped and the scale restored first, otherwise the new pulse
        // would start from wherever the last one stopped.
        txt_tween?.Kill();
        var t = txt_guide.transform;
        t.localScale = txt_origin_scale;
        // The text swings between its stored scale and 1.2 on each axis, an absolute size and not
        // a factor; there and back takes 0.6 s.
        txt_tween = t.TweenScale(new Vector3(Pulse, Pulse, Pulse), PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        txt_guide.text = text;
        txt_guide.gameObject.SetActive(true);
    }

    public void ShowArrow(Transform? at)
    {
        if (arrow == null || at == null)
            return;
        arrow_tween?.Kill();
        var t = arrow.transform;
        t.position = at.position;
        // The end point is worked out after the arrow has been placed, so it bobs up to 0.3 local
        // units above this step's marker.
        arrow_tween = t.TweenLocalMove(t.localPosition + new Vector3(0f, ArrowLift, 0f), PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        arrow.gameObject.SetActive(true);
    }

    public void ShowFrame(Transform? at)
    {
        if (frame == null || at == null)
            return;
        frame_tween?.Kill();
        var t = frame.transform;
        t.position = at.position;
        t.localScale = frame_origin_scale;
        frame_tween = t.TweenScale(new Vector3(Pulse, Pulse, Pulse), PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        frame.gameObject.SetActive(true);
    }

    private void OnCollectBrick()
    {
        playerCollectedCnt++;
        if (isShowBrickGuide)
            HideGuide();
        // The first brick after the tap hides the opening hint, and the tower hint comes once the
        // count goes from 2 to 3; bricks collected before the tap count too.
        if (playerCollectedCnt > 2 && isBrickGuideTrigger && !isShowBrickGuide && !isTowerGuideTrigger)
            ShowTowerGuide();
    }

    private void OnLevelUpBase()
    {
        // Tested so that later drops do not hide the enemy hint.
        if (isShowTowerGuide)
            HideGuide();
    }

    private void OnUnlockAttack()
    {
        // Both earlier steps must have started and be off the screen; an unlock that comes sooner
        // shows nothing, and the enemy step then waits for another such event.
        if (isBrickGuideTrigger && isTowerGuideTrigger && !isShowBrickGuide && !isShowTowerGuide && !isEnemyGuideTrigger)
            ShowEnemyGuide();
    }

    private void OnLevelUpCrossbow()
    {
        if (isShowEnemyGuide)
            HideGuide();
    }

    private void OnCompletePage(bool won)
    {
        // Hiding clears what is on screen, and the flag then makes the three step methods return
        // at once.
        HideGuide();
        isStopGuide = true;
    }

    private static void SetCamera(VirtualCamera? vision, bool on)
    {
        if (vision != null)
            vision.gameObject.SetActive(on);
    }
}
