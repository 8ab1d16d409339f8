/*
 * Times the import of one synthetic photo, built once per grid size in Setup so that neither
 * making the pixels nor loading the tuning is measured.
 */
using BenchmarkDotNet.Attributes;
using Knobworks.Game.Generation.Import;

namespace Knobworks.Bench.Generation;

/// <summary>What turning a player's photo into a picture costs, decoding aside: a 12-megapixel image to a 24- and a 50-cell grid.</summary>
[MemoryDiagnoser]
public class PictureImportBench
{
    private RgbaImage photo = null!;
    private PictureImportTuning tuning = null!;

    [Params(24, 50)]
    public int GridSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        const int WIDTH = 4000, HEIGHT = 3000;
        var pixels = new byte[WIDTH * HEIGHT * 4];
        // The fixed seed gives every run the same grain, so results can be compared.
        var random = new Random(5);
        for (var y = 0; y < HEIGHT; y++)
            for (var x = 0; x < WIDTH; x++)
            {
                var i = (y * WIDTH + x) * 4;
                // The upper bound is exclusive, so n runs from -16 to 16. One value shifts all
                // three colours, and the clamp keeps -16 at x = 0 from wrapping round to 240.
                var n = random.Next(-16, 17);
                pixels[i] = (byte)Math.Clamp(x * 255 / WIDTH + n, 0, 255);
                pixels[i + 1] = (byte)Math.Clamp(y * 255 / HEIGHT + n, 0, 255);
                pixels[i + 2] = (byte)Math.Clamp(128 + n, 0, 255);
                pixels[i + 3] = 255;
            }
        photo = new RgbaImage(WIDTH, HEIGHT, pixels);
        tuning = PictureImportTuning.Required(new Knobworks.Engine.Core.World());
    }

    [Benchmark]
    public int ImportPhoto() => PictureImporter.TryImport(photo, "photo", GridSize, tuning, out _)!.KnobCount;
}
