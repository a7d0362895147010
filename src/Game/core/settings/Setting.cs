namespace Cellblock.Core;

/// <summary>One player setting: its key and state (1 on, 0 off).</summary>
public sealed class Setting
{
    public const int On = 1;
    public const int Off = 0;

    public string key = "";
    public int state = On;

    public Setting() { }
    public Setting(string key) => this.key = key;
}
