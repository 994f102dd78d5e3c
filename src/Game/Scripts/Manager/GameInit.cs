using System.Collections;
using Assets.Scripts.Common;

/// <summary>
/// The boot scene's loader: reads the profile into UserData, switches the engine log, and loads the
/// profile's level in the background, releasing it once loading is ready and the boot says go.
/// </summary>
public class GameInit : MonoSingleton<GameInit>
{
    public bool isInitWorld;
    public EngineEvent beforeAsynLoadLevel = new();
    public bool isInit;
    public bool isNext;
    public static readonly EngineLogger logger = Debug.Logger;

    private const float ReleaseProgress = 0.9f;
    private const float AutoLoadSeconds = 5f;

    protected override void Awake()
    {
        var data = ReadData();
        if (data == null)
            return;
        UserData.Instance.CopyFrom(data);
    }

    protected override void Start()
    {
        logger.logEnabled = Debug.isDebugBuild;
        Invoke(nameof(DestroyAd), AutoLoadSeconds);
        StartCoroutine(LoadingRoutine());
        var loading = CommonTools.FindSceneRoot("LoadingCanvas");
        if (loading != null)
            loading.SetActive(true);
    }

    /// <summary>
    /// The saved profile (or its backup), written as the default first on a fresh install; null when it
    /// cannot be read.
    /// </summary>
    public PlayerData? ReadData()
    {
        // A backup with no profile beside it is restored, not buried under a default profile.
        if (!PlayerDataFile.Exists && !PlayerDataFile.BackupExists)
            WriteData(true);
        return PlayerDataFile.TryRead();
    }

    /// <summary>With true writes the default profile (a fresh install); with false the current one.</summary>
    public void WriteData(bool f)
    {
        var data = f ? PlayerData.CreateDefault() : UserData.Instance.ToPlayerData();
        Debug.Log("Saving");
        PlayerDataFile.TryWrite(PlayerDataJson.SerializeToUtf8(data));
    }

    /// <summary>Lets the level go as soon as loading allows; the boot scene calls it.</summary>
    public void LoadNext()
    {
        isNext = true;
    }

    /// <summary>Plays the state and calls back once layer 0 has played it through (normalised time above 1).</summary>
    public void PlayEventAnimation(Animator ani, string aniName, Action<AnimatorEventArg>? action)
    {
        AnimationWait.Play(() => Instance, ani, aniName, action);
    }

    private void DestroyAd()
    {
        isNext = true;
        if (BaseAdsManager.INSTANCE != null)
            BaseAdsManager.INSTANCE.NotShowOpenAd();
        Debug.Log("Auto Load Scene!");
    }

    private IEnumerator LoadingRoutine()
    {
        var operation = SceneManager.LoadSceneAsync(UserData.LevelScene(UserData.Instance.Level));
        operation.allowSceneActivation = false;
        while (!operation.isDone)
        {
            // Released once: the engine switches at the end of the releasing frame.
            if (!operation.allowSceneActivation && operation.progress >= ReleaseProgress && isNext)
            {
                beforeAsynLoadLevel.Invoke();
                operation.allowSceneActivation = true;
            }
            yield return null;
        }
    }
}
