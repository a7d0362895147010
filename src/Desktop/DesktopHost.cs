/*
 * Owns the desktop run from start to shutdown. The constructor checks the start scene and opens
 * the storage, Run opens the window, builds the world through CreateWorld and loops until a close
 * request or the last scripted frame, and Dispose tears everything down. The setup order matters:
 * multisampling is settled before the window, graphics objects come after it, and the world comes
 * after those because it is given the render targets. Warnings raised before the log exists wait
 * in a list and are logged once the world is ready.
 */
using System.Numerics;
using Cellblock.Desktop.Audio;
using Cellblock.Desktop.Input;
using Cellblock.Desktop.Rendering;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;
using Cellblock.Engine.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop;

/// <summary>
/// The window and its frame loop: reads input, runs one world frame, draws it. Pauses the game while the
/// window is unfocused and saves on the way out.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Game time per frame when a frame count is given, so scripted runs see the same game.</summary>
    private const float ScriptedFrameSeconds = 1f / 60f;
    private const string Title = "Cellblock";
    /// <summary>Scripted runs report the memory allocated per frame over their last frames (long enough to see an autosave).</summary>
    private const int AllocationWindow = 400;

    private readonly DesktopOptions _options;
    private readonly FileStorage _storage;
    /// <summary>
    /// The nullable fields are filled during Run, so they stay null if it fails early; Dispose
    /// checks for that.
    /// </summary>
    private World? _world;
    private GameHost? _host;
    private RaylibAudioBackend? _audio;
    /// <summary>
    /// Stays 0, the first scene in the catalogue, when no scene is named.
    /// </summary>
    private readonly int _startScene;
    private SceneRenderer? _sceneRenderer;
    private HudPainter? _hud;
    private RaylibRenderTargets? _targets;
    private readonly DesktopInput _input = new();
    private readonly DrawList _drawList = new();
    /// <summary>
    /// Set only once the window is ready, so Dispose does not close one that never opened.
    /// </summary>
    private bool _windowOpen;
    /// <summary>
    /// Starts true so that a window opening in the background counts as a change and pauses the
    /// game on the first frame.
    /// </summary>
    private bool _focused = true;
    private FileLogSink? _logFile;
    private ConsoleFilter? _console;
    private readonly List<string> _startWarnings = new();
    private string _renderer = "unknown renderer";
    private bool _multisampling;
    private string _multisamplingReason = "";

    /// <summary>
    /// Throws FormatException for an unknown scene name, listing the valid ones, before any window
    /// is opened.
    /// </summary>
    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        // Fails before any window opens when the data directory cannot be written.
        if (options.StartScene != null)
        {
            _startScene = IndexOfScene(options.StartScene);
            if (_startScene < 0) throw new FormatException($"--scene: no scene named '{options.StartScene}' (scenes: {string.Join(", ", SceneNames())}).");
        }
        _storage = new FileStorage(FileStorage.DefaultDirectory(options.DataDirectory));
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The saved settings come first and the command line is laid over them.
        var settings = DesktopSettings.Load(_storage.Directory, _startWarnings.Add).With(_options);
        // Null means the default of 60, while an explicit 0 means unlimited and passes through.
        int fps = _options.FrameRate ?? DesktopOptions.DefaultFrameRate;
        (_multisampling, _multisamplingReason) = GraphicsQuality.ChooseMultisampling(
            _options.Multisampling, settings.MultisamplingChoice, GraphicsQuality.ExpectSoftwareRenderer());
        // Multisampling is a hint given at window creation, so it had to be chosen from an
        // expected renderer. The real renderer's name can be asked for only after this call.
        if (!OpenWindow(_multisampling, fps)) return Program.ExitRuntimeError;
        _renderer = GraphicsQuality.QueryRenderer();
        // Warns when a graphics card was the reason for multisampling but the renderer turns out
        // to draw in software. The test compares the reason text itself, so this literal must
        // match what ChooseMultisampling returns.
        if (_multisampling && _multisamplingReason == "graphics card" && GraphicsQuality.IsSoftwareRenderer(_renderer))
            _startWarnings.Add($"The renderer is {_renderer}, which draws in software: --msaa off makes each frame much cheaper.");
        // Only an explicit --msaa is written back; a choice made automatically is worked out anew
        // on each run.
        if (_options.Multisampling != null) settings.Save(_storage.Directory, _startWarnings.Add);

        _sceneRenderer = new SceneRenderer();
        _targets = new RaylibRenderTargets(_sceneRenderer);
        _hud = new HudPainter(_targets);
        // Also sets _console and _audio, which the lines below read.
        _world = CreateWorld(settings);
        foreach (var w in _startWarnings) _world.Log.Warning(w);
        _console!.Announce(_world.Log, StartLine(fps));
        if (_audio == null) _world.Log.Info("No sound device found; playing silently.");
        if (!_sceneRenderer.Lit) _world.Log.Warning("Lighting shader unavailable; drawing unlit.");

        int frame = 0;
        var allocation = new AllocationReport();
        bool screenshotTaken = false;
        while (true)
        {
            bool closing = Raylib.WindowShouldClose() || _world.QuitRequested;
            // frame counts the frames already finished, so with --frames 100 this turns true when
            // frame is 99, during the hundredth.
            bool lastScripted = _options.Frames > 0 && frame + 1 >= _options.Frames;
            // A close request ends the loop at once unless a screenshot is wanted. In that case
            // one more frame is drawn so there is a picture to save.
            if (closing && !lastScripted && _options.ScreenshotPath == null) break;

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            TrackFocus();
            _input.Read(_world);
            // Scripted runs advance by a fixed 1/60 s however long a frame really takes, while
            // normal play uses the measured time.
            float dt = _options.Frames > 0 ? ScriptedFrameSeconds : Raylib.GetFrameTime();
            // Without focus the world stands still, but drawing and the frame count go on, so a
            // scripted run still ends.
            if (_focused) _world.Frame(dt);

            Raylib.BeginDrawing();
            DrawFrame();
            frame++;
            // With --frames 1000 this runs for frames 601 to 1000. The first call only sets the
            // baseline, leaving 399 measured frames. Runs of 400 frames or fewer are covered from
            // their first frame.
            if (_options.Frames > 0 && frame > _options.Frames - AllocationWindow) allocation.EndFrame(_world.Saves.SaveCount);
            bool last = closing || lastScripted;
            if (last && _options.ScreenshotPath != null)
            {
                // Must come before EndDrawing, which swaps the buffers: until then the finished
                // frame can still be read back.
                screenshotTaken = WriteScreenshot(_options.ScreenshotPath);
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        allocation.Report(_world.Log);
        _world.Quit();
        // A requested screenshot that could not be written makes the run fail, so scripts can
        // detect it by the exit code.
        return _options.ScreenshotPath != null && !screenshotTaken ? Program.ExitRuntimeError : Program.ExitOk;
    }

    private bool OpenWindow(bool multisampling, int fps)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // No vertical sync when the rate is unlimited, because it would cap the rate at the
        // display's refresh.
        if (fps != 0) flags |= ConfigFlags.VSyncHint;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        // The flags take effect when the window is created, so they are set before InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cellblock: could not open a window (is a display available?).");
            return false;
        }
        _windowOpen = true;
        Raylib.SetWindowMinSize(DesktopOptions.MinimumSize, DesktopOptions.MinimumSize);
        // By default raylib closes the window on Escape; this turns that off.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Zero means no cap here too, so the option's value can be passed straight on.
        Raylib.SetTargetFPS(fps);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    private string StartLine(int fps)
    {
        var version = typeof(DesktopHost).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        return $"Cellblock {version}: data folder {_storage.Directory}, renderer {_renderer}, "
            + $"multisampling {(_multisampling ? "on" : "off")} ({_multisamplingReason}), {GraphicsQuality.DescribeFrameRate(fps)}";
    }

    /// <summary>
    /// Collects the platform services, the log and the settings, then starts the game with them.
    /// Everything the first scene may use has to be in place before GameHost.Start.
    /// </summary>
    private World CreateWorld(DesktopSettings settings)
    {
        var services = new PlatformServices();
        Cellblock.Core.GameAssets.Register();
        string audioOutput = "";
        _audio = null;
        // The sound library and the system's sound layer print their own lines when there is no device.
        audioOutput = NativeOutput.Capture(() => _audio = RaylibAudioBackend.TryCreate());
        // The game gets a backend either way, while _audio stays null without a device, and Run
        // uses that to log the silent start.
        services.Set<IAudioBackend>(_audio != null ? _audio : new SilentAudioBackend());
        if (_targets != null) services.Set<IRenderTargetBackend>(_targets);
        // Sinks are attached before the first scene loads, so start-up lines (save recovery among them) are kept.
        var log = new Log();
        _console = new ConsoleFilter(_options.Verbose);
        log.AddSink(_console.Write);
        _logFile = new FileLogSink(Path.Combine(_storage.Directory, "cellblock.log"));
        log.AddSink(_logFile.Write);
        foreach (var line in audioOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            log.Debug("audio: " + line);
        var config = SplashScene.DefaultConfig();
        settings.ApplyTo(config);
        // A static that has to hold the player's settings before the start scene loads.
        SplashScene.Config = config;
        services.Set(DesktopGraphics.Describe());
        services.Browser = new Platform.DesktopBrowser();
        var notifications = new Platform.DesktopNotifications(_storage, services.Clock);
        services.Notifications = notifications;
        _host = GameHost.Start(new GameHostOptions
        {
            Log = log,
            Seed = _options.Seed ?? Environment.TickCount,
            Storage = _storage,
            Services = services,
            StartScene = _startScene,
            Language = _options.Language,
            TimeOfDay = _options.TimeOfDay,
            SeedPrisoners = _options.SeedPrisoners,
            RecordingCursor = _options.RecordingCursor,
        });
        var world = _host.World;
        // Needs the world's notices, so it can only follow the start.
        notifications.PostDue(world.Notices);
        world.GetSystem<JoystickSystem>();
        // The prison is not loaded yet, so both tester hooks are only registered here and act once
        // it is.
        if (_options.Demo != null) TesterDemos.RunWhenPrisonLoads(world, _options.Demo);
        if (_options.WardenAt is { } spot) TesterDemos.PlaceWardenWhenPrisonLoads(world, spot);
        return world;
    }

    /// <summary>
    /// Ignores case and returns -1 when nothing matches. The index is what GameHostOptions takes as
    /// its start scene.
    /// </summary>
    private static int IndexOfScene(string name)
    {
        var scenes = SceneCatalog.Scenes;
        for (int i = 0; i < scenes.Count; i++)
            if (string.Equals(scenes[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    private static IEnumerable<string> SceneNames()
    {
        foreach (var s in SceneCatalog.Scenes) yield return s.Name;
    }

    private void DrawFrame()
    {
        var world = _world!;
        // The camera's own background wins; without a main camera the colour held by the draw list
        // is used.
        var background = world.FindSystem<CameraRig>()?.MainCamera?.backgroundColor ?? _drawList.Background;
        Raylib.ClearBackground(RaylibConvert.Color(background));
        // Without a camera the 3D pass is skipped, but the interface is still drawn. It comes last
        // so that it lies on top of the scene.
        bool hasCamera = DrawListBuilder.Build(world, _drawList);
        if (hasCamera) _sceneRenderer!.Draw(_drawList);
        _hud!.Draw(world, _drawList.Camera, hasCamera, _focused);
    }

    // The app-pause and focus hooks: the game stops while the window is in the background.
    private void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        // Acts only on a change, so the focus and pause calls reach the world once per switch and
        // not every frame.
        if (focused == _focused) return;
        _focused = focused;
        _world!.SetFocus(focused);
        _world.SetPaused(!focused);
        _audio?.SetDevicePaused(!focused);
        // Clears the stick so a direction held when focus was lost does not carry on when the
        // player returns.
        if (!focused) _world.GetSystem<JoystickSystem>().Stick.Reset();
    }


    /// <summary>
    /// Creates the folder if needed and returns false on failure, with a message on the error
    /// stream. The listed path and file errors are caught, so a bad path does not end the run with
    /// an exception.
    /// </summary>
    private static bool WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The 2D batch is only drawn at the end of the frame; flush it so the interface is in the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            // Runs whether or not the export worked, so the native image memory is released either
            // way.
            Raylib.UnloadImage(image);
            if (!ok) Console.Error.WriteLine($"Cellblock: could not write the screenshot '{full}'.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cellblock: could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The game goes first, while the services it uses still exist. The log file outlives the host
    /// and the audio. The window closes last because the graphics objects need its context to be
    /// freed.
    /// </summary>
    public void Dispose()
    {
        if (_host != null) _host.Dispose(); else _world?.Dispose();
        _hud?.Dispose();
        _targets?.Dispose();
        _sceneRenderer?.Dispose();
        _audio?.Dispose();
        _logFile?.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
    }
}
