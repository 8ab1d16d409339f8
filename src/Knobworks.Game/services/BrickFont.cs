namespace Knobworks.Game.Services;

/// <summary>
/// The pixel font of the brick text: each character a grid of <see cref="COLUMNS"/> ×
/// <see cref="ROWS"/> cells, top row first, '#' for a cell that holds a brick.
/// </summary>
public static class BrickFont
{
    public const int COLUMNS = 3;
    public const int ROWS = 5;

    public const char FILLED = '#';

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['1'] = [".#.", "##.", ".#.", ".#.", "###"],
        ['2'] = ["###", "..#", "###", "#..", "###"],
        ['3'] = ["###", "..#", ".##", "..#", "###"],
        ['4'] = ["#.#", "#.#", "###", "..#", "..#"],
        ['5'] = ["###", "#..", "###", "..#", "###"],
        ['6'] = ["###", "#..", "###", "#.#", "###"],
        ['7'] = ["###", "..#", "..#", ".#.", ".#."],
        ['8'] = ["###", "#.#", "###", "#.#", "###"],
        ['9'] = ["###", "#.#", "###", "..#", "###"],
    };

    /// <summary>The characters the font draws.</summary>
    public static IEnumerable<char> Characters => Glyphs.Keys;

    /// <summary>The rows of <paramref name="c"/>, or null when the font has no glyph for it.</summary>
    public static IReadOnlyList<string>? Rows(char c) => Glyphs.GetValueOrDefault(c);
}
