using Cellblock.Content.Scenes;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;

namespace Cellblock.Content;

/// <summary>How to start the game: storage, services, seed and the first scene.</summary>
public sealed class GameHostOptions
{
    /// <summary>The world's seed. Fixed unless asked, so a headless run replays; the desktop picks a fresh one per session.</summary>
    public int Seed { get; init; }
    public IStorage Storage { get; init; } = new MemoryStorage();
    public PlatformServices Services { get; init; } = new();
    public bool DevelopmentEditor { get; init; }
    public bool ThrowOnComponentException { get; init; }
    public float AutosaveInterval { get; init; } = 5f;
    /// <summary>Build index of the first scene; the splash screen unless a test starts elsewhere.</summary>
    public int StartScene { get; init; }
    /// <summary>Play-test start: the day clock starts at this many seconds into the day (when the prison loads).</summary>
    public float? TimeOfDay { get; init; }
    /// <summary>Play-test start: this many prisoners are put into free bed places as if just processed.</summary>
    public int SeedPrisoners { get; init; }
    public Log? Log { get; init; }
    /// <summary>A language to switch to before the first scene (remembered, as if chosen in the settings).</summary>
    public string? Language { get; init; }
    /// <summary>Draws a pointer of the game's own over every scene, for screen recordings.</summary>
    public bool RecordingCursor { get; init; }
}

/// <summary>
/// Builds a world from the content's scene list with a set of platform services and loads the first
/// scene. The desktop drives it in a window; tests and the benchmark drive it headless.
/// </summary>
public sealed class GameHost : IDisposable
{
    private GameHost(World world) => World = world;

    public World World { get; }

    public static GameHost Start(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Cellblock.Core.GameAssets.Register();
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Storage = options.Storage,
            Services = options.Services,
            Scenes = SceneCatalog.Scenes,
            DevelopmentEditor = options.DevelopmentEditor,
            ThrowOnComponentException = options.ThrowOnComponentException,
            AutosaveInterval = options.AutosaveInterval,
            Log = options.Log,
        });
        World.Current = world;
        Cellblock.Core.SaveData.DeclareKeyTypes(world.Prefs);
        Localization.GameTexts.Install(world);
        if (options.Language != null && world.GetSystem<Cellblock.Engine.Localization.LocalizationSystem>().HasLanguage(options.Language))
        {
            world.GetSystem<Cellblock.Engine.Localization.LocalizationSystem>().CurrentLanguage = options.Language;
            world.Prefs.SetString(Cellblock.Extras.LanguageChanger.LanguageKey, options.Language);
        }
        var host = new GameHost(world);
        // Graph conversions are registered once the first scene has finished loading.
        world.SceneLoaded += _ => Cellblock.Core.CustomConverters.Init();
        if (options.TimeOfDay != null || options.SeedPrisoners > 0)
            world.SceneLoaded += scene =>
            {
                if (scene.name == Scenes.SceneCatalog.Prison) Scenes.Prison.PrisonersContent.PlayTestStart(world, options.TimeOfDay, options.SeedPrisoners);
            };
        if (options.RecordingCursor) world.SceneLoaded += _ => Scenes.Hud.RecordingCursor.Build(world);
        world.LoadScene(options.StartScene);
        return host;
    }

    /// <summary>Runs one frame of real seconds.</summary>
    public void Frame(float dt) => World.Frame(dt);

    /// <summary>Quits cleanly: quit hooks run and everything is saved.</summary>
    public void Quit() => World.Quit();

    public void Dispose() => World.Dispose();
}
