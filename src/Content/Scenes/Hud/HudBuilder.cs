using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.UI;
using MossikGame.LevelSystem;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>
/// Adds the heads-up interface to a level scene: the money, gem and golden-button counters, the
/// settings button and screen, the no-connection panel, and the managers they need (audio, settings,
/// haptics, screens, game and level flow). Call it inside the scene's build.
/// </summary>
public static class HudBuilder
{
    public const string HudCanvasName = "HudCanvas";
    public const string SystemsName = "HudSystems";
    public const int HudSortingOrder = 10;
    /// <summary>Canvas units the top row needs: three counters and the settings button with their margins.</summary>
    public const float MinimumWidth = 1150f;

    private static readonly Vector2 CounterHeight = new(0, 110);
    private const float TopMargin = -60f;
    private const float BandGap = 20f;
    // The icon sits inside its panel with a small margin: the round and wide icons fill nearly all of their square.
    private const float CounterIconSize = 96f, CounterIconInset = 10f, CounterTextLeft = 120f;

    /// <summary>What the HUD builder made, for scene code that wires more to it.</summary>
    public sealed record Hud(Canvas canvas, MoneyDisplay money, GemDisplay gems, GoldenButtonDisplay goldenButtons,
        Button settingsButton, CanvasObject settingsScreen, WifiMonitor wifiMonitor, AudioManager audio);

    public static Hud Build(World world)
    {
        var systems = world.CreateObject(SystemsName);
        systems.AddComponent<GameManager>();
        systems.AddComponent<LevelManager>();
        systems.AddComponent<SettingsManager>();
        systems.AddComponent<HapticManager>();
        var audio = BuildAudio(world, systems.transform);

        var canvas = UIBuilder.OverlayCanvas(world, HudCanvasName, HudSortingOrder);
        // The counters and the round buttons share the top row: a larger interface must leave it this wide.
        world.GetSystem<UISystem>().MinimumCanvasWidth = MinimumWidth;
        // Signs over the floor keep out of the counters' strip at the top.
        var band = canvas.gameObject.AddComponent<HudBand>();
        band.canvas = canvas;
        band.height = -TopMargin + CounterHeight.Y + BandGap;
        var hudScreen = canvas.gameObject.AddComponent<CanvasObject>();
        hudScreen.name = "Hud";
        hudScreen.priority = HudSortingOrder;
        hudScreen.shouldStartActive = true;
        hudScreen.canvas = canvas;

        var money = Counter<MoneyDisplay>(canvas.transform, "MoneyCounter", SpriteNames.Money, new Vector2(40, TopMargin), 360, out var moneyIcon, out var moneyText);
        money.moneyIcon = moneyIcon;
        money.textField = moneyText;
        var gems = Counter<GemDisplay>(canvas.transform, "GemCounter", SpriteNames.Gem, new Vector2(420, TopMargin), 300, out var gemIcon, out var gemText);
        gems.gemIcon = gemIcon;
        gems.textField = gemText;
        var golden = Counter<GoldenButtonDisplay>(canvas.transform, "GoldenButtonCounter", SpriteNames.GoldenButton, new Vector2(740, TopMargin), 220, out var goldIcon, out var goldText);
        golden.icon = goldIcon;
        golden.textField = goldText;

        var settingsButton = AddScreenButton<ButtonSettings>(canvas, "SettingsButton", SpriteNames.Settings, UIBuilder.TopRight, new Vector2(-30, TopMargin), out var buttonSettings);
        settingsButton.onClick.AddListener(buttonSettings.OnClick);

        AddNoticeToast(world);

        var settings = SettingsScreenBuilder.Build(world);
        RateUsBuilder.Build(world);
        PauseScreenBuilder.Build(world, systems.AddComponent<PauseMenu>());
        var wifi = NoInternetPanelBuilder.Build(world, systems.transform);
        // The screen manager comes last so it finds every screen built above when it starts.
        systems.AddComponent<UIManager>();
        return new Hud(canvas, money, gems, golden, settingsButton, settings, wifi, audio);
    }

    /// <summary>Above the HUD's panels (the day clock, the staff faces) so a notice is never hidden behind them.</summary>
    public const int NoticeSortingOrder = HudSortingOrder + 1;

    /// <summary>A strip below the HUD's top panels where the engine's messages for the player appear, on a canvas of its own above them.</summary>
    private static void AddNoticeToast(World world)
    {
        var notices = UIBuilder.OverlayCanvas(world, "NoticeCanvas", NoticeSortingOrder);
        var toast = notices.gameObject.AddComponent<NoticeToast>();
        var back = UIBuilder.Image(notices.transform, "NoticeToast", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.TopCenter, new Vector2(0, -460), new Vector2(1040, 190));
        back.raycastTarget = false;
        toast.panel = back.gameObject;
        toast.group = back.gameObject.AddComponent<CanvasGroup>();
        toast.group.blocksRaycasts = false;
        toast.label = UIBuilder.FillLabel(back.transform, "Text", "", 44f, Color.white);
        toast.label.bestFit = true; // long names shrink rather than run off the panel
    }

    /// <summary>A round button on the HUD carrying a screen button component (shop, upgrades…), wired by the caller.</summary>
    public static Button AddScreenButton<T>(Canvas hud, string name, string sprite, Vector2 anchor, Vector2 position, out T screenButton) where T : Component, new()
    {
        var button = UIBuilder.Button(hud.transform, name, SpriteNames.Circle, UiPalette.Navy, anchor, position, new Vector2(130, 130));
        UIBuilder.Image(button.transform, "Icon", sprite, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(90, 90)).raycastTarget = false;
        screenButton = button.gameObject.AddComponent<T>();
        return button;
    }

    private static T Counter<T>(Transform hud, string name, string sprite, Vector2 position, float width, out Image icon, out Text text)
        where T : CounterDisplay, new()
    {
        var back = UIBuilder.Image(hud, name, SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.TopLeft, position, new Vector2(width, CounterHeight.Y));
        back.raycastTarget = false;
        icon = UIBuilder.Image(back.transform, "Icon", sprite, Color.white, UIBuilder.MiddleLeft, new Vector2(CounterIconInset, 0), new Vector2(CounterIconSize, CounterIconSize));
        icon.raycastTarget = false;
        icon.color = Color.white;
        text = UIBuilder.Label(back.transform, "Amount", "0", 64, UiPalette.Text, UIBuilder.MiddleLeft, new Vector2(CounterTextLeft, 0), new Vector2(width - CounterTextLeft - CounterIconInset, 100), TextAnchor.MiddleLeft);
        return back.gameObject.AddComponent<T>();
    }

    private static AudioManager BuildAudio(World world, Transform systems)
    {
        var obj = world.CreateObject("Audio", systems);
        var manager = obj.AddComponent<AudioManager>();
        var effects = obj.AddComponent<AudioSource>();
        effects.outputGroup = AudioGroup.Sound;

        var musicObj = world.CreateObject("Music", obj.transform);
        var music = musicObj.AddComponent<AudioSource>();
        music.outputGroup = AudioGroup.Music;
        music.loop = true;
        music.clip = new AudioClip(ClipNames.MusicLoop);
        music.volume = MusicVolume;
        musicObj.AddComponent<BackgroundMusic>().audioSource = music;

        var cashObj = world.CreateObject("CashSounds", obj.transform);
        cashObj.AddComponent<AudioSource>().outputGroup = AudioGroup.Sound;
        var cash = cashObj.AddComponent<AudioRandomizer>();
        cash.clips = new[] { new AudioClip(ClipNames.Cash), new AudioClip(ClipNames.Cash2), new AudioClip(ClipNames.Cash3) };
        cash.changePitch = true;

        manager.audioSource = effects;
        manager.musicSource = music;
        manager.cashRandomizer = cash;
        manager.buySound = new AudioClip(ClipNames.Buy);
        manager.pickupSound = new AudioClip(ClipNames.Pickup);
        manager.dropSound = new AudioClip(ClipNames.Drop);
        manager.catchSound = new AudioClip(ClipNames.Catch);
        manager.diveSound = new AudioClip(ClipNames.Dive);
        return manager;
    }

    /// <summary>The music sits under the effects so pickups and cash stay audible.</summary>
    public const float MusicVolume = 0.5f;
}
