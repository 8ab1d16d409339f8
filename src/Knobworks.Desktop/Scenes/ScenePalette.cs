using Knobworks.Engine.Core;


namespace Knobworks.Desktop.Scenes;

/// <summary>The brick colours of the host's own scenes: saturated and easy to tell apart on the calm table.</summary>
internal static class ScenePalette
{
    public static readonly ColorF[] Bricks =
    {
        ColorF.FromHex("#E8403A"), // red
        ColorF.FromHex("#F5922A"), // orange
        ColorF.FromHex("#F7D038"), // yellow
        ColorF.FromHex("#9CD33B"), // lime
        ColorF.FromHex("#2FA84F"), // green
        ColorF.FromHex("#20B2AA"), // teal
        ColorF.FromHex("#4FB8F0"), // sky blue
        ColorF.FromHex("#2F5FD0"), // blue
        ColorF.FromHex("#8A4FD8"), // purple
        ColorF.FromHex("#F06CB4"), // pink
        ColorF.FromHex("#F4F4F0"), // white
        ColorF.FromHex("#4A4E57"), // dark grey
        ColorF.FromHex("#8B5A3C"), // brown
    };

    public static readonly ColorF Table = ColorF.FromHex("#9DB8C7");

    public static readonly ColorF Wall = ColorF.FromHex("#DCE6EC");
}
