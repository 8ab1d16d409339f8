
namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// Where knobs start in the closed start bank: packed in layers of rows, bottom layer first,
/// one slot per knob, so no two start inside each other and nothing has to push them apart.
/// A slot is <c>pitch</c> wide on each axis (a knob's outer size and a gap); the box is given by
/// its half extents, and a bank too small for every knob is grown by <see cref="GrowthFor"/>.
/// </summary>
public static class StartBankLayout
{
    /// <summary>The biggest growth looked for; beyond it the bank holds what fits and the rest overlap the top.</summary>
    public const float MAX_GROWTH = 8f;

    private const float GROWTH_STEP = 1.02f;

    /// <summary>Slots of <paramref name="pitch"/> that fit along each axis of a box of half extents <paramref name="halfSize"/>.</summary>
    public static (int Columns, int Layers, int Rows) SlotsIn(Vec3 halfSize, Vec3 pitch) =>
        (Fit(halfSize.X, pitch.X), Fit(halfSize.Y, pitch.Y), Fit(halfSize.Z, pitch.Z));

    /// <summary>How many knobs a box of half extents <paramref name="halfSize"/> holds.</summary>
    public static int Capacity(Vec3 halfSize, Vec3 pitch)
    {
        var (columns, layers, rows) = SlotsIn(halfSize, pitch);
        return columns * layers * rows;
    }

    /// <summary>The uniform scale (1 or more) a box of half extents <paramref name="halfSize"/> needs to hold <paramref name="count"/> knobs.</summary>
    public static float GrowthFor(int count, Vec3 halfSize, Vec3 pitch)
    {
        var growth = 1f;
        while (growth < MAX_GROWTH && Capacity(halfSize * growth, pitch) < count) growth *= GROWTH_STEP;
        return MathF.Min(growth, MAX_GROWTH);
    }

    /// <summary>
    /// Centres of <paramref name="count"/> slots from the box's centre, bottom layer first and
    /// each layer centred; a knob's body of height <paramref name="bodyHeight"/> stands on its
    /// slot's floor, its stud above it. Slot i lies in layer <c>i / (columns × rows)</c>.
    /// </summary>
    public static Vec3[] Place(int count, Vec3 halfSize, Vec3 pitch, float bodyHeight)
    {
        var (columns, _, rows) = SlotsIn(halfSize, pitch);
        columns = Math.Max(columns, 1);
        rows = Math.Max(rows, 1);
        var perLayer = columns * rows;
        var slots = new Vec3[Math.Max(count, 0)];
        for (var i = 0; i < slots.Length; i++)
        {
            var layer = i / perLayer;
            var inLayer = i % perLayer;
            var column = inLayer % columns;
            var row = inLayer / columns;
            slots[i] = new Vec3(
                (column - (columns - 1) * 0.5f) * pitch.X,
                -halfSize.Y + layer * pitch.Y + bodyHeight * 0.5f,
                (row - (rows - 1) * 0.5f) * pitch.Z);
        }
        return slots;
    }

    /// <summary>The layer slot <paramref name="index"/> of <see cref="Place"/> lies in.</summary>
    public static int LayerOf(int index, Vec3 halfSize, Vec3 pitch)
    {
        var (columns, _, rows) = SlotsIn(halfSize, pitch);
        return index / (Math.Max(columns, 1) * Math.Max(rows, 1));
    }

    private static int Fit(float half, float pitch) => pitch > 0f && half > 0f ? (int)MathF.Floor(2f * half / pitch + 1e-4f) : 0;
}
