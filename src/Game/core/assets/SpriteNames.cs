using Cellblock.Engine.UI;

namespace Cellblock.Core;

/// <summary>
/// Every sprite name the game's interface uses, in one place. The desktop draws each as a procedural icon;
/// a name it does not know is drawn as a plain rounded panel so nothing disappears. Item icons use the
/// item type's own name (for example "meal", "clothes", "towel").
/// </summary>
public static class SpriteNames
{
    // The engine's plain shapes, here too so content reads one list.
    public const string Panel = BuiltInSprites.Panel;
    public const string Solid = BuiltInSprites.Solid;
    public const string Circle = BuiltInSprites.Circle;
    public const string Ring = BuiltInSprites.Ring;
    public const string Gradient = BuiltInSprites.Gradient;
    public const string Cloud = "cloud";
    /// <summary>A field of small stars that repeats edge to edge, for backgrounds that scroll.</summary>
    public const string Pattern = "pattern";

    // Currencies and rewards.
    public const string Money = "money";
    public const string Gem = "gem";
    public const string GoldenButton = "golden_button";
    public const string Experience = "experience";
    public const string Star = "star";

    // Controls and screens.
    public const string Settings = "settings";
    public const string Shop = "shop";
    public const string Upgrade = "upgrade";
    public const string SideUpgrade = "side_upgrade";
    public const string Close = "close";
    public const string Check = "check";
    public const string Lock = "lock";
    public const string Arrow = "arrow";
    public const string Play = "play";
    public const string Advert = "advert";
    public const string Clock = "clock";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Haptic = "haptic";
    public const string NoWifi = "no_wifi";
    public const string Logo = "logo";
    public const string JoystickBase = "joystick_base";
    public const string JoystickKnob = "joystick_knob";
    /// <summary>A pointing hand: the hint that shows where to tap or go.</summary>
    public const string Hand = "hand";

    // Items (each the id of its item type) and the stations' own signs.
    public const string Meal = "meal";
    public const string Ingredient = "ingredient";
    public const string Towel = "towel";
    public const string Clothes = "clothes";
    public const string Shirt = "shirt";
    public const string Trousers = "trousers";
    public const string Cloth = "cloth";
    public const string Thread = "thread";
    public const string Trash = "trash";

    // Prisoners: anger faces from calm (0) to furious (3), and crime icons.
    public const string AngerPrefix = "anger_";
    public const int AngerLevels = 5;
    public const string CrimePrefix = "crime_";
    public const string CrimeTheft = "crime_theft";
    public const string CrimeFight = "crime_fight";
    public const string CrimeFraud = "crime_fraud";
    public const string CrimeRobbery = "crime_robbery";
    public const string CrimeMurder = "crime_murder";
    public const string Portrait = "portrait";
    /// <summary>A magnifying glass: a place to search.</summary>
    public const string Search = "search";
    public const string Camera = "camera";
    public const string Alarm = "alarm";
    /// <summary>Portraits of the prisoner looks, "portrait_0" onwards: each its own face, hair and shirt.</summary>
    public const string PortraitPrefix = "portrait_";
    public const int PortraitLooks = 5;

    // Store: a uniform and a paw, both drawn in the item's own colour.
    public const string Outfit = "outfit";
    public const string Paw = "paw";

    // The day clock's period icons besides the meal and the towel.
    public const string Sun = "sun";
    public const string Moon = "moon";

    private static readonly string[] AngerFaces = { "anger_0", "anger_1", "anger_2", "anger_3", "anger_4" };

    /// <summary>Every name above, for the engine's registry.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Cloud, Money, Gem, GoldenButton, Experience, Star,
        Settings, Shop, Upgrade, SideUpgrade, Close, Check, Lock, Arrow, Play, Advert, Clock, Sound, Music, Haptic,
        NoWifi, Logo, JoystickBase, JoystickKnob, Hand,
        Meal, Ingredient, Towel, Clothes, Shirt, Trousers, Cloth, Thread, Trash,
        CrimeTheft, CrimeFight, CrimeFraud, CrimeRobbery, CrimeMurder, Portrait, Search, Camera, Alarm, Sun, Moon, Outfit, Paw,
    }.Concat(AngerFaces)
        .Concat(Enumerable.Range(0, PortraitLooks).Select(i => PortraitPrefix + i)).ToArray();

    /// <summary>The face for an anger fraction 0..1.</summary>
    public static string AngerFace(float anger01)
    {
        int i = (int)(Math.Clamp(anger01, 0f, 1f) * (AngerLevels - 1) + 0.5f);
        return AngerFaces[i];
    }
}
