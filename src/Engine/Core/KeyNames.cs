namespace Cellblock.Engine.Core;

/// <summary>
/// The names keys have in <see cref="InputState"/>. The host maps the keyboard onto them, and a gamepad's
/// buttons onto the same names (confirm → <see cref="Enter"/>, back and start → <see cref="Escape"/>,
/// the pad → the arrows), so whatever reads keys works with either.
/// </summary>
public static class KeyNames
{
    public const string Escape = "Escape";
    public const string Enter = "Enter";
    public const string Space = "Space";
    public const string Tab = "Tab";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Plus = "Plus";
    public const string Minus = "Minus";
    public const string Backspace = "Backspace";
    public const string Shift = "Shift";

    /// <summary>Digits and letters are named by themselves: "1", "2", "Y", "N"…</summary>
    public static string Digit(int d) => DigitNames[d];

    /// <summary>Function keys "F1" to "F12".</summary>
    public static string Function(int n) => "F" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] DigitNames = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
}
