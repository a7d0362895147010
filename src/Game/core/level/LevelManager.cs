using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace MossikGame.LevelSystem;

/// <summary>
/// Maps level numbers to scenes of the build: level n plays in the ((n − 1) mod LevelCount)-th level
/// scene. Level scenes are the ones after the splash, level selector and tutorial scenes, so a loading
/// scene between the splash and the selector is never taken for a level.
/// </summary>
public sealed class LevelManager : SingletonComponent<LevelManager>
{
    public const string SplashSceneName = "SplashScreen";
    public const string SelectorSceneName = "LevelSelector";
    public const string TutorialSceneName = "Tutorial";

    public bool hasSplashScreen;
    public bool hasLevelSelector;
    public bool hasTutorial;
    public int selectorIndex;
    public int tutorialIndex = -1;
    public int startingLevel = 1;
    /// <summary>Real seconds since start when the last scene finished loading.</summary>
    public float levelStartTime;

    /// <summary>Build index of the first level scene: the one after the last of the splash, selector and tutorial.</summary>
    public int firstLevelIndex { get; private set; }

    public int LevelCount => Math.Max(0, world.SceneList.Count - firstLevelIndex);
    public static int CurrentLevel => SaveData.CurrentLevel;
    public int SessionLevelCount => CurrentLevel - startingLevel;
    public bool HasTutorialScene => hasTutorial;

    public override void ChildAwake()
    {
        var scenes = world.SceneList;
        int lastFrontScene = -1;
        for (int i = 0; i < scenes.Count; i++)
        {
            string file = FileName(scenes[i].Name);
            if (file == SplashSceneName) hasSplashScreen = true;
            else if (file == SelectorSceneName) { hasLevelSelector = true; selectorIndex = i; }
            else if (file == TutorialSceneName) { hasTutorial = true; tutorialIndex = i; }
            else continue;
            lastFrontScene = i;
        }
        firstLevelIndex = lastFrontScene + 1;
        startingLevel = CurrentLevel;
    }

    // Scene names may be written as paths; only the file name without extension counts.
    private static string FileName(string path)
    {
        int slash = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
        string file = slash >= 0 ? path.Substring(slash + 1) : path;
        int dot = file.LastIndexOf('.');
        return dot > 0 ? file.Substring(0, dot) : file;
    }

    protected override void OnEnable()
    {
        world.SceneLoaded += OnSceneLoaded;
        EventManager.StartListening(CoreEvents.GameFinished, OnGameFinished);
        EventManager.StartListening(CoreEvents.GameOver, OnGameOver);
    }

    protected override void OnDisable()
    {
        world.SceneLoaded -= OnSceneLoaded;
        EventManager.StopListening(CoreEvents.GameFinished, OnGameFinished);
        EventManager.StopListening(CoreEvents.GameOver, OnGameOver);
    }

    private void OnSceneLoaded(Scene scene) => levelStartTime = world.Time.realtimeSinceStartup;

    private void OnGameFinished()
    {
        float seconds = world.Time.realtimeSinceStartup - levelStartTime;
        Debug.Log("LevelManager :: LevelCompleted : " + seconds.ToString(CultureInfo.InvariantCulture));
    }

    // A lost level changes nothing here: its fail screen's button tries it again.
    private void OnGameOver()
    {
        float seconds = world.Time.realtimeSinceStartup - levelStartTime;
        Debug.Log("LevelManager :: LevelFailed : " + seconds.ToString(CultureInfo.InvariantCulture));
    }

    public void NextLevel()
    {
        DOTween.KillAll();
        SaveData.CurrentLevel = CurrentLevel + 1;
        if (LevelCount == 0) return;
        int active = world.ActiveScene.buildIndex;
        Load(active >= world.SceneList.Count - 1 || active < firstLevelIndex ? firstLevelIndex : active + 1);
    }

    public void OpenLevel(int level)
    {
        SaveData.CurrentLevel = level < 2 ? 1 : level;
        int count = LevelCount;
        if (count == 0) return;
        Load(firstLevelIndex + (CurrentLevel - 1) % count);
    }

    public void Restart()
    {
        if (LevelCount != 0) Load(world.ActiveScene.buildIndex);
    }

    public void OpenTutorialLevel()
    {
        DOTween.KillAll();
        SaveData.CurrentLevel = 0;
        Load(tutorialIndex);
    }

    public void OpenBuildIndex(int buildIndex)
    {
        DOTween.KillAll();
        Load(buildIndex);
    }

    /// <summary>The build index the last load asked for (-1 before any).</summary>
    public int lastRequestedIndex { get; private set; } = -1;

    // Loads take effect between frames, so the caller's frame ends on the scene it started in.
    private void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= world.SceneList.Count)
        {
            Debug.LogWarning("LevelManager: no scene at build index " + buildIndex);
            return;
        }
        lastRequestedIndex = buildIndex;
        world.LoadSceneAsync(buildIndex);
    }
}
